/*
 * Fires mines, slowing areas and plain bullets into a simulated level and checks when each goes
 * back to its pool and what it leaves behind on the zombies it met. A test builds its own rig,
 * fires through the rig's static helpers, moves game time on by fixed steps or until a condition
 * holds, and then reads pool counts, colliders, debuff stacks and speeds. Because pooled objects
 * are handed out again, several checks compare a second use, or the state after a release, with
 * values saved at the start.
 */
using System.Numerics;
using Game.Bullets;
using Game.Characters.Enemies;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Physics;

namespace LineVolley.Game.Tests.Bullets;

public sealed class TimedLifeTests
{
    /// <summary>
    /// The walks in these tests pass over or close by x 0, z 20, so a bullet fired here lies in
    /// their way.
    /// </summary>
    private static readonly Vector3 Spot = new(0f, 0.75f, 20f);

    [Fact]
    public void A_mine_nobody_steps_on_shrinks_away_between_five_and_seven_seconds_and_after_reuse_blows_up_under_a_zombie()
    {
        using var rig = new BulletRig();
        var mine = BulletRig.Fire<MineBehaviour>(BulletPoolNames.Mine, Spot, Vector3.UnitZ);
        var model = mine.ShrinkTarget!;
        // Saved before the shrink starts, because the reused mine has to come back at exactly this
        // scale.
        var scale = model.LocalScale;
        var collider = mine.GameObject.GetComponent<SphereCollider>()!;

        rig.Test.StepGameSeconds(4.9);
        Assert.True(collider.Enabled);
        Assert.Equal(scale, model.LocalScale);

        // Now 4.9 + 1.1 = 6 s have passed, the middle of the shrink. The wide scale range only
        // asks that it is under way, whatever its easing. The collider is already off, yet the
        // mine still counts as in use until the shrink ends.
        rig.Test.StepGameSeconds(1.1);
        Assert.False(collider.Enabled);
        Assert.InRange(model.LocalScale.X, 0.05f * scale.X, 0.95f * scale.X);
        Assert.Equal(1, BulletRig.InUse(BulletPoolNames.Mine));

        // This brings the total to 7.05 s, just past the end of the shrink.
        rig.Test.StepGameSeconds(1.05);
        Assert.Equal(0, BulletRig.InUse(BulletPoolNames.Mine));

        var again = BulletRig.Fire<MineBehaviour>(BulletPoolNames.Mine, Spot, Vector3.UnitZ);
        // Getting the same object back is what gives the next checks their meaning: scale,
        // collider and trigger flag must all have been reset on reuse.
        Assert.Same(mine, again);
        Assert.Equal(scale, model.LocalScale);
        Assert.True(collider.Enabled);
        Assert.False(again.IsTriggered);
        var walker = rig.Zombie(-4f, 20f);
        BulletRig.Walk(walker, 4f, 20f);

        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.Mine) == 0, 4), "The reused mine did not go off.");
        Assert.True(walker.IsCharacterDead);
        // Exact equality shows that the blast hit once only; a second hit would lower the health
        // further.
        Assert.Equal(walker.MaxHealth - again.BulletDamage, walker.Health);
        // The walker came from x -4, so stopping at or before 0 shows that the mine went off as it
        // arrived, not after it had passed.
        Assert.InRange(walker.Transform.Position.X, -1.5f, 0f);
        Assert.Equal(1, BulletRig.InUse(ShootingPoolNames.Explosion));
    }

    [Fact]
    public void Two_zombies_walking_through_one_area_walk_at_half_speed_inside_and_each_regains_its_speed_on_leaving()
    {
        using var rig = new BulletRig();
        var area = BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, Spot, Vector3.UnitZ);
        var left = rig.Zombie(-0.8f, 18f);
        // The two kinds differ in speed, so each zombie is compared with its own initial speed and
        // never with the other's.
        var right = rig.Zombie(0.8f, 17.6f, EnemyType.Fast);
        BulletRig.Walk(left, -0.8f, 30f);
        BulletRig.Walk(right, 0.8f, 30f);
        var zombies = new[] { left, right };

        Assert.True(rig.RunUntil(() => Array.TrueForAll(zombies, z => z.EnemyDebuffController!.SlowStack == 1), 2), "The area does not slow both zombies.");
        Assert.Equal(2, area.SlowedCount);
        Assert.All(zombies, z => Assert.Equal(z.CharacterMovement!.InitialSpeed / 2f, z.CharacterMovement.AIpath!.MaxSpeed, 1e-4f));
        // The lines above check the speed that is set; this one measures ground really covered.
        // Each measurement moves the game on by 0.2 s, so both zombies must stay inside for about
        // 0.4 s.
        Assert.All(zombies, z => Assert.Equal(z.CharacterMovement!.InitialSpeed / 2f, WalkingSpeed(rig, z), 0.05f));

        Assert.True(rig.RunUntil(() => Array.TrueForAll(zombies, z => z.EnemyDebuffController!.SlowStack == 0), 4), "The zombies stay slow after leaving.");
        Assert.Equal(0, area.SlowedCount);
        // The area is still in use, so the zombies got their speed back by leaving it and not
        // because it ran out.
        Assert.Equal(1, BulletRig.InUse(BulletPoolNames.SlowArea));
        Assert.All(zombies, z => Assert.Equal(z.CharacterMovement!.InitialSpeed, WalkingSpeed(rig, z), 0.05f));
    }

    [Fact]
    public void Overlapping_areas_slow_a_zombie_once_and_it_regains_its_speed_only_after_leaving_both()
    {
        using var rig = new BulletRig();
        BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, Spot, Vector3.UnitZ);
        // The centres lie 0.6 apart along the walk, so the zombie enters one area, then both, and
        // leaves them in the same order.
        BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, Spot + new Vector3(0f, 0f, 0.6f), Vector3.UnitZ);
        var walker = rig.Zombie(0f, 18f, EnemyType.Fast);
        BulletRig.Walk(walker, 0f, 30f);
        var speed = walker.CharacterMovement!.InitialSpeed;
        var seen = new List<(int Stack, float Speed)>();

        Assert.True(rig.RunUntil(() =>
        {
            var now = (walker.EnemyDebuffController!.SlowStack, walker.CharacterMovement.AIpath!.MaxSpeed);
            // Only changes are recorded, so a state that lasts many frames gives one entry and the
            // list can be compared as a sequence.
            if (seen.Count == 0 || seen[^1] != now)
            {
                seen.Add(now);
            }

            return walker.Transform.Position.Z >= 23f;
        }, 5), "The walk never ended.");

        // A stack of 2 still means half speed, not a quarter, and dropping from 2 to 1 must not
        // restore the full speed early.
        Assert.Equal([(0, speed), (1, speed / 2f), (2, speed / 2f), (1, speed / 2f), (0, speed)], seen);
    }

    [Fact]
    public void An_area_that_shrinks_away_under_a_zombie_gives_it_back_its_speed_when_it_goes()
    {
        using var rig = new BulletRig();
        var area = BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, Spot, Vector3.UnitZ);
        var stander = rig.Zombie(0f, 20f);
        var movement = stander.CharacterMovement!;
        Assert.True(rig.RunUntil(() => stander.EnemyDebuffController!.SlowStack == 1, 0.2));
        Assert.Equal(movement.InitialSpeed / 2f, movement.CharacterSpeed);

        // The zombie was given no walk, so the only way out of the area is for the area itself to
        // go. The extra 0.1 s carries the clock past the end of the shrink.
        rig.Test.StepGameSeconds(BulletBehaviourBase.TimedLifeSeconds + BulletBehaviourBase.ShrinkSeconds + 0.1);

        Assert.Equal(0, BulletRig.InUse(BulletPoolNames.SlowArea));
        Assert.Equal(0, stander.EnemyDebuffController!.SlowStack);
        Assert.Equal(movement.InitialSpeed, movement.CharacterSpeed);
        Assert.Equal(0, area.SlowedCount);
    }

    [Fact]
    public void A_bullet_that_reaches_the_levels_far_boundary_and_an_area_laid_on_its_side_boundary_go_back_to_their_pools()
    {
        using var rig = new BulletRig();
        var bullet = BulletRig.Fire<DefaultBulletBehaviour>(BulletPoolNames.DefaultBullet, new Vector3(0f, 0.75f, 40f), Vector3.UnitZ);

        Assert.True(rig.RunUntil(() => BulletRig.InUse(BulletPoolNames.DefaultBullet) == 0, 1), "The boundary did not take the bullet back.");
        Assert.InRange(bullet.Transform.Position.Z, 57f, 60f);

        BulletRig.Fire<SlowAreaBehaviour>(BulletPoolNames.SlowArea, new Vector3(7f, 0.75f, 30f), Vector3.UnitZ);
        // A tenth of a second is far short of the area's timed life, so only the boundary can have
        // sent it back.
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
        // Without this check the test could pass with nothing in use, since the zero counts below
        // would hold anyway.
        Assert.True(World.Current.Pools.All.Sum(p => p.InUseCount) >= 5);

        rig.Level.Dispose();

        Assert.All(World.Current.Pools.All, pool => Assert.Equal(0, pool.InUseCount));
        // Running on for two seconds catches delayed work that would take something out of a pool
        // after the teardown.
        rig.Test.StepRealSeconds(2);
        Assert.All(World.Current.Pools.All, pool => Assert.Equal(0, pool.InUseCount));
    }

    /// <summary>How fast the zombie covers the ground over the next 0.2 s of game time.</summary>
    private static float WalkingSpeed(BulletRig rig, EnemyController zombie)
    {
        // The distance is divided by the time the clock really moved, which need not be exactly
        // 0.2 s. It is measured in a straight line, so a turn during the window would make the
        // zombie look slower.
        var (from, start) = (zombie.Transform.Position, rig.Test.Clock.Elapsed);
        rig.Test.StepGameSeconds(0.2, frameSeconds: 0.02);
        return Vector3.Distance(from, zombie.Transform.Position) / (float)(rig.Test.Clock.Elapsed - start);
    }
}
