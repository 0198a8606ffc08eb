/*
 * Plays levels through to their end and checks how each is decided and what the win or loss leaves
 * behind: the panel, the confetti and the run counters. The tests of the whole game boot it and
 * then step time with RunUntil, whose predicate is both the wait condition and, in the winning
 * tests, the player's hand. Two narrower tests build a CharacterRig from a wave plan of their own,
 * so that the count of remaining enemies can be checked without a full playthrough. The level,
 * spawner, weapons and counters are reached through static instances, so a scenario or rig must be
 * set up before they are read.
 */
using System.Numerics;
using FennicNavigation;
using Game.Characters.Enemies;
using Game.Flow;
using Game.Spawning;
using Game.Stats;
using Game.Tutorials;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Game.Tests.Characters;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Flow;

public sealed class LevelOutcomeTests
{
    /// <summary>
    /// Queries the current level's hierarchy again on each read, so every pass of a wait sees the
    /// zombies spawned by then. It needs a live level and throws before one has been booted.
    /// </summary>
    private static List<EnemyController> Enemies => LevelBehaviour.Instance!.GameObject.GetComponentsInChildren<EnemyController>();

    [Fact]
    public void A_player_who_fires_once_and_then_does_nothing_loses_the_level_and_sees_the_result()
    {
        using var game = new GameScenario();
        game.BootToPlay();
        Assert.True(game.RunUntil(() => Enemies.Count > 0, 10));
        // TrueForAll is true for an empty list, so the wait for a first zombie has to come before
        // this one; otherwise it would pass at once.
        Assert.True(game.RunUntil(() => Enemies.TrueForAll(enemy => enemy.IsSettled), 30));
        var waited = game.Test.Clock.Elapsed;
        // Five further seconds without a shot show that settled zombies go on standing without a
        // target, rather than merely being caught before they chose one.
        game.Test.StepGameSeconds(5);
        Assert.All(Enemies, enemy => Assert.Null(enemy.TargetAlly));

        // One tap far beside the zombies: the shot releases them and hits nobody.
        game.Test.Tap(LineVolley.Testing.ScreenPointer.ScreenPointOf(new Vector3(-5f, 0f, 6f)));
        Assert.True(SpawnerManager.Instance!.firstWeaponFired);

        // Nothing is fired during this wait, so the counters below must come out at exactly one
        // bullet, one lost ally and one lost level.
        Assert.True(game.RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.GameOverPanel), 120), "The level was never lost.");
        var panel = (GameOverPanel)Nav.Panel.ActiveView!;
        Assert.Equal("TRY\nAGAIN", panel.LevelCompleteMessage!.Text);
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsLost]);
        Assert.Equal(1, RunSummary.Instance[RunCounters.AlliesLost]);
        Assert.Equal(1, RunSummary.Instance[RunCounters.BulletsFired(WeaponType.Pistol)]);
        Assert.True(game.Test.Clock.Elapsed > waited);
    }

    [Fact]
    public void Killing_every_zombie_the_level_spawns_wins_it_with_confetti_a_locked_shop_button_and_the_lesson_stopped()
    {
        using var game = new GameScenario(GameScenario.LessonsDone());
        game.BootToPlay();
        var level = LevelBehaviour.Instance!;
        var confetti = 0;
        // Subscribed before the first kill, so that the count of one at the end means a single
        // launch over the whole level.
        ConfettiBehaviour.LaunchBegin += () => confetti++;
        var tutorials = TutorialController.Instance!;
        // The test starts a lesson itself so that the win has one to stop. Its hint is kept in a
        // local because ActiveTutorial is null by the time the hint is checked.
        tutorials.Play(TutorialType.Tap, null, "Tap", 1f, ContentPositionType.ClickToShoot);
        var hint = tutorials.ActiveTutorial!;
        var shopButton = WeaponUIController.Instance!.ShopOpenButton!;
        Assert.True(shopButton.Enabled);
        // The remaining count starts at the full planned amount, not at the number of zombies
        // already on the field.
        var total = SpawnerManager.Instance!.TotalSpawnAmount;
        Assert.Equal(total, level.RemainingEnemies);
        // Reports a first shot straight to the spawner, with no tap, so the kills below come only
        // from the damage dealt in the loop.
        SpawnerManager.Instance.OnWeaponFired(1);

        var killed = 0;
        // The predicate does the killing: each time RunUntil evaluates it, it strikes down the
        // zombies in reach and then reports whether the level has ended.
        Assert.True(game.RunUntil(() =>
        {
            foreach (var enemy in Enemies)
            {
                // Skipping the dead counts each zombie once, which the comparison of killed with
                // total depends on. Zombies at Z 30 or beyond are left until they have come
                // closer.
                if (!enemy.IsCharacterDead && enemy.Transform.Position.Z < 30f)
                {
                    enemy.ReceiveDamage(enemy.Health, new Vector3(0f, 0.3f, 0.4f));
                    killed++;
                }
            }

            return level.IsCompleted;
        }, 120), "The level was never won.");

        Assert.Equal(total, killed);
        Assert.Equal(1, confetti);
        Assert.False(shopButton.Enabled);
        // The confetti and the shop button are checked as soon as the level completes, while the
        // panel gets a wait of its own because it may open some frames later.
        Assert.True(game.RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.GameOverPanel)));
        Assert.Null(tutorials.ActiveTutorial);
        Assert.False(hint.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 1\nCOMPLETED!", ((GameOverPanel)Nav.Panel.ActiveView!).LevelCompleteMessage!.Text);
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsWon]);
        Assert.Equal(total, RunSummary.Instance[RunCounters.EnemiesKilled(EnemyType.Default)]);
    }

    [Fact]
    public void A_level_whose_plan_spawns_nothing_completes_only_when_an_enemy_death_is_reported()
    {
        // The first number of a Wave is its spawn count: 0 here leaves 0 remaining enemies, while
        // the 2 in the next test leaves 2.
        using var rig = new CharacterRig("1", new WaveData(0, [new Wave(0, 0, 0)]));
        var completed = new List<bool>();
        LevelBehaviour.Completed += completed.Add;
        rig.Start();
        Assert.Equal(0, rig.Level.RemainingEnemies);

        // The remaining count is 0 from the start, yet twenty seconds pass without completion:
        // reaching zero is judged when a death is reported, not on every frame.
        rig.Test.StepGameSeconds(20);
        Assert.False(rig.Level.IsCompleted);

        // This zombie is placed by the rig and is not part of the plan; its death is the report
        // that completes the level.
        rig.Spawn(EnemyType.Default, new Vector3(0f, 0f, 30f)).ReceiveDamage(1000, knockBack: false);
        rig.Test.StepFrames(2);

        Assert.True(rig.Level.IsCompleted);
        // The list holds one entry for each completion, so this checks both that the level was won
        // and that it was announced once.
        Assert.Equal([true], completed);
    }

    [Fact]
    public void A_torn_down_level_no_longer_counts_the_deaths_of_zombies()
    {
        using var rig = new CharacterRig("1", new WaveData(0, [new Wave(2, 0, 0)]));
        rig.Start();
        var zombie = rig.Spawn(EnemyType.Default, new Vector3(0f, 0f, 30f));

        // The level is disposed while the zombie still lives, so both blows land after it has
        // stopped listening and the planned count of 2 must stay as it was.
        rig.Level.Dispose();
        zombie.ReceiveDamage(1000, knockBack: false);
        zombie.ReceiveDamage(1000, knockBack: false);

        Assert.Equal(2, rig.Level.RemainingEnemies);
        Assert.False(rig.Level.IsCompleted);
    }

    [Fact]
    public void Level_1_is_won_with_the_pistol_alone_by_a_player_who_taps_just_short_of_the_nearest_zombie()
    {
        using var shooting = new LineVolley.Game.Tests.Drawing.ShootingScenario();
        var game = shooting.Game;
        var level = LevelBehaviour.Instance!;
        Assert.True(game.RunUntil(() => Enemies.Count > 0, 10));

        Assert.True(game.RunUntil(() =>
        {
            // Searched afresh on every pass, since the nearest zombie changes as they walk and
            // die. A smaller Z is nearer to the player, and those at 34 or beyond are not yet shot
            // at.
            EnemyController? nearest = null;
            foreach (var enemy in Enemies)
            {
                if (!enemy.IsCharacterDead && enemy.Transform.Position.Z < 34f && (nearest is null || enemy.Transform.Position.Z < nearest.Transform.Position.Z))
                {
                    nearest = enemy;
                }
            }

            // No tap is made while the weapon's tap interval is still running, so the simulated
            // player keeps to the pace the game allows.
            if (nearest is not null && !LineVolley.Game.Tests.Drawing.ShootingScenario.Draw.WaitingTapInterval)
            {
                var at = nearest.Transform.Position;
                // Aims 2 units short of the zombie but never nearer than Z 1: a zombie at Z 20
                // gives a tap at 18, and one at 2.5 gives 1 instead of 0.5.
                shooting.Tap(at.X, Math.Max(at.Z - 2f, 1f));
            }

            return level.IsCompleted;
        }, 240), "Level 1 was never decided.");

        // The wait above ends on completion; this count is what shows that it was a win.
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsWon]);
        var fired = RunSummary.Instance[RunCounters.BulletsFired(WeaponType.Pistol)];
        var pistol = WeaponManager.Instance!.GetWeaponsFirstDataDict[WeaponType.Pistol];
        // The pistol's whole supply is one magazine plus its total bullet count, so staying within
        // the sum shows that the level can be won without another weapon.
        Assert.True(fired <= pistol.weaponMagazineCapacity + pistol.weaponTotalBulletCount, $"{fired} bullets of the pistol's {pistol.weaponMagazineCapacity + pistol.weaponTotalBulletCount}");
    }
}
