/*
 * Fires single bullets at zombies placed by hand and checks what the hit does: damage against
 * armour, knock-back or punch, ragdoll, slowing paint, and the gun model and flash shown at
 * launch. Each test builds its own BulletRig, activates a weapon where the outcome depends on it,
 * fires from the shared muzzle point and steps the world until a condition holds or a time limit
 * runs out. Pool counts tell whether a bullet, gun or effect is still out, so a count of zero for
 * the bullet's pool means it has reacted and gone back. Values to compare with are read before the
 * world is stepped.
 */
using System.Numerics;
using Game.Bullets;
using Game.Characters;
using Game.Characters.Enemies;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace LineVolley.Game.Tests.Bullets;

public sealed class BulletHitTests
{
    /// <summary>
    /// Shots leave along +z from x = 0, so a zombie made at x = 0 with z above 10 stands in the
    /// line of fire; one at z = 14 is four units ahead.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0f, 0.75f, 10f);

    [Theory]
    [InlineData(BulletPoolNames.DefaultBullet, 0)]
    [InlineData(BulletPoolNames.DefaultBullet, 1)]
    [InlineData(BulletPoolNames.Shuriken, 0)]
    [InlineData(BulletPoolNames.Shuriken, 1)]
    [InlineData(BulletPoolNames.RpgShell, 0)]
    [InlineData(BulletPoolNames.RpgShell, 1)]
    [InlineData(BulletPoolNames.Grenade, 0)]
    [InlineData(BulletPoolNames.Grenade, 1)]
    public void A_bullet_damages_a_zombie_whose_armour_its_piercing_reaches_and_is_used_up_either_way(string pool, int armourAbovePiercing)
    {
        using var rig = new BulletRig();
        var bullet = BulletRig.Fire<BulletBehaviourBase>(pool, Muzzle, Vector3.UnitZ);
        // The armour is worked out from the bullet just fired, so the cases mean "exactly reached"
        // and "one too much" whatever piercing the shipped file gives. No frame runs between the
        // shot and the placing, so the bullet has not moved yet.
        var zombie = rig.Zombie(0f, 14f, EnemyType.Strong, armor: bullet.ArmorPiercing + armourAbovePiercing);
        // Plenty of health keeps the zombie alive, and the loss can be compared with the damage
        // exactly.
        zombie.Health = 1000;

        Assert.True(rig.RunUntil(() => BulletRig.InUse(pool) == 0, 2), "The bullet never reacted.");

        // With a damage of zero the two expected healths would both be 1000 and the armour cases
        // could not be told apart.
        Assert.True(bullet.BulletDamage > 0);
        Assert.Equal(armourAbovePiercing == 0 ? 1000 - bullet.BulletDamage : 1000, zombie.Health);
    }

    /// <summary>
    /// The same bullet is fired in all three cases; only the active weapon differs, and None covers
    /// having no active weapon at all.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.None, false)]
    [InlineData(WeaponType.Pistol, false)]
    [InlineData(WeaponType.Shotgun, true)]
    public void A_default_bullet_knocks_its_zombie_back_a_unit_exactly_when_the_shotgun_is_the_active_weapon_and_punches_it_otherwise(WeaponType active, bool knockBack)
    {
        using var rig = new BulletRig();
        rig.Activate(active);
        var zombie = rig.Zombie(0f, 14f, EnemyType.Strong);
        var model = zombie.CharacterModel!.Transform;
        var scale = model.LocalScale;
        var standing = zombie.Transform.Position;
        var bullet = BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Muzzle, Vector3.UnitZ);
        // Punch and blood are passing effects, so they are latched while the world runs; looking
        // only at the end would miss them.
        var (punched, bled) = (false, false);

        Assert.True(rig.RunUntil(() => zombie.Health < zombie.MaxHealth, 2), "The bullet never hit.");
        // The condition returns false every time, which makes RunUntil run its full time and serve
        // as a sampler. The extra 0.05 seconds let the knock-back finish before the position is
        // compared.
        rig.RunUntil(() =>
        {
            punched |= Vector3.Distance(model.LocalScale, scale) > 0.05f;
            bled |= zombie.BloodParticle!.ParticleCount > 0;
            return false;
        }, CharacterControllerBase.KnockBackSeconds + 0.05);

