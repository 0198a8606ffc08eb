using System.Numerics;
using Game.Characters.Enemies;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace Game.Spawning;

/// <summary>A spawner point of the level: zombies of its kind appear on the ground within <see cref="SpawnRadius"/> of it.</summary>
public sealed class SpawnerController : ScriptBehaviour
{
    public const float DefaultSpawnRadius = 2f;

    public EnemyType SpawnableEnemy { get; set; }

    public float SpawnRadius { get; set; } = DefaultSpawnRadius;

    /// <summary>Makes a zombie of <paramref name="enemy"/> next to the point, under the point's parent, and starts it; the new zombie, or none without a template.</summary>
    public GameObject? Spawn(EnemyType enemy)
    {
        var offset = World.Random.InsideUnitSphere();
        var own = Transform.Position;
        var position = new Vector3(own.X + (offset.X * SpawnRadius), 0f, own.Z + (offset.Z * SpawnRadius));
        if (InstantiateData.Instance?.GetEnemy(enemy) is not { } template)
        {
            EngineLog.Error("No zombie template of the kind " + enemy + " to spawn.");
            return null;
        }

        var copy = World.Instantiate(template, position, Quaternion.Identity, Transform.Parent);
        copy.GetComponent<ISpawnable>()?.Spawn(position, Transform.Rotation, null);
        return copy;
    }
}
