/*
 * Plays enemies through a running level and checks what they do from spawn to death: gathering,
 * waiting for the first shot, hunting allies, breaking obstacles, being slowed and being tinted.
 * CharacterRig supplies the level, the allies and the spawning, and time moves only when a test
 * steps it or calls RunUntil, which reports whether its condition came true within the limit. Fire
 * is the signal that ends the waiting phase, so the tests that need an attack call it first or
 * partway through. Tests that need two allies or an obstacle build their own rig for level "2"
 * instead of using the shared one.
 */
using System.Numerics;
using Game.Characters.Allies;
using Game.Characters.Enemies;
using Game.Spawning;
using Game.Stats;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Navigation;

namespace LineVolley.Game.Tests.Characters.Enemies;

public sealed class EnemyBehaviourTests : IDisposable
{
    private static readonly Vector3 FarSide = new(0f, 0f, 36f);

    private readonly CharacterRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private AllyController Ally => _rig.Allies[0];

    [Fact]
    public void A_zombie_rushes_at_double_speed_to_a_gathering_point_and_waits_there_until_the_first_shot()
    {
        var enemy = _rig.Spawn(EnemyType.Default, FarSide);
        var speed = enemy.CharacterMovement!.InitialSpeed;
        _rig.Test.StepGameSeconds(1);
        Assert.Equal(2f * speed, enemy.CharacterMovement.AIpath!.MaxSpeed);
        // One second at double speed covers about 2 × speed. The band of 1.8 to 2.1 leaves room
        // for starting up and for frame steps.
        Assert.InRange(Vector3.Distance(FarSide, enemy.Transform.Position), 1.8f * speed, 2.1f * speed);

        Assert.True(_rig.RunUntil(() => enemy.IsSettled, 20));
        var waiting = enemy.Transform.Position;
        // The rush speed ends on settling, so the later hunt goes at the normal speed.
        Assert.Equal(speed, enemy.CharacterMovement.CharacterSpeed);
        Assert.Contains(_rig.Level.GameObject.GetComponentInChildren<EnemyTargetManager>()!.InitialTargetList, point => Vector3.Distance(point.Position, waiting) < 1.2f);
        // Thirty idle seconds with an exactly equal position, no target and an unhurt ally show
        // that nothing but the shot starts the hunt.
        _rig.Test.StepGameSeconds(30);
        Assert.Equal(waiting, enemy.Transform.Position);
        Assert.Null(enemy.TargetAlly);
        Assert.Equal(Ally.MaxHealth, Ally.Health);

        _rig.Fire();

        Assert.True(_rig.RunUntil(() => enemy.TargetAlly == Ally, 1));
        Assert.True(_rig.RunUntil(() => Ally.Health < Ally.MaxHealth, 30));
        // The attack has to land from close by: the enemy stands beside the ally, neither inside
        // it nor hitting from afar.
        Assert.InRange(Vector3.Distance(Ally.Transform.Position, enemy.Transform.Position), 0.5f, 1.3f);
    }

    [Fact]
    public void A_zombie_that_cannot_reach_its_gathering_point_settles_after_fifteen_seconds_of_game_time()
    {
        var enemy = _rig.Spawn(EnemyType.Default, FarSide);
        // With a top speed of zero the enemy can never arrive, which leaves the time limit as the
        // only way to settle.
        enemy.CharacterMovement!.AIpath!.MaxSpeed = 0f;

        // The two steps straddle the limit: 14.9 seconds is still too early, and 14.9 + 0.2 = 15.1
        // is past it.
        _rig.Test.StepGameSeconds(14.9);
        Assert.False(enemy.IsSettled);
        _rig.Test.StepGameSeconds(0.2);

        Assert.True(enemy.IsSettled);
        // Settling by timeout must also bring back the normal speed, just as arriving does.
        Assert.Equal(enemy.CharacterMovement.InitialSpeed, enemy.CharacterMovement.CharacterSpeed);
    }