        Assert.Equal(zombie.MaxHealth - bullet.BulletDamage, zombie.Health);
        // The bullet flies along +z, so being knocked back raises the zombie's z by one: from 14
        // to 15.
        Assert.Equal(knockBack ? 1f : 0f, zombie.Transform.Position.Z - standing.Z, 1e-3f);
        Assert.Equal(standing.X, zombie.Transform.Position.X, 1e-3f);
        Assert.Equal(!knockBack, punched);
        // Whatever punch was seen on the way, the model must end at exactly the scale it started
        // with.
        Assert.Equal(scale, model.LocalScale);
        Assert.True(bled, "No blood.");
        Assert.False(zombie.RagdollController!.IsRagdollActive);
    }

    [Theory]
    [InlineData(WeaponType.Shotgun, true)]
    [InlineData(WeaponType.Pistol, false)]
    public void A_default_bullet_that_kills_with_the_shotgun_flings_the_ragdoll_while_one_of_another_weapon_lets_it_fall_dead(WeaponType active, bool flung)
    {
        using var rig = new BulletRig();
        rig.Activate(active);
        var zombie = rig.Zombie(0f, 14f);
        // One point of health is left so that the first hit kills.
        zombie.Health = 1;
        BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Muzzle, Vector3.UnitZ);

        Assert.True(rig.RunUntil(() => zombie.IsCharacterDead, 2), "The bullet never hit.");

        var states = (EnemyStateController)zombie.CharacterStateController!;
        // Both weapons must lead to the dead state; only the ragdoll tells the two deaths apart.
        Assert.Same(states.CharacterDeadState, states.CurrentState);
        Assert.Equal(flung, zombie.RagdollController!.IsRagdollActive);
        Assert.False(zombie.CharacterTrigger!.GameObject.ActiveSelf);
        if (flung)
        {
            // The push need not show in the frame of the death, so a tenth of a second is allowed
            // for it. A squared length above 1 means a speed above one unit a second.
            Assert.True(rig.RunUntil(() => zombie.RagdollController.TorsoRb!.Velocity.LengthSquared() > 1f, 0.1), "The ragdoll was not pushed.");
        }
    }

    [Fact]
    public void A_zombie_killed_by_a_bullet_drops_its_trigger_so_the_next_bullet_flies_through_it_to_the_zombie_behind()
    {
        using var rig = new BulletRig();
        var front = rig.Zombie(0f, 14f);
        var behind = rig.Zombie(0f, 18f, EnemyType.Strong);
        front.Health = 1;

        BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Muzzle, Vector3.UnitZ);
        Assert.True(rig.RunUntil(() => front.IsCharacterDead, 2), "The first bullet never hit.");
        // The second shot may only leave once the front zombie is dead, since its trigger is
        // dropped by the death.
        var bullet = BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Muzzle, Vector3.UnitZ);

        Assert.True(rig.RunUntil(() => behind.Health < behind.MaxHealth, 2), "The second bullet never reached the zombie behind.");
        Assert.Equal(behind.MaxHealth - bullet.BulletDamage, behind.Health);
        // Health is not held at zero, so it counts the hits: one hit leaves 1 minus the damage,
        // and a second would take the damage off again.
        Assert.Equal(1 - bullet.BulletDamage, front.Health);
    }

    [Fact]
    public void A_shuriken_never_knocks_back_and_its_model_turns_once_a_second()
    {
        using var rig = new BulletRig();
        // The shotgun is the weapon that makes a default bullet knock back, so a zombie that stays
        // put here shows that the shuriken does not follow that rule.
        rig.Activate(WeaponType.Shotgun);
        var shuriken = BulletRig.Fire<ShurikenBehaviour>(BulletPoolNames.Shuriken, Muzzle, Vector3.UnitZ);
        var start = shuriken.ModelTransform!.LocalEulerAngles.Y;
        var launched = rig.Test.Clock.Elapsed;

        rig.Test.StepGameSeconds(0.25, frameSeconds: 0.01);

        // The time is read from the clock because the frames need not add up to exactly a quarter
        // of a second. After 0.25 seconds the expected turn is 90 degrees.
        var seconds = (float)(rig.Test.Clock.Elapsed - launched);
        Assert.Equal(360f * seconds, Turned(start, shuriken.ModelTransform.LocalEulerAngles.Y), 0.5f);
        // The zombie is made only now, three units ahead of where the shuriken has got to, so
        // nothing cuts the turning measurement short.
        var zombie = rig.Zombie(0f, shuriken.Transform.Position.Z + 3f, EnemyType.Strong);
        var standing = zombie.Transform.Position;
        Assert.True(rig.RunUntil(() => zombie.Health < zombie.MaxHealth, 2), "The shuriken never hit.");
        // Gives a knock-back time to show before the position is compared.
        rig.Test.StepGameSeconds(0.3);
        Assert.Equal(zombie.MaxHealth - shuriken.BulletDamage, zombie.Health);
        Assert.Equal(standing, zombie.Transform.Position);
        Assert.False(Tweens.IsTweening(shuriken.ModelTransform), "The released shuriken's model still spins.");
    }

    [Fact]
    public void A_bullet_reacts_to_the_first_zombie_only_and_flies_through_an_invulnerable_one()
    {
        using var rig = new BulletRig();
        var ghost = rig.Zombie(0f, 13f);
        // The ghost stands nearest the muzzle and is held invulnerable, so the bullet must pass it
        // before it can reach the pair behind.
        BulletRig.HoldClimbing(ghost);
        var first = rig.Zombie(0f, 16f);
        var second = rig.Zombie(0f, 16.5f);
        var bullet = BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Muzzle, Vector3.UnitZ);

        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.DefaultBullet) == 0, 2), "The bullet never reacted.");
        // A few more frames give a wrong second hit the chance to show up.
        rig.Test.StepFrames(3);

        Assert.Equal(ghost.MaxHealth, ghost.Health);
        // The pair stands half a unit apart, so the losses are added up: the sum equals one
        // bullet's damage only if a single hit landed on the two together.
        Assert.Equal(bullet.BulletDamage, first.MaxHealth - first.Health + second.MaxHealth - second.Health);
    }

    [Fact]
    public void A_paint_ball_leaves_a_slowing_puddle_where_it_hits_and_deals_no_damage()
    {
        using var rig = new BulletRig();
        var ball = BulletRig.Fire<PaintGunBehaviour>(BulletPoolNames.PaintBullet, Muzzle, Vector3.UnitZ);
        var zombie = rig.Zombie(0f, 15f);
        var hitAt = Vector3.Zero;
        Assert.True(rig.RunUntil(() =>
        {
            // Keeps the last position seen while the ball was active, because after its release
            // the position no longer has to be that of the hit.
            hitAt = ball.GameObject.ActiveSelf ? ball.Transform.Position : hitAt;
            return BulletRig.InUse(BulletPoolNames.PaintBullet) == 0;
        }, 2), "The paint ball never hit.");

        var puddle = Assert.Single(World.Current.FindObjectsByType<SlowAreaBehaviour>());
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.PaintPuddle));
        Assert.True(Vector3.Distance(hitAt, puddle.Transform.Position) < 1f, $"The puddle lies at {puddle.Transform.Position}, the ball hit at {hitAt}.");
        Assert.Equal(zombie.MaxHealth, zombie.Health);
        // The slowing comes from the puddle and not from the hit itself, so it gets a short time
        // to take hold.
        Assert.True(rig.RunUntil(() => zombie.EnemyDebuffController!.SlowStack == 1, 0.2), "The puddle does not slow the zombie standing in it.");
        var movement = zombie.CharacterMovement!;
        Assert.Equal(movement.InitialSpeed * EnemyDebuffController.SpeedDebuffPercentage, movement.CharacterSpeed);
    }

    /// <summary>
    /// Follows the gun over 0.45 seconds: full size at 0.05, nearly gone but still out at 0.25,
    /// back in its pool at 0.45. The flash goes back on its own time, so it is waited for
    /// separately.
    /// </summary>
    [Fact]
    public void A_launch_shows_the_gun_model_and_the_muzzle_flash_which_go_back_to_their_pools_by_themselves()
    {
        using var rig = new BulletRig();
        rig.Activate(WeaponType.Uzi);
        var bullet = BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Muzzle, Vector3.UnitZ);
        var gunPool = ShootingPoolNames.GunOf(WeaponType.Uzi)!;
        var gun = Assert.Single(World.Current.FindObjectsByType<PooledGunModel>());

        Assert.Equal(1, BulletRig.InUse(gunPool));
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.MuzzleFlash));
        Assert.Equal(bullet.GunPoint!.LocalScale, gun.Transform.LocalScale);

        rig.Test.StepGameSeconds(0.05, frameSeconds: 0.01);
        Assert.Equal(bullet.GunPoint.LocalScale, gun.Transform.LocalScale);

        // Released in flight: the bullet stops at once, its gun finishes shrinking on its own.
        bullet.ReturnToPool();
        Assert.False(Tweens.IsTweening(bullet.Transform));
        rig.Test.StepGameSeconds(0.2, frameSeconds: 0.01);
        // The lower bound shows that the gun is still there and the upper one that it is almost
        // shrunk. It got this far after the bullet had been released, so the shrinking does not
        // depend on the bullet.
        Assert.InRange(gun.Transform.LocalScale.X, 0.01f, 0.1f);
        Assert.Equal(1, BulletRig.InUse(gunPool));

        rig.Test.StepGameSeconds(0.2, frameSeconds: 0.01);
        Assert.Equal(0, BulletRig.InUse(gunPool));
        Assert.True(rig.RunUntil(() => BulletRig.InUse(ShootingPoolNames.MuzzleFlash) == 0, 2), "The muzzle flash never went back.");
    }

    /// <summary>
    /// A default bullet shows the gun of the active weapon, while the last row has the pistol
    /// active and still expects the Rpg gun, which the shell brings itself.
    /// </summary>
    [Theory]
    [InlineData(BulletPoolNames.DefaultBullet, WeaponType.Pistol, WeaponType.Pistol)]
    [InlineData(BulletPoolNames.DefaultBullet, WeaponType.Shotgun, WeaponType.Shotgun)]
    [InlineData(BulletPoolNames.RpgShell, WeaponType.Pistol, WeaponType.Rpg)]
    public void The_gun_shown_is_the_bullets_own_or_else_the_firing_weapons(string pool, WeaponType active, WeaponType gun)
    {
        using var rig = new BulletRig();
        rig.Activate(active);

        BulletRig.Fire<BulletBehaviourBase>(pool, Muzzle, Vector3.UnitZ);

        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.GunOf(gun)!));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_bullet_launched_without_its_gun_shows_none(bool withGun, int guns)
    {
        using var rig = new BulletRig();
        rig.Activate(WeaponType.Pistol);

        BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Muzzle, Vector3.UnitZ, withGun);

        Assert.Equal(guns, BulletRig.InUse(ShootingPoolNames.GunOf(WeaponType.Pistol)!));
    }

    /// <summary>
    /// Covers the bullets that are laid down and not shot. A weapon is active on purpose, so the
    /// missing gun model is due to the bullet and not to a lack of weapons.
    /// </summary>
    [Theory]
    [InlineData(BulletPoolNames.Mine)]
    [InlineData(BulletPoolNames.SlowArea)]
    public void A_bullet_without_speed_stays_where_it_was_put_without_gun_or_muzzle_flash(string pool)
    {
        using var rig = new BulletRig();
        rig.Activate(WeaponType.Pistol);
        var bullet = BulletRig.Fire<BulletBehaviourBase>(pool, new Vector3(1f, 0.75f, 20f), Vector3.UnitZ);
        var start = bullet.Transform.Position;

        rig.Test.StepGameSeconds(1);

        Assert.Equal(start, bullet.Transform.Position);
        Assert.Empty(World.Current.FindObjectsByType<PooledGunModel>());
        Assert.Equal(0, BulletRig.InUse(ShootingPoolNames.MuzzleFlash));
    }

    [Fact]
    public void Bullets_fly_straight_on_at_their_speed()
    {
        using var rig = new BulletRig();
        // A slanted direction, normalised to length 1 so that the distance flown depends on the
        // speed alone. The bullet leaves its pool unrotated, so the check of Forward below also
        // shows that the launch turns it.
        var direction = Vector3.Normalize(new Vector3(0.3f, 0f, 1f));
        var bullet = BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Muzzle, direction);

        rig.Test.StepGameSeconds(0.5, frameSeconds: 0.01);

        var travelled = bullet.Transform.Position - Muzzle;
        // The tolerance is 0.03 seconds of flight, three of the 0.01 second frames used here.
        Assert.Equal(bullet.BulletSpeed * 0.5f, travelled.Length(), bullet.BulletSpeed * 0.03f);
        Assert.True(Vector3.Distance(direction, Vector3.Normalize(travelled)) < 1e-3f);
        Assert.True(Vector3.Distance(direction, bullet.Transform.Forward) < 1e-3f);
    }

    /// <summary>
    /// Gives the turn as an angle from 0 up to 360. C#'s remainder keeps the sign, hence the added
    /// 360: from 350 to 80 the difference is -270, which becomes 90.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from) % 360f + 360f) % 360f;
}
