using Game.Characters.Enemies;
using LineVolley.Engine;
using LineVolley.Engine.Physics;

namespace Game.Bullets;

/// <summary>
/// A slowing area (barbed wire, a paint puddle): it stays where it was put for its timed life, slows every
/// enemy that walks in (while its trigger is reusable) and lifts the slow from each one that walks out.
/// Enemies it slowed that are still inside when it goes (shrunk away or released) get their slow lifted then,
/// since a collider that goes reports no leave.
/// </summary>
public sealed class SlowAreaBehaviour : BulletBehaviourBase
{
    private readonly List<EnemyController> _slowed = [];

    /// <summary>The enemies this area slows now.</summary>
    public int SlowedCount => _slowed.Count;

    protected override void OnEnable() => ShrinkAndReturnToPool();

    protected override void OnDisable()
    {
        base.OnDisable();
        for (var i = _slowed.Count - 1; i >= 0; i--)
        {
            if (_slowed[i].Exists())
            {
                _slowed[i].EnemyDebuffController?.RemoveSlowDebuff();
            }
        }

        _slowed.Clear();
    }

    protected override void ApplyBulletEffect(EnemyController enemy)
    {
        _slowed.Add(enemy);
        enemy.EnemyDebuffController?.ApplySlowDebuff();
    }

    /// <summary>The area stays after slowing an enemy.</summary>
    protected override void OnTriggerCompleted()
    {
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TriggerOf(other)?.EnemyController is { } enemy && _slowed.Remove(enemy))
        {
            enemy.EnemyDebuffController?.RemoveSlowDebuff();
        }
    }
}
