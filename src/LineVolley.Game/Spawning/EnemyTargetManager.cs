using System.Numerics;
using FennicUtils;
using LineVolley.Engine;

namespace Game.Spawning;

/// <summary>The level's gathering points, where new zombies run first.</summary>
public sealed class EnemyTargetManager : SingletonBehaviour<EnemyTargetManager>
{
    public List<Transform> InitialTargetList { get; } = [];

    /// <summary>A gathering point picked uniformly at random (the position is not used), or none when the level has none.</summary>
    public Transform? GetRandomInitialTargetTransform(Vector3 position) =>
        InitialTargetList.Count == 0 ? null : InitialTargetList[World.Random.Range(0, InitialTargetList.Count)];

    public Vector3 GetRandomInitialTarget(Vector3 position) => GetRandomInitialTargetTransform(position)?.Position ?? position;

    /// <summary>The position of the gathering point nearest to <paramref name="position"/>, the first of equally near ones.</summary>
    public Vector3 GetNearestInitialTarget(Vector3 position)
    {
        Transform? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var target in InitialTargetList)
        {
            var distance = Vector3.DistanceSquared(target.Position, position);
            if (distance < best)
            {
                best = distance;
                nearest = target;
            }
        }

        return nearest?.Position ?? position;
    }

    protected override void OnAwake()
    {
    }
}
