using Game.Characters.Enemies;

namespace Game.Bullets;

/// <summary>A rocket: explodes on the first enemy it hits.</summary>
public sealed class RPGBehaviour : ExplosiveBulletBehaviourBase
{
    protected override void ApplyBulletEffect(EnemyController enemy) => Explode();
}
