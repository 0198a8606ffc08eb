namespace Game.Bullets;

/// <summary>A rocket: explodes on the first enemy it hits.</summary>
public sealed class RPGBehaviour : ExplosiveBulletBehaviourBase
{
    protected override void ApplyBulletEffect(IBulletTarget enemy) => Explode();
}
