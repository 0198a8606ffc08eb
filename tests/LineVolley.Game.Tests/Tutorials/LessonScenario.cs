using System.Numerics;
using Game.Characters.Enemies;
using FennicNavigation;
using Game.Flow;
using Game.Tutorials;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine.Storage;
using LineVolley.Game.Tests.Scene;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Tutorials;

/// <summary>
/// The game booted as it ships, for following a lesson with the finger: which hint shows with which caption,
/// waits for one to come, and taps and lines on the far left of the field, away from the zombies (which can be
/// taken off the field so no shot meets one).
/// </summary>
internal sealed class LessonScenario : IDisposable
{
    public LessonScenario(IPreferenceStore? preferences = null)
    {
        Game = new GameScenario(preferences);
    }

    public GameScenario Game { get; }

    public TestWorld Test => Game.Test;

    public static TutorialController Tutorials => TutorialController.Instance!;

    public static WeaponUIController Screen => WeaponUIController.Instance!;

    /// <summary>The caption of the hint now playing, or null.</summary>
    public static string? Showing => Tutorials.ActiveTutorial is { } hint && hint.GameObject.ActiveSelf ? hint.Text!.Text : null;

    public static TutorialBase Hint(TutorialType type) => Tutorials.TutorialDictionary[type];

    /// <summary>Boots and runs until the in-game panel has just opened.</summary>
    public void BootToPanel()
    {
        Game.Boot();
        Assert.True(Game.RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel)), "The in-game panel never opened.");
    }

    /// <summary>Runs until the hint with <paramref name="caption"/> shows; false when <paramref name="seconds"/> of real time pass first.</summary>
    public bool WaitFor(string caption, double seconds = 5) => Test.RunUntil(() => Showing == caption, seconds);

    public void ClearZombies()
    {
        foreach (var zombie in GameScenario.Level.GameObject.GetComponentsInChildren<EnemyController>())
        {
            zombie.GameObject.Destroy();
        }

        Test.StepFrame();
    }

    /// <summary>A tap with the finger on the ground at the far left, after the single-shot cool-down of the pistol.</summary>
    public void TapField()
    {
        Test.StepRealSeconds(0.55);
        Test.Tap(ScreenPointer.ScreenPointOf(new Vector3(-5.5f, 0f, 16f)));
    }

    /// <summary>A line drawn with the finger across the field, <paramref name="length"/> units long, at depth 16.</summary>
    public void DrawLine(float length)
    {
        var from = ScreenPointer.ScreenPointOf(new Vector3(-5.5f, 0f, 16f));
        var to = ScreenPointer.ScreenPointOf(new Vector3(-5.5f + length, 0f, 16f));
        Test.Finger.Drag(from, to, steps: Math.Max(2, (int)(length * 2f)));
    }

    /// <summary>Goes through the level-1 lesson from its first hand: taps down to 15 bullets, then one line.</summary>
    public void CompleteShootingLesson()
    {
        Assert.True(WaitFor(LessonTexts.ClickToShoot));
        Assert.True(Game.RunUntil(() => GameScenario.Playing));
        ClearZombies();
        while (WeaponManager.Instance!.GetActiveWeaponMagazineBullet() > ShootingLesson.SingleShotsDownTo)
        {
            TapField();
        }

        Assert.True(WaitFor(LessonTexts.DrawToShoot));
        DrawLine(6f);
        Test.StepFrame();
        Assert.Null(Showing);
    }

    /// <summary>Goes through the level-2 lesson from its first hand: opens the shop, buys the Uzi, drags it into the second slot, closes the shop and selects it.</summary>
    public void CompleteShopLesson()
    {
        Assert.True(WaitFor(LessonTexts.ClickShopButton));
        Test.Tap(Screen.ShopOpenButton!);
        Assert.True(WaitFor(LessonTexts.BuyWeapon));
        var home = Screen.GetShopInventorySlotsElements!.GetSlotElements.OfType<ShopSlotElement>().Single(slot => slot.GetWeaponType == WeaponType.Uzi);
        Test.Tap(home.BuyButton!);
        Assert.True(WaitFor(LessonTexts.DragShopWeapon));
        var uzi = home.GetCurrentWeaponButton!;
        Test.Finger.Drag(UiFixture.Centre(uzi), UiFixture.Centre(Screen.GetActiveInventorySlotsElements!.GetSlotElements[1]));
        Assert.True(WaitFor(LessonTexts.ClickCloseShopButton));
        Test.StepRealSeconds(0.6);
        Test.Tap(Screen.ShopCloseButton!);
        Assert.True(WaitFor(LessonTexts.ChangeActiveWeapon));
        Test.StepRealSeconds(0.6);
        Test.Tap(uzi.WeaponButton!);
        Test.StepFrame();
        Assert.Null(Showing);
        Assert.Equal(1f, LineVolley.Engine.Time.TimeScale);
    }

    public void Dispose() => Game.Dispose();
}
