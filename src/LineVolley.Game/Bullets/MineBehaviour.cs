using Game.Characters.Enemies;

namespace Game.Bullets;

/// <summary>A mine: lies at its place for its timed life and explodes under the first enemy that steps on it.</summary>
public sealed class MineBehaviour : ExplosiveBulletBehaviourBase
{
    protected override void OnEnable()
    {
        base.OnEnable();
        ShrinkAndReturnToPool();
    }

    protected override void ApplyBulletEffect(EnemyController enemy) => Explode();
}
