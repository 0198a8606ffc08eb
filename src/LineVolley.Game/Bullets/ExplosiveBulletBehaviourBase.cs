using System.Numerics;
using Game.Characters.Enemies;
using LineVolley.Engine;
using LineVolley.Engine.Physics;

namespace Game.Bullets;

/// <summary>
/// A bullet that explodes: it flies (or lies) at height 0.94, and <see cref="Explode"/> shows the explosion
/// and damages every enemy within <see cref="ExplosionRadius"/>, flinging the ones it kills. The scan stops at
/// the first invulnerable enemy; enemies whose armour is too much are skipped. Exploding does not release the bullet.
/// </summary>
public abstract class ExplosiveBulletBehaviourBase : BulletBehaviourBase
{
    /// <summary>The height explosives fly and lie at.</summary>
    public const float Height = 0.94f;

    /// <summary>The upward part of the push an explosion gives the enemies it kills.</summary>
    public const float UpwardPush = 2f;

    private static Collider[] _overlaps = new Collider[64];
    private readonly List<EnemyTrigger> _targets = [];

    public float ExplosionRadius { get; set; }

    /// <summary>The pool of the explosion effect.</summary>
    public string? ExplosionFXPoolItem { get; set; }

    /// <summary>Shows the explosion and damages the enemies within the radius, in the order the overlap query finds them, each once.</summary>
    public void Explode()
    {
        var center = Transform.Position;
        if (ExplosionFXPoolItem is { } effect)
        {
            World.Pools.Get(effect, center, Quaternion.Identity);
        }

        var count = Overlap(center);
        for (var i = 0; i < count; i++)
        {
            if (TriggerOf(_overlaps[i]) is { EnemyController: not null } trigger && !_targets.Contains(trigger))
            {
                _targets.Add(trigger);
            }
        }

        Array.Clear(_overlaps, 0, count);
        foreach (var trigger in _targets)
        {
            var enemy = trigger.EnemyController!;
            if (enemy.IsInvulnerable)
            {
                break;
            }

            var away = trigger.Transform.Position - center;
            var push = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
            if (CanPierceArmor(enemy))
            {
                enemy.ReceiveDamage(BulletDamage, new Vector3(push.X, UpwardPush, push.Z));
            }
        }

        _targets.Clear();
    }

    protected override void OnEnable() => Transform.Position = Transform.Position with { Y = Height };

    /// <summary>Every collider in the ball, growing the shared buffer until it holds them all.</summary>
    private int Overlap(Vector3 center)
    {
        while (true)
        {
            var count = World.Physics.OverlapSphere(center, ExplosionRadius, _overlaps);
            if (count < _overlaps.Length)
            {
                return count;
            }

            _overlaps = new Collider[_overlaps.Length * 2];
        }
    }
}
