/*
 * Counts the shots each weapon needs, playing whole shots and not single hits. Bullets come from
 * DrawManager.SpawnBullet with the weapon activated on the rig, so the weapon's own data picks the
 * bullet and the number of pellets. After each shot the test waits until the weapon's pool has
 * nothing in use, then looks at the zombie again.
 */
using System.Numerics;
using Game.Characters.Enemies;
using Game.Drawing;
using Game.Weapons;
using LineVolley.Engine;

namespace LineVolley.Game.Tests.Bullets;

/// <summary>
/// The shipped bullets against the shipped zombies: how many shots of each weapon (a shotgun shot is its three
/// pellets) kill a default, a fast and a strong zombie standing in their way. The weapons that only slow
/// (barbed wire, paint) kill nothing. A change to the bullets' damage or the zombies' health shows up here.
/// </summary>
public sealed class HitsToKillTests
{
    /// <summary>
    /// The numbers are exact, not upper limits: 3 means that two shots leave the zombie alive and
    /// the third kills it.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Pistol, EnemyType.Default, 3)]
    [InlineData(WeaponType.Pistol, EnemyType.Fast, 2)]
    [InlineData(WeaponType.Pistol, EnemyType.Strong, 6)]
    [InlineData(WeaponType.Uzi, EnemyType.Default, 3)]
    [InlineData(WeaponType.Uzi, EnemyType.Fast, 2)]
    [InlineData(WeaponType.Uzi, EnemyType.Strong, 6)]
    [InlineData(WeaponType.Shotgun, EnemyType.Default, 1)]
    [InlineData(WeaponType.Shotgun, EnemyType.Fast, 1)]
    [InlineData(WeaponType.Shotgun, EnemyType.Strong, 2)]
    [InlineData(WeaponType.Shuriken, EnemyType.Default, 3)]
    [InlineData(WeaponType.Shuriken, EnemyType.Fast, 2)]
    [InlineData(WeaponType.Shuriken, EnemyType.Strong, 5)]
    [InlineData(WeaponType.Grenade, EnemyType.Default, 1)]
    [InlineData(WeaponType.Grenade, EnemyType.Fast, 1)]
    [InlineData(WeaponType.Grenade, EnemyType.Strong, 2)]
    [InlineData(WeaponType.Mine, EnemyType.Default, 1)]
    [InlineData(WeaponType.Mine, EnemyType.Fast, 1)]
    [InlineData(WeaponType.Mine, EnemyType.Strong, 2)]
    [InlineData(WeaponType.Rpg, EnemyType.Default, 1)]
    [InlineData(WeaponType.Rpg, EnemyType.Fast, 1)]
    [InlineData(WeaponType.Rpg, EnemyType.Strong, 1)]
    public void A_weapon_kills_each_kind_of_zombie_in_a_few_shots(WeaponType weapon, EnemyType kind, int shots)
    {
        using var rig = new BulletRig();
        rig.Activate(weapon);
        var draw = new GameObject(rig.Test.World, "Draw").AddComponent<DrawManager>();
        var pool = rig.Weapons.GetActiveWeaponData()!.bulletPoolItem;
        var zombie = rig.Zombie(0f, 18f, kind);

        var fired = 0;
        // The cap ends the loop for a weapon that does no harm; its count of 20 matches no row, so
        // the test fails and does not hang.
        while (!zombie.IsCharacterDead && fired < 20)
        {
            // Read again for each shot because a hit can move the zombie: one pushed from 18 to 19
            // is next shot at from 15.
            var z = zombie.Transform.Position.Z;
            // A mine does not fly, so it is laid right under the zombie. A grenade starts closer
            // than the bullets, which get four units of flight.
            var from = weapon switch
            {
                WeaponType.Mine => z,
                WeaponType.Grenade => z - 2.5f,
                _ => z - 4f,
            };
            draw.SpawnBullet(new Vector3(0f, DrawManager.LinePosY, from), Vector3.UnitZ, 0);
            fired++;
            // Waiting for an empty pool covers all pellets of a shotgun shot, so they count as
            // one.
            Assert.True(rig.RunUntil(() => BulletRig.InUse(pool) == 0, 3), $"Shot {fired} of the {weapon} never reacted.");
            rig.Test.StepGameSeconds(0.3);
        }

        Assert.Equal(shots, fired);
    }

    [Theory]
    [InlineData(WeaponType.BarbedWire)]
    [InlineData(WeaponType.PaintGun)]
    public void The_weapons_that_slow_do_no_harm(WeaponType weapon)
    {
        using var rig = new BulletRig();
        rig.Activate(weapon);
        var draw = new GameObject(rig.Test.World, "Draw").AddComponent<DrawManager>();
        var zombie = rig.Zombie(0f, 18f, EnemyType.Fast);

        // Barbed wire stays where it is put and so goes where the zombie stands; the paint ball
        // starts four units before it and has to fly.
        draw.SpawnBullet(new Vector3(0f, DrawManager.LinePosY, weapon == WeaponType.BarbedWire ? 18f : 14f), Vector3.UnitZ, 0);

        // The slowing is awaited first, since unchanged health means something only once the
        // weapon has taken effect.
        Assert.True(rig.RunUntil(() => zombie.EnemyDebuffController!.SlowStack == 1, 1), "The zombie was not slowed.");
        Assert.Equal(zombie.MaxHealth, zombie.Health);
    }
}
