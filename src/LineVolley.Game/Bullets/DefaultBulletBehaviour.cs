using Game.Characters.Enemies;
using Game.Weapons;

namespace Game.Bullets;

/// <summary>A plain bullet: damages the enemy it hits, knocking it back when the shotgun is the active weapon.</summary>
public sealed class DefaultBulletBehaviour : BulletBehaviourBase
{
    protected override void ApplyBulletEffect(EnemyController enemy)
    {
        if (!CanPierceArmor(enemy))
        {
            return;
        }

        var knockBack = WeaponManager.Instance?.ActiveWeaponButton?.ActiveWeaponElementData?.weaponType == WeaponType.Shotgun;
        enemy.ReceiveDamage(BulletDamage, knockBack);
    }
}
