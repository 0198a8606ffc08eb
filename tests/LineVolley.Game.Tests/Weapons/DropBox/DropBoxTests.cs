/*
 * Plays the real game through a GameScenario and follows the supply box from its timed fall,
 * through the button that appears over it, to the refill and the change of level. The constructor
 * reads the shipped settings, and Play then boots a game at a chosen player level; the other
 * helpers need that game to exist. Tests reach a box either by firing and waiting or by Landed,
 * which drops one at once. Wait and TapField move the clock, and Wait also keeps the field free of
 * zombies.
 */
using System.Numerics;
using Game.Characters.Enemies;
using Game.Data;
using Game.Flow;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Game.Tests.Scene;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Weapons;

/// <summary>The supply box in the game as it ships: dropped by the configured rules, collected with the finger.</summary>
public sealed class DropBoxTests : IDisposable
{
    private readonly DropBoxSettings _settings;
    /// <summary>
    /// Stays null until Play runs, which is why Dispose allows for null; the test of the settings
    /// alone never starts a game.
    /// </summary>
    private GameScenario? _game;

    public DropBoxTests()
    {
        // A short-lived world serves only to load the settings and is disposed before any game is
        // started.
        using var probe = new TestWorld();
        _settings = DropBoxSettings.Load(probe.World.Resources);
    }

    public void Dispose() => _game?.Dispose();

    private TestWorld Test => _game!.Test;

    /// <summary>
    /// Looked up on each use, so it follows the current level. A test that needs the old box after
    /// a level change must keep it in a local.
    /// </summary>
    private static DropBoxBehaviour Box => DropBoxBehaviour.Instance!;

    private static DropBoxUIBehaviour BoxButton => World.Current.FindFirstObjectByType<DropBoxUIBehaviour>()!;

    private static WeaponElementData Pistol => WeaponManager.Instance!.GetWeaponsDataDict[WeaponType.Pistol];

    [Fact]
    public void The_shipped_settings_start_the_boxes_at_level_3_every_20_seconds()
    {
        Assert.Equal(3, _settings.MinPlayerLevel);
        Assert.Equal(20f, _settings.Frequency);
    }

    [Fact]
    public void Below_its_level_no_box_ever_drops_however_often_the_player_fires()
    {
        Play(_settings.MinPlayerLevel - 1);

        // Six rounds of half an interval make three full intervals, about 60 seconds at a
        // frequency of 20, with a shot in each round.
        for (var i = 0; i < 6; i++)
        {
            TapField();
            Wait(_settings.Frequency / 2f);
        }

        Assert.False(Box.IsDropBoxActive);
        Assert.False(Box.DropBoxModel!.ActiveSelf);
    }

    [Fact]
    public void From_its_level_the_first_box_falls_its_interval_after_the_first_shot_and_its_button_grows_in_above_it_when_it_lands()
    {
        Play(_settings.MinPlayerLevel);
        // A whole interval without a shot brings no box, which shows that the timer waits for the
        // first shot.
        Wait(_settings.Frequency);
        Assert.False(Box.IsDropBoxActive);

        TapField();
        var shot = Test.Clock.Elapsed;
        Wait(_settings.Frequency - 0.1f);
        Assert.False(Box.IsDropBoxActive);
        Assert.True(Test.RunUntil(() => Box.IsDropBoxActive, 0.3));
        Assert.InRange(Test.Clock.Elapsed - shot, _settings.Frequency - 0.05, _settings.Frequency + 0.05);

        var model = Box.DropBoxModel!.Transform;
        // Height is left out of the match because the box is still falling; its x and z must be
        // those of exactly one drop position.
        var spot = Assert.Single(Box.DropPosList, s => s.Position.X == model.Position.X && s.Position.Z == model.Position.Z).Position;
        Assert.True(model.Position.Y > DropBoxBehaviour.DropHeight - 1f);
        Wait(DropBoxBehaviour.FallSeconds - 0.2f);
        Assert.False(BoxButton.IsShowing);
        Assert.True(Test.RunUntil(() => BoxButton.IsShowing, 0.5));
        Assert.Equal(spot.Y, model.Position.Y, 2);

        var container = BoxButton.DropBoxObjGrub!.Transform;
        Wait(DropBoxUIBehaviour.GrowSeconds + 0.05f);
        Assert.Equal(DropBoxUIBehaviour.ShownScale, container.LocalScale.X, 3);
        var onScreen = Camera.Main!.WorldToScreenPoint(model.Position);
        var canvasScale = container.GameObject.GetComponent<LineVolley.Engine.UI.RectTransform>()!.Canvas!.ScaleFactor;
        Assert.Equal(onScreen.X, container.Position.X, 1);
        // The offset above the box is in canvas units, so it is multiplied by the scale factor to
        // compare with screen pixels; at a factor of 2 it counts double.
        Assert.Equal(onScreen.Y + (DropBoxUIBehaviour.AboveBox * canvasScale), container.Position.Y, 1);
        Assert.True(BoxButton.Button!.Interactable);
    }

