using System.Numerics;
using Game.Bullets;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Physics;

namespace LineVolley.Game.Tests.Bullets;

public sealed class TimedLifeTests
{
    private static readonly Vector3 Spot = new(0f, 0.75f, 20f);

    [Fact]
    public void A_mine_nobody_steps_on_shrinks_away_between_five_and_seven_seconds_and_triggers_again_after_reuse()
    {
        using var rig = new BulletRig();
        var mine = BulletRig.Fire<MineBehaviour>(BulletPoolNames.Mine, Spot, Vector3.UnitZ);
        var model = mine.ShrinkTarget!;
        var scale = model.LocalScale;
        var collider = mine.GameObject.GetComponent<SphereCollider>()!;

        rig.Test.StepGameSeconds(4.9);
        Assert.True(collider.Enabled);
        Assert.Equal(scale, model.LocalScale);

        rig.Test.StepGameSeconds(1.1);
        Assert.False(collider.Enabled);
        Assert.InRange(model.LocalScale.X, 0.05f * scale.X, 0.95f * scale.X);
        Assert.Equal(1, BulletRig.InUse(BulletPoolNames.Mine));

        rig.Test.StepGameSeconds(1.05);
        Assert.Equal(0, BulletRig.InUse(BulletPoolNames.Mine));

        var again = BulletRig.Fire<MineBehaviour>(BulletPoolNames.Mine, Spot, Vector3.UnitZ);
        Assert.Same(mine, again);
        Assert.Equal(scale, model.LocalScale);
        Assert.True(collider.Enabled);
        Assert.False(again.IsTriggered);
        var walker = rig.Target(new Vector3(-4f, 0f, 20f));
        BulletRig.Walk(walker, new Vector3(4f, 0f, 20f));

        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.Mine) == 0, 4), "The reused mine did not go off.");
        Assert.Single(walker.Blasts);
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.Explosion));
    }

    [Fact]
    public void Two_enemies_walking_through_one_area_are_both_slowed_and_each_is_released_on_leaving()
    {
        using var rig = new BulletRig();
        var area = BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, Spot, Vector3.UnitZ);
        var first = rig.Target(new Vector3(0f, 0f, 16f));
        var second = rig.Target(new Vector3(0.5f, 0f, 15f));
        BulletRig.Walk(first, new Vector3(0f, 0f, 24f));
        BulletRig.Walk(second, new Vector3(0.5f, 0f, 25f));

        Assert.True(rig.RunUntil(() => first.SlowStack == 1 && second.SlowStack == 1, 3), "The area does not slow both enemies.");
        Assert.Equal(1, BulletRig.InUse(BulletPoolNames.SlowArea));
        Assert.Equal(2, area.SlowedCount);

        Assert.True(rig.RunUntil(() => first.SlowsRemoved == 1 && second.SlowsRemoved == 1, 4), "The enemies stay slow after leaving.");
        Assert.Equal((0, 0), (first.SlowStack, second.SlowStack));
        Assert.Equal(0, area.SlowedCount);
    }

    [Fact]
    public void Overlapping_areas_slow_an_enemy_once_each_and_it_is_free_only_after_leaving_both()
    {
        using var rig = new BulletRig();
        BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, Spot, Vector3.UnitZ);
        BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, Spot + new Vector3(2f, 0f, 0f), Vector3.UnitZ);
        var walker = rig.Target(new Vector3(-3f, 0f, 20f));
        BulletRig.Walk(walker, new Vector3(6f, 0f, 20f));
        var stacks = new List<int>();

        Assert.True(rig.RunUntil(() =>
        {
            if (stacks.Count == 0 || stacks[^1] != walker.SlowStack)
            {
                stacks.Add(walker.SlowStack);
            }

            return walker.Transform.Position.X >= 6f;
        }, 6), "The walk never ended.");

        Assert.Equal([0, 1, 2, 1, 0], stacks);
    }

    [Fact]
    public void An_area_that_shrinks_away_under_an_enemy_lifts_its_slow_when_it_goes()
    {
        using var rig = new BulletRig();
        var area = BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, Spot, Vector3.UnitZ);
        var stander = rig.Target(new Vector3(0f, 0f, 20f));
        Assert.True(rig.RunUntil(() => stander.SlowStack == 1, 0.2));

        rig.Test.StepGameSeconds(BulletBehaviourBase.TimedLifeSeconds + BulletBehaviourBase.ShrinkSeconds + 0.1);

        Assert.Equal(0, BulletRig.InUse(BulletPoolNames.SlowArea));
        Assert.Equal(0, stander.SlowStack);
        Assert.Equal(0, area.SlowedCount);
    }

    [Fact]
    public void A_bullet_touching_a_boundary_goes_back_to_its_pool_whatever_it_is_doing()
    {
        using var rig = new BulletRig();
        rig.Boundary(new Vector3(0f, 1f, 30f), new Vector3(20f, 4f, 1f));
        var bullet = BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Spot, Vector3.UnitZ);

        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.DefaultBullet) == 0, 1), "The boundary did not take the bullet back.");
        Assert.True(bullet.Transform.Position.Z < 31f, $"The bullet got to {bullet.Transform.Position}.");

        BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, new Vector3(0f, 0.75f, 30f), Vector3.UnitZ);
        rig.Test.StepGameSeconds(0.1);
        Assert.Equal(0, BulletRig.InUse(BulletPoolNames.SlowArea));
    }

    [Fact]
    public void The_levels_teardown_returns_every_bullet_and_effect_to_its_pool()
    {
        using var rig = new BulletRig();
        rig.Activate(WeaponType.Pistol);
        BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, Spot, Vector3.UnitZ);
        BulletRig.Fire<MineBehaviour>(BulletPoolNames.Mine, Spot + new Vector3(3f, 0f, 0f), Vector3.UnitZ).Explode();
        BulletRig.Fire<GrenadeBulletBehaviour>(BulletPoolNames.Grenade, Spot - new Vector3(3f, 0f, 0f), Vector3.UnitZ);
        rig.Test.StepFrame();
        Assert.True(World.Current.Pools.All.Sum(p => p.InUseCount) >= 5);

        rig.Level.Dispose();

        Assert.All(World.Current.Pools.All, pool => Assert.Equal(0, pool.InUseCount));
        rig.Test.StepRealSeconds(2);
        Assert.All(World.Current.Pools.All, pool => Assert.Equal(0, pool.InUseCount));
    }
}
