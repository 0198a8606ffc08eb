using System.Numerics;
using Game.Bullets;
using Game.Weapons;

namespace LineVolley.Game.Tests.Bullets;

public sealed class ExplosionTests
{
    private static readonly Vector3 Spot = new(0f, 0.75f, 20f);

    [Fact]
    public void An_explosion_damages_every_enemy_within_its_radius_once_and_pushes_it_away_and_up()
    {
        using var rig = new BulletRig();
        var rocket = BulletRig.Fire<RPGBehaviour>(BulletPoolNames.RpgShell, Spot, Vector3.UnitZ);
        var radius = rocket.ExplosionRadius;
        var right = rig.Target(new Vector3(radius * 0.5f, 0f, 20f));
        var ahead = rig.Target(new Vector3(0f, 0f, 20f + (radius * 0.8f)));
        var outside = rig.Target(new Vector3(-radius - 1f, 0f, 20f));
        rig.Test.StepFrame(1e-6);

        rocket.Explode();

        foreach (var target in (StandInTarget[])[right, ahead])
        {
            var (damage, force) = Assert.Single(target.Blasts);
            Assert.Equal(rocket.BulletDamage, damage);
            var push = Vector3.Normalize(target.Position - rocket.Transform.Position);
            Assert.True(Vector3.Distance(new Vector3(push.X, ExplosiveBulletBehaviourBase.UpwardPush, push.Z), force) < 1e-4f, $"The push was {force}.");
        }

        Assert.True(right.Blasts[0].Force.X > 0f && ahead.Blasts[0].Force.Z > 0f, "The pushes do not point away from the explosion.");
        Assert.Empty(outside.Blasts);
        Assert.All((StandInTarget[])[right, ahead, outside], t => Assert.Empty(t.Hits));
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.Explosion));
        Assert.Equal(1, BulletRig.InUse(BulletPoolNames.RpgShell));
    }

    [Theory]
    [InlineData(false, true, "damaged skipped damaged")] // too much armour: skipped, the scan goes on
    [InlineData(true, false, "damaged spared spared")] // invulnerable: the scan stops there
    public void The_scan_skips_too_much_armour_and_stops_at_an_invulnerable_enemy(bool secondInvulnerable, bool secondArmoured, string outcome)
    {
        using var rig = new BulletRig();
        var mine = BulletRig.Fire<MineBehaviour>(BulletPoolNames.Mine, Spot, Vector3.UnitZ);
        var first = rig.Target(new Vector3(1f, 0f, 20f));
        var second = rig.Target(new Vector3(-1f, 0f, 20f), armor: secondArmoured ? mine.ArmorPiercing + 1 : 0, invulnerable: secondInvulnerable);
        var third = rig.Target(new Vector3(0f, 0f, 21.5f));

        mine.Explode();

        var seen = new[] { first, second, third }.Select(t => t.Blasts.Count == 1 ? "damaged" : secondArmoured && t == second ? "skipped" : "spared");
        Assert.Equal(outcome, string.Join(' ', seen));
    }

    [Fact]
    public void A_grenade_that_touches_nothing_explodes_after_its_delay_in_real_time_even_with_the_game_paused()
    {
        using var rig = new BulletRig();
        var grenade = BulletRig.Fire<GrenadeBulletBehaviour>(BulletPoolNames.Grenade, Spot, Vector3.UnitZ);
        var near = rig.Target(grenade.Transform.Position with { Y = 0f, X = 1.5f });
        Assert.Equal(ExplosiveBulletBehaviourBase.Height, grenade.Transform.Position.Y, 1e-4f);
        rig.Test.World.Clock.TimeScale = 0f;

        rig.Test.StepRealSeconds(grenade.ExplosionDelay - 0.05);

        Assert.Equal(1, BulletRig.InUse(BulletPoolNames.Grenade));
        Assert.Empty(near.Blasts);

        rig.Test.StepRealSeconds(0.1);

        Assert.Equal(0, BulletRig.InUse(BulletPoolNames.Grenade));
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.Explosion));
        Assert.Single(near.Blasts);
    }

    [Fact]
    public void A_grenades_model_drops_three_quarters_of_a_unit_in_three_quarters_of_a_second()
    {
        using var rig = new BulletRig();
        var grenade = BulletRig.Fire<GrenadeBulletBehaviour>(BulletPoolNames.Grenade, Spot, Vector3.UnitZ);
        var model = grenade.ModelTransform!;

        rig.Test.StepGameSeconds(0.375, frameSeconds: 0.005);
        Assert.Equal(-0.375f, model.LocalPosition.Y, 0.02f);
        rig.Test.StepGameSeconds(0.5, frameSeconds: 0.005);
        Assert.Equal(-GrenadeBulletBehaviour.DropDistance, model.LocalPosition.Y, 1e-4f);

        grenade.ReturnToPool();
        Assert.Equal(Vector3.Zero, model.LocalPosition);
    }

    [Fact]
    public void A_grenade_that_hits_an_enemy_explodes_at_once_and_its_timer_is_gone()
    {
        using var rig = new BulletRig();
        var target = rig.Target(new Vector3(0f, 0f, 21.5f));
        var grenade = BulletRig.Fire<GrenadeBulletBehaviour>(BulletPoolNames.Grenade, Spot, Vector3.UnitZ);

        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.Grenade) == 0, grenade.ExplosionDelay / 2), "The grenade did not explode on the enemy.");
        Assert.Single(target.Blasts);

        rig.Test.StepRealSeconds(grenade.ExplosionDelay);
        Assert.Single(target.Blasts);
    }

    [Fact]
    public void A_rocket_explodes_on_the_first_enemy_and_hurts_the_ones_around_it()
    {
        using var rig = new BulletRig();
        rig.Activate(WeaponType.Rpg);
        var struck = rig.Target(new Vector3(0f, 0f, 16f));
        var beside = rig.Target(new Vector3(1.5f, 0f, 16.5f));
        BulletRig.Fire<RPGBehaviour>(BulletPoolNames.RpgShell, new Vector3(0f, 0.75f, 10f), Vector3.UnitZ);

        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.RpgShell) == 0, 2), "The rocket never hit.");

        Assert.Single(struck.Blasts);
        Assert.Single(beside.Blasts);
        Assert.Empty(struck.Hits);
    }
}