    [Fact]
    public void An_ally_with_12_health_survives_two_attacks_dies_on_the_third_and_its_killer_dies_with_it()
    {
        // Each blow takes 5, so 12 goes to 7, 2 and then -3. Health is not clamped at zero, and
        // the third blow is the one that kills.
        Ally.Health = 12;
        var blows = new List<int>();
        // Firing before the spawn means the enemy meets a level where the waiting phase is already
        // over.
        _rig.Fire();
        var enemy = _rig.Spawn(EnemyType.Default, new Vector3(0f, 0f, 7f));
        var died = 0;
        EnemyController.EnemyDied += () => died++;

        var last = Ally.Health;
        // The condition doubles as a recorder: at each check it notes the ally's health if it has
        // changed since the last one, which gives the sequence of blows in order.
        Assert.True(_rig.RunUntil(() =>
        {
            if (Ally.Health != last)
            {
                blows.Add(Ally.Health);
                last = Ally.Health;
            }

            return Ally.IsDead();
        }, 40));

        Assert.Equal([7, 2, -3], blows);
        // The killer's own death goes through the normal route, so it raises EnemyDied and is
        // counted in the run summary like a kill by the player.
        Assert.True(enemy.IsCharacterDead);
        Assert.Equal(1, died);
        Assert.Equal(1, RunSummary.Instance[RunCounters.EnemiesKilled(EnemyType.Default)]);
    }

    [Fact]
    public void A_strong_zombie_that_kills_an_ally_loses_half_its_health_and_goes_for_the_next_one()
    {
        using var rig = new CharacterRig("2");
        rig.Fire();
        var enemy = rig.Spawn(EnemyType.Strong, new Vector3(0f, 0f, 20f));
        Assert.True(rig.RunUntil(() => enemy.TargetAlly is not null, 20));
        var first = enemy.TargetAlly!;
        // Level "2" supplies a second ally. Which one is attacked first is left to the enemy, so
        // the other is found by exclusion.
        var second = rig.Allies.Find(ally => ally != first)!;
        // Five health is a single blow, which brings the first kill on quickly.
        first.Health = 5;

        Assert.True(rig.RunUntil(() => first.IsDead(), 20));
        // The loss is half of MaxHealth in whole numbers, rounded down, so an odd maximum such as
        // 15 would lose 7 and keep 8.
        Assert.Equal(enemy.MaxHealth - (enemy.MaxHealth / 2), enemy.Health);
        Assert.False(enemy.IsCharacterDead);

        Assert.True(rig.RunUntil(() => enemy.TargetAlly == second, 5));
        Assert.True(rig.RunUntil(() => second.Health < second.MaxHealth, 40));
    }

    [Fact]
    public void Every_death_is_raised_once_counted_by_kind_and_drops_its_coins_from_the_zombie_on_screen()
    {
        // The coin is placed in screen space, so a camera with the main camera tag has to exist
        // and be aimed before the enemy dies.
        var camera = new GameObject(_rig.World, "Main Camera") { Tag = LineVolley.Engine.Rendering.Camera.MainCameraTag }.AddComponent<LineVolley.Engine.Rendering.Camera>();
        camera.Transform.Position = new Vector3(0f, 17f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 15f));
        var enemy = _rig.Spawn(EnemyType.Fast, new Vector3(1f, 0f, 20f));
        var died = 0;
        var dieEvents = 0;
        EnemyController.EnemyDied += () => died++;
        enemy.OnCharacterDieEvent += () => dieEvents++;
        // The screen point is taken before the damage so that it belongs to the spot where the
        // enemy stood when it died.
        var screenPoint = camera.WorldToScreenPoint(enemy.Transform.Position);

        enemy.ReceiveDamage(enemy.Health, knockBack: false);
        // The second hit lands on a dead enemy and uses the other overload. It must not raise the
        // events, count the kill or drop a coin again.
        enemy.ReceiveDamage(10, Vector3.One);

