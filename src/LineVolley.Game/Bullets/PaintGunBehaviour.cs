using Game.Characters.Enemies;
using LineVolley.Engine;

namespace Game.Bullets;

/// <summary>A paint ball: where it hits an enemy it leaves a slowing puddle, taken from its pool; it deals no damage.</summary>
public sealed class PaintGunBehaviour : BulletBehaviourBase
{
    /// <summary>The pool of the puddles (slowing areas).</summary>
    public string? PaintPuddlePoolItem { get; set; }

    protected override void ApplyBulletEffect(EnemyController enemy)
    {
        if (PaintPuddlePoolItem is null)
        {
            return;
        }

        var puddle = World.Pools.Get<BulletBehaviourBase>(PaintPuddlePoolItem, Transform.Position, Transform.Rotation);
        puddle.Initialize(Transform.Forward, withGun: true);
    }
}
