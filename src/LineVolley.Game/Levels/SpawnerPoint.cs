using System.Numerics;
using Game.Characters.Enemies;

namespace Game.Levels;

/// <summary>A point zombies of one kind appear around, within <see cref="Radius"/>.</summary>
public readonly record struct SpawnerPoint(EnemyType Enemy, Vector3 Position, float Radius);