    [Fact]
    public void Tapping_the_box_button_refills_every_owned_weapon_at_ten_times_the_reload_speed_and_says_so()
    {
        Play(_settings.MinPlayerLevel);
        // Ten shots leave 10 of the 20 bullets in the magazine. At 0.55 seconds a tap they take
        // about 5.5 seconds, well short of the interval, so no timed box gets in before Landed.
        for (var i = 0; i < 10; i++)
        {
            TapField();
        }

        Assert.Equal(10, Pistol.weaponMagazineCapacity);
        // Sets the reserve below the ten bullets missing from the magazine, so the refill must
        // restore the total as well as load the pistol.
        Pistol.weaponTotalBulletCount = 3;
        Landed();

        Test.Tap(BoxButton.Button!);
        Assert.False(Box.IsDropBoxActive);
        Assert.False(BoxButton.Button!.Interactable);
        Assert.Contains(World.Current.FindObjectsByType<FloatingTextElement>(), text => text.TextField!.Text == DropBoxBehaviour.AmmoFilledText);
        // No reload timer may run for the Uzi, so the refill must not start one for every weapon
        // type.
        Assert.False(FennicCoroutine.CoroutineController.IsCoroutineRunning(WeaponManager.ReloadTimerKey(WeaponType.Uzi)));

        // A pistol bullet takes 0.1 s to load; the box loads one every 0.01 s.
        var start = Test.Clock.Elapsed;
        // Ten missing bullets at 0.01 seconds each take about 0.1 seconds; frames of 2 ms are fine
        // enough to measure that.
        Assert.True(Test.RunUntil(() => Pistol.weaponMagazineCapacity == 20, 1, frameSeconds: 0.002));
        Assert.InRange(Test.Clock.Elapsed - start, 0.08, 0.13);
        Assert.Equal(Pistol.weaponInitialBulletCount, Pistol.weaponTotalBulletCount);

        Wait(DropBoxBehaviour.VanishSeconds + 0.05f);
        Assert.Equal(0f, Box.DropBoxModel!.Transform.LocalScale.X, 3);
        Assert.False(BoxButton.IsShowing);
        Assert.False(BoxButton.DropBoxObjGrub!.ActiveSelf);
    }

    [Fact]
    public void A_drop_while_a_box_is_out_is_ignored()
    {
        Play(_settings.MinPlayerLevel);
        Box.StartDropBox();
        Wait(2f);
        var where = Box.DropBoxModel!.Transform.Position;

        Box.StartDropBox();
        Test.StepFrame();

        // A second drop that took effect could pick another position or lift the box again, so x
        // and z must stay and the height must not rise.
        Assert.Equal(where.X, Box.DropBoxModel.Transform.Position.X);
        Assert.Equal(where.Z, Box.DropBoxModel.Transform.Position.Z);
        Assert.True(Box.DropBoxModel.Transform.Position.Y <= where.Y);
    }

    [Fact]
    public void While_the_shop_is_open_the_box_button_does_nothing_and_stays_pressable()
    {
        Play(_settings.MinPlayerLevel);
        Landed();
        Test.Tap(WeaponUIController.Instance!.ShopOpenButton!);
        Assert.True(WeaponUIController.IsShopOpen);

        Test.Tap(BoxButton.Button!);

        // The tap is ignored altogether: the box stays out and the button stays usable for when
        // the shop closes.
        Assert.True(Box.IsDropBoxActive);
        Assert.True(BoxButton.IsShowing);
        Assert.True(BoxButton.Button!.Interactable);
    }

    [Fact]
    public void The_box_button_closes_when_the_level_completes_and_the_next_level_has_no_box_out()
    {
        Play(_settings.MinPlayerLevel);
        Landed();
        // Both are kept in locals because the properties would return the next level's objects
        // once the level has changed.
        var button = BoxButton;
        var box = Box;

        LevelBehaviour.Instance!.Complete(true, 0f);
        Test.StepFrames(2);
        Assert.False(button.DropBoxObjGrub!.ActiveSelf);
        Assert.False(button.IsShowing);
        _game!.LeaveResult(_game.Finish(success: true));

        // Shows that the next level has its own box, so the checks below are about a new object
        // and not the old one reset.
        Assert.NotSame(box, Box);

        Assert.False(Box.IsDropBoxActive);
        Assert.False(Box.DropBoxModel!.ActiveSelf);
    }

    private void Play(int level)
    {
        var store = GameScenario.LessonsDone(level);
        // Has to be in the store before the GameScenario is built from it.
        store.SetString(StatKeys.InventoryWeaponOrder, "{\"_list\":[1,0,0]}");
        _game = new GameScenario(store);
        _game.BootToPlay();
        Test.StepRealSeconds(3);
        ClearZombies();
    }

    /// <summary>Drops a box now and waits until its button shows over it.</summary>
    private void Landed()
    {
        // Starts the drop directly, so no shot or interval is needed.
        Box.StartDropBox();
        Assert.True(Test.RunUntil(() => BoxButton.IsShowing, DropBoxBehaviour.FallSeconds + 1));
        // Waits out the button's growth, so that it is at full size when a test taps it.
        Wait(DropBoxUIBehaviour.GrowSeconds + 0.05f);
    }

    /// <summary>Lets game time pass, taking the zombies off the field each second so that none reaches an ally.</summary>
    private void Wait(float seconds)
    {
        var end = Test.Clock.Elapsed + seconds;
        // Steps at most one second at a time, so 2.5 seconds go as 1, 1 and 0.5. The small margin
        // ends the loop when rounding leaves a tiny remainder.
        while (Test.Clock.Elapsed < end - 1e-6)
        {
            Test.StepGameSeconds(Math.Min(1.0, end - Test.Clock.Elapsed));
            ClearZombies();
        }
    }

    private static void ClearZombies()
    {
        foreach (var zombie in GameScenario.Level.GameObject.GetComponentsInChildren<EnemyController>())
        {
            zombie.GameObject.Destroy();
        }
    }

    /// <summary>A tap with the finger on the far left of the field, after the pistol's single-shot cool-down.</summary>
    private void TapField()
    {
        Test.StepRealSeconds(0.55);
        Test.Tap(ScreenPointer.ScreenPointOf(new Vector3(-5.5f, 0f, 16f)));
    }
}
