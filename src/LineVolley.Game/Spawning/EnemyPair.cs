using Game.Characters.Enemies;
using LineVolley.Engine;

namespace Game.Spawning;

/// <summary>The zombie template of one kind.</summary>
public readonly record struct EnemyPair(EnemyType EnemyType, Template EnemyController);
