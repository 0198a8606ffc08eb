using System.Numerics;
using Game.Characters.Enemies;
using Game.Levels;
using LineVolley.Engine;
using LineVolley.Engine.Navigation;

namespace LineVolley.Bench.Level;

/// <summary>
/// Keeps a crowd of zombies walking: one that has come close to the ally it goes for, before it stops to
/// attack, is put back at a spawner point of its kind and finds its way to the ally again from there, as a
/// new wave's zombie would. Allocates nothing.
/// </summary>
public sealed class CrowdRecycler : ScriptBehaviour
{
    /// <summary>A zombie this close to its ally is put back; it would stop and attack at <see cref="EnemyTemplates.ReachDistance"/>.</summary>
    private const float Close = EnemyTemplates.ReachDistance + 1.5f;

    private EnemyController[] _crowd = [];
    private NavAgent[] _agents = [];
    private SpawnerPoint[] _spawners = [];

    /// <summary>How many zombies have been sent back so far.</summary>
    public int Recycled { get; private set; }

    /// <summary>How many of the crowd walked in the last frame.</summary>
    public int Walking { get; private set; }

    public void Track(IReadOnlyList<EnemyController> crowd, IReadOnlyList<SpawnerPoint> spawners)
    {
        _crowd = [.. crowd];
        _agents = [.. crowd.Select(zombie => zombie.GetComponent<NavAgent>()!)];
        _spawners = [.. spawners];
    }

    protected override void Update()
    {
        var walking = 0;
        for (var i = 0; i < _crowd.Length; i++)
        {
            var zombie = _crowd[i];
            var ally = zombie.TargetAlly;
            if (ally is null || Vector3.DistanceSquared(ally.Transform.Position, zombie.Transform.Position) > Close * Close)
            {
                walking += _agents[i].Velocity.LengthSquared() > 0.01f ? 1 : 0;
                continue;
            }

            var spawner = SpawnerFor(zombie.EnemyType);
            var offset = World.Random.InsideUnitCircle() * spawner.Radius;
            zombie.Transform.Position = spawner.Position + new Vector3(offset.X, 0f, offset.Y);
            _agents[i].ClearPath();
            _agents[i].SearchPath();
            Recycled++;
        }

        Walking = walking;
    }

    private SpawnerPoint SpawnerFor(EnemyType enemy)
    {
        foreach (var spawner in _spawners)
        {
            if (spawner.Enemy == enemy)
            {
                return spawner;
            }
        }

        return _spawners[0];
    }
}
