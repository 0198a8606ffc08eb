/*
 * Tests the exploding bullets: whom a blast reaches, how it flings the dead, and what sets it off.
 * Some tests call Explode directly on a bullet at a known place, which keeps flight and timing out
 * of the result. The others let a grenade or rocket go off by touch or by its delay and watch its
 * pool count drop to zero. Distances are chosen around one fixed spot, and exact health values
 * show that a zombie was hit once and not twice.
 */
using System.Numerics;
using Game.Bullets;
using Game.Characters;
using Game.Characters.Enemies;
using Game.Weapons;
using LineVolley.Engine;

namespace LineVolley.Game.Tests.Bullets;

public sealed class ExplosionTests
{
    private static readonly Vector3 Spot = new(0f, 0.75f, 20f);

    [Fact]
    public void An_explosion_kills_every_zombie_within_its_radius_and_flings_it_away_and_up()
    {
        using var rig = new BulletRig();
        var rocket = BulletRig.Fire<RPGBehaviour>(BulletPoolNames.RpgShell, Spot, Vector3.UnitZ);
        var radius = rocket.ExplosionRadius;
        // The two victims stand at half and at 0.8 of the radius, to the side and ahead, so their
        // pushes point different ways. The third stands one unit beyond the radius.
        var right = rig.Zombie(radius * 0.5f, 20f);
        var ahead = rig.Zombie(0f, 20f + (radius * 0.8f), EnemyType.Fast);
        var outside = rig.Zombie(-radius - 1f, 20f);
        // A frame of a millionth of a second runs the world once after the zombies are placed,
        // while the rocket hardly moves from the spot the distances are measured from.
        rig.Test.StepFrame(1e-6);

        rocket.Explode();

        foreach (var zombie in (EnemyController[])[right, ahead])
        {
            Assert.True(zombie.IsCharacterDead);
            Assert.Equal(zombie.MaxHealth - rocket.BulletDamage, zombie.Health);
            Assert.True(zombie.RagdollController!.IsRagdollActive);
            var push = Vector3.Normalize(zombie.CharacterTrigger!.Transform.Position - rocket.Transform.Position);
            // Only x and z come from the normalised line between blast and zombie; the height is
            // replaced by the fixed UpwardPush and the vector is not normalised again. The
            // strength and the torso's share of the mass then turn it into the expected speed.
            var flung = new Vector3(push.X, ExplosiveBulletBehaviourBase.UpwardPush, push.Z) * RagdollController.HitStrength * RagdollController.TorsoMassShare;
            var velocity = zombie.RagdollController.TorsoRb!.Velocity;
            Assert.True(Vector3.Distance(flung, velocity) < 1e-3f, $"The ragdoll flies at {velocity}, not {flung}.");
        }

        Assert.True(right.RagdollController!.TorsoRb!.Velocity.X > 0f && ahead.RagdollController!.TorsoRb!.Velocity.Z > 0f, "The pushes do not point away from the explosion.");
        Assert.Equal(outside.MaxHealth, outside.Health);
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.Explosion));
        // Explode called by itself does not send the rocket back: it is still counted as in use.
        Assert.Equal(1, BulletRig.InUse(BulletPoolNames.RpgShell));
    }

    /// <summary>
    /// The rows set the zombie beside, behind and ahead of the blast, at level distances of 1,
    /// about 1.1, about 1.5 and 2.5 units, so near and far pushes are both covered.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-0.5f, 1f)]
    [InlineData(0.2f, -1.5f)]
    [InlineData(2f, 1.5f)]
    public void A_zombie_a_blast_kills_is_flung_a_few_units_and_lies_on_the_field_before_it_shrinks_away(float x, float dz)
    {
        using var rig = new BulletRig();
        var zombie = rig.Zombie(x, 20f + dz);
        var rocket = BulletRig.Fire<RPGBehaviour>(BulletPoolNames.RpgShell, new Vector3(0f, 0.75f, 20f), Vector3.UnitZ);
        rig.Test.StepFrame(1e-6);
        rocket.Explode();
        var body = zombie.RagdollController!.TorsoRb!;
        var highest = 0f;

        // The condition is never met, so the world runs the whole time while the highest point is
        // recorded. It stops half a second before the shrinking starts, when the body should have
        // come to rest.
        rig.RunUntil(() =>
        {
            highest = MathF.Max(highest, body.Transform.Position.Y);
            return false;
        }, CharacterControllerBase.ShrinkDelaySeconds - 0.5);

        Assert.InRange(highest, 1f, 8f);
        // The point half the ragdoll's height along the body's own up axis, which stays the middle
        // of the body however it has fallen.
        var middle = body.Transform.TransformPoint(new Vector3(0f, CharacterParts.RagdollHeight / 2f, 0f));
        Assert.True(middle.Y < 0.5f && MathF.Abs(middle.X) < 6f && middle.Z is > 12f and < 40f, $"The zombie lies at {middle}, up {body.Transform.Up}.");
        // Up.Y is the sine of the body's tilt from the level, so 0.3 allows about 17 degrees. The
        // absolute value accepts either end being the higher one.
        Assert.InRange(MathF.Abs(body.Transform.Up.Y), 0f, 0.3f);
        Assert.True(body.Velocity.Length() < 0.2f, $"The zombie still moves at {body.Velocity}.");
    }

    [Fact]
    public void An_explosion_damages_each_zombie_once_without_the_damage_effect()
    {
        using var rig = new BulletRig();
        var grenade = BulletRig.Fire<GrenadeBulletBehaviour>(BulletPoolNames.Grenade, Spot, Vector3.UnitZ);
        // A strong zombie at 1.2 units is near enough to be hurt and survives, so the absence of
        // effects is checked on a living one.
        var zombie = rig.Zombie(1.2f, 20f, EnemyType.Strong);
        var model = zombie.CharacterModel!;
        var scale = model.Transform.LocalScale;
        var tint = model.ModelRenderer!.EffectiveColor;
        rig.Test.StepFrame(1e-6);

        grenade.Explode();
        // Stops early, while a punch, a tint or blood would still show; after a longer wait they
        // could have come and gone unseen.
        rig.Test.StepGameSeconds(0.1, frameSeconds: 0.01);

        Assert.Equal(zombie.MaxHealth - grenade.BulletDamage, zombie.Health);
        Assert.False(zombie.IsCharacterDead);
        Assert.Equal(scale, model.Transform.LocalScale);
        Assert.Equal(tint, model.ModelRenderer.EffectiveColor);
        Assert.False(zombie.BloodParticle!.IsPlaying, "The blast made the zombie bleed.");
        Assert.False(zombie.RagdollController!.IsRagdollActive);
    }

    [Theory]
    [InlineData(false, true, "damaged skipped damaged")] // too much armour: skipped, the scan goes on
    [InlineData(true, false, "damaged spared spared")] // invulnerable: the scan stops there
    public void The_scan_skips_too_much_armour_and_stops_at_an_invulnerable_zombie(bool secondInvulnerable, bool secondArmoured, string outcome)
    {
        using var rig = new BulletRig();
        var mine = BulletRig.Fire<MineBehaviour>(BulletPoolNames.Mine, Spot, Vector3.UnitZ);
        var first = rig.Zombie(1f, 20f);
        var second = rig.Zombie(-1f, 20f, armor: secondArmoured ? mine.ArmorPiercing + 1 : null);
        // The third zombie is the probe: its health shows whether the scan went on past the
        // second. This needs the scan to meet the zombies in the order they are made here.
        var third = rig.Zombie(0f, 21.5f);
        if (secondInvulnerable)
        {
            BulletRig.HoldClimbing(second);
        }

        mine.Explode();

        // An armoured second zombie loses no health, just like a spared one. The word "skipped" is
        // only a label that marks it in the expected text.
        var seen = new[] { first, second, third }.Select(z => z.Health < z.MaxHealth ? "damaged" : secondArmoured && z == second ? "skipped" : "spared");
        Assert.Equal(outcome, string.Join(' ', seen));
    }

    [Fact]
    public void A_grenade_that_touches_nothing_explodes_after_its_delay_in_real_time_even_with_the_game_paused()
    {
        using var rig = new BulletRig();
        var grenade = BulletRig.Fire<GrenadeBulletBehaviour>(BulletPoolNames.Grenade, Spot, Vector3.UnitZ);
        // Stands 1.5 units to the side, inside the blast but out of the grenade's touch, so only
        // the delay can set it off.
        var near = rig.Zombie(1.5f, grenade.Transform.Position.Z);
        Assert.Equal(ExplosiveBulletBehaviourBase.Height, grenade.Transform.Position.Y, 1e-4f);
        // With the time scale at zero the grenade does not fly on, which is why its z is still
        // that of the spot at the end, while the delay keeps running.
        rig.Test.World.Clock.TimeScale = 0f;

        // Stops 0.05 seconds before the delay is over; the 0.1 seconds further down end 0.05 after
        // it. The explosion is thus pinned between the two.
        rig.Test.StepRealSeconds(grenade.ExplosionDelay - 0.05);

        Assert.Equal(1, BulletRig.InUse(BulletPoolNames.Grenade));
        Assert.Equal(near.MaxHealth, near.Health);

        rig.Test.StepRealSeconds(0.1);

        Assert.Equal(0, BulletRig.InUse(BulletPoolNames.Grenade));
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.Explosion));
        Assert.Equal(near.MaxHealth - grenade.BulletDamage, near.Health);
        Assert.Equal(Spot.Z, grenade.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void A_grenades_model_drops_three_quarters_of_a_unit_in_three_quarters_of_a_second()
    {
        using var rig = new BulletRig();
        var grenade = BulletRig.Fire<GrenadeBulletBehaviour>(BulletPoolNames.Grenade, Spot, Vector3.UnitZ);
        var model = grenade.ModelTransform!;

        // The drop runs at one unit a second, so halfway through its 0.75 seconds the model is
        // 0.375 down.
        rig.Test.StepGameSeconds(0.375, frameSeconds: 0.005);
        Assert.Equal(-0.375f, model.LocalPosition.Y, 0.02f);
        // Now 0.875 seconds in, past the end of the drop: the model must stay at the full distance
        // and not sink further.
        rig.Test.StepGameSeconds(0.5, frameSeconds: 0.005);
        Assert.Equal(-GrenadeBulletBehaviour.DropDistance, model.LocalPosition.Y, 1e-4f);

        grenade.ReturnToPool();
        // The model must be back at its origin when the grenade is released, or the next grenade
        // taken from the pool would start out lowered.
        Assert.Equal(Vector3.Zero, model.LocalPosition);
    }

    [Fact]
    public void A_grenade_that_hits_a_zombie_explodes_at_once_and_its_timer_is_gone()
    {
        using var rig = new BulletRig();
        var zombie = rig.Zombie(0f, 21.5f, EnemyType.Strong);
        var grenade = BulletRig.Fire<GrenadeBulletBehaviour>(BulletPoolNames.Grenade, Spot, Vector3.UnitZ);

        // The limit is half the delay, so an explosion within it can only come from the hit.
        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.Grenade) == 0, grenade.ExplosionDelay / 2), "The grenade did not explode on the zombie.");
        Assert.Equal(zombie.MaxHealth - grenade.BulletDamage, zombie.Health);

        // Runs past the moment the timer would have fired. A timer left alive would take the
        // damage off a second time.
        rig.Test.StepRealSeconds(grenade.ExplosionDelay);
        Assert.Equal(zombie.MaxHealth - grenade.BulletDamage, zombie.Health);
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.Explosion));
    }

    [Fact]
    public void A_rocket_explodes_on_the_first_zombie_and_hurts_the_ones_around_it_once_each()
    {
        using var rig = new BulletRig();
        rig.Activate(WeaponType.Rpg);
        var struck = rig.Zombie(0f, 16f, EnemyType.Strong);
        var beside = rig.Zombie(1.5f, 16.5f, EnemyType.Strong);
        // With 1000 health neither zombie can die, so a second hit from touch and blast together
        // would show as twice the damage.
        struck.Health = beside.Health = 1000;
        var rocket = BulletRig.Fire<RPGBehaviour>(BulletPoolNames.RpgShell, new Vector3(0f, 0.75f, 10f), Vector3.UnitZ);

        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.RpgShell) == 0, 2), "The rocket never hit.");
        rig.Test.StepGameSeconds(0.5);

        Assert.Equal(1000 - rocket.BulletDamage, struck.Health);
        Assert.Equal(1000 - rocket.BulletDamage, beside.Health);
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.Explosion));
    }
}