        Assert.Equal((1, 1), (died, dieEvents));
        Assert.Equal(1, RunSummary.Instance[RunCounters.EnemiesKilled(EnemyType.Fast)]);
        var coin = Assert.Single(_rig.World.FindObjectsByType<MoneyBehaviour>());
        Assert.Equal(EnemyController.DefaultMoneyAmountOnKill, coin.CoinAmount);
        Assert.Equal(new Vector2(screenPoint.X, screenPoint.Y), new Vector2(coin.Image!.Transform.Position.X, coin.Image.Transform.Position.Y));
        // The coin hangs under the enemy's parent, not under the enemy itself, so it does not
        // depend on the body staying in the scene.
        Assert.Same(enemy.Transform.Parent, coin.Transform.Parent);
        Assert.Equal(EnemyColorData.Instance!.GetDeadColor(), enemy.CharacterModel!.ModelRenderer!.EffectiveColor);
    }

    [Fact]
    public void A_zombie_touching_an_obstacle_breaks_it_on_the_20th_blow_then_the_paths_are_scanned_again_and_it_walks_on()
    {
        using var rig = new CharacterRig("2");
        var obstacle = rig.Level.GameObject.GetComponentInChildren<DestructableObstacle>()!;
        Assert.Equal(100, obstacle.ObstacleHealth);
        var grid = rig.Level.GetComponent<GridGraph>()!;
        // A frame runs before the version is read, so the comparison further down counts only
        // scans made after this point.
        rig.Test.StepFrame();
        var scans = grid.Version;
        Assert.Equal(1, grid.ObstacleCount);
        // Spawning 0.9 units from the obstacle puts the enemy in contact with it at once, without
        // a walk.
        var enemy = rig.Spawn(EnemyType.Default, obstacle.Transform.Position + new Vector3(0f, 0f, 0.9f));

        var blows = 0;
        var health = obstacle.ObstacleHealth;
        Assert.True(rig.RunUntil(() =>
        {
            if (obstacle.ObstacleHealth != health)
            {
                blows++;
                health = obstacle.ObstacleHealth;
                // The obstacle stays active through blow 19 and is switched off in the same step
                // as blow 20: 100 health at 5 a blow.
                Assert.Equal(blows < 20, obstacle.GameObject.ActiveSelf);
            }

            return obstacle.IsDestroyed;
        }, 40));

        Assert.Equal(20, blows);
        Assert.False(obstacle.GameObject.ActiveSelf);
        // A higher version together with an obstacle count of zero shows that the grid was
        // rescanned after the obstacle had gone. Otherwise paths would still lead round the empty
        // spot.
        Assert.True(grid.Version > scans);
        Assert.Equal(0, grid.ObstacleCount);
        Assert.Same(enemy.CharacterStateController!.CharacterMoveState, enemy.CharacterStateController.CurrentState);
        Assert.True(enemy.CharacterMovement!.IsFollowing);
    }

    [Fact]
    public void Overlapping_slowing_areas_halve_the_speed_once_and_leaving_the_last_one_restores_it()
    {
        var enemy = _rig.Spawn(EnemyType.Default, FarSide);
        var movement = enemy.CharacterMovement!;
        var debuff = enemy.EnemyDebuffController!;
        var speed = movement.InitialSpeed;

        // Two areas stack as a count, not as a factor: the speed is multiplied once, stays so
        // while one area remains, and returns when the count reaches zero.
        debuff.ApplySlowDebuff();
        debuff.ApplySlowDebuff();
        Assert.Equal(speed * EnemyDebuffController.SpeedDebuffPercentage, movement.CharacterSpeed);
        debuff.RemoveSlowDebuff();
        Assert.Equal(speed * EnemyDebuffController.SpeedDebuffPercentage, movement.CharacterSpeed);
        debuff.RemoveSlowDebuff();
        Assert.Equal(speed, movement.CharacterSpeed);

        // A removal too many must leave the count at 0. At -1, the next area entered would only
        // bring it back to 0 and the slow would be lost.
        debuff.RemoveSlowDebuff();
        Assert.Equal(0, debuff.SlowStack);
        debuff.ApplySlowDebuff();
        Assert.Equal(speed * EnemyDebuffController.SpeedDebuffPercentage, movement.AIpath!.MaxSpeed);
    }

    [Fact]
    public void A_zombie_is_tinted_by_its_health_and_is_never_invulnerable_in_play()
    {
        var enemy = _rig.Spawn(EnemyType.Strong, FarSide);
        var colors = EnemyColorData.Instance!;
        var renderer = enemy.CharacterModel!.ModelRenderer!;
        Assert.Equal(colors.GetColor(enemy.MaxHealth), renderer.EffectiveColor);

        // Taking MaxHealth - 5 leaves exactly 5 health, and the tint has to follow at once, with
        // no frame stepped in between.
        enemy.ReceiveDamage(enemy.MaxHealth - 5, knockBack: false);
        Assert.Equal(colors.GetColor(5), renderer.EffectiveColor);

        var states = (EnemyStateController)enemy.CharacterStateController!;
        // A request to climb ends in the idle state here, and the enemy stays open to damage.
        states.SwitchToClimbState(isInitial: false);
        Assert.Same(states.CharacterIdleState, states.CurrentState);
        Assert.False(enemy.IsInvulnerable);
    }
}
