using System.Numerics;
using LineVolley.Engine;

namespace Game.Spawning;

/// <summary>What a spawner point places: given its position, its rotation and (optionally) a parent, it starts itself.</summary>
public interface ISpawnable
{
    Transform ObjectTransform { get; set; }

    void Spawn(Vector3 spawnPoint, Quaternion spawnRotation, Transform? parent);
}
