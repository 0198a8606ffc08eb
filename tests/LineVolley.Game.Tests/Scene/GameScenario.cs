using FennicNavigation;
using Game.Data;
using Game.Flow;
using Game.Scene;
using Game.Views;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Scene;

/// <summary>
/// The game started as the program starts it, in a test world and offline (the environment is closed off and
/// Services.json names no tracker), with the steps of a play session: run until playing, end a level, and
/// leave its result by taking the plain reward.
/// </summary>
internal sealed class GameScenario : IDisposable
{
    /// <summary>The most real seconds any one step of a scenario may take.</summary>
    public const double Limit = 30;

    public GameScenario(IPreferenceStore? preferences = null, string? dataFolder = null, int seed = 1234)
    {
        Test = new TestWorld(seed, preferences: preferences, dataFolder: dataFolder);
    }

    public TestWorld Test { get; }

    /// <summary>The in-game panel is open, the cover has faded away and the level's camera intro is over, so drawing is allowed.</summary>
    public static bool Playing =>
        Nav.Panel.CompareActiveContentType(GameContentTypes.InGamePanel) && CrossfadeBehaviour.Instance is { GameObject.ActiveSelf: false }
        && InGameController.Instance?.CurrentLevel?.GetComponent<LevelCameraManager>() is not { IsStartCameraActive: true };

    public static LevelBehaviour Level => InGameController.Instance!.CurrentLevel!;

    public static string LoadedLevel => InGameController.Instance!.CurrentLevel!.GameObject.Name;

    /// <summary>The saved game of a player at <paramref name="playerLevel"/> who has been through every lesson (and spent the starting coins), so none of them runs.</summary>
    public static MemoryPreferenceStore LessonsDone(int playerLevel = 1)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StatKeys.PlayerLevel, playerLevel);
        foreach (var flag in (ReadOnlySpan<string>)[StatKeys.WeaponUITutorialCompleted, StatKeys.DrawTutorialCompleted, StatKeys.ShopTutorialCompleted, StatKeys.BulletPurchaseTutorialCompleted, StatKeys.InitialCoinGranted])
        {
            store.SetInt(flag, 1);
        }

        return store;
    }

    public void Boot() => GameBoot.Start(Test.World, new GameBootOptions { Environment = static _ => null });

    public void BootToPlay()
    {
        Boot();
        Assert.True(RunUntil(() => Playing), "The game never reached play.");
    }

    public bool RunUntil(Func<bool> condition, double limit = Limit) => Test.RunUntil(condition, limit);

    /// <summary>Ends the level as won or lost and waits for the result panel.</summary>
    public GameOverPanel Finish(bool success)
    {
        LevelBehaviour.Instance!.Complete(success, 0f);
        Assert.True(RunUntil(() => Nav.Panel.CompareActiveContentType(GameContentTypes.GameOverPanel)), "The result panel never opened.");
        return (GameOverPanel)Nav.Panel.ActiveView!;
    }

    /// <summary>
    /// Takes the plain reward without an ad: waits until its button takes presses and has grown in, then taps
    /// it (the claim button of the layout without ads, "no, thanks" of the layout with ads).
    /// </summary>
    public void Claim(GameOverPanel panel)
    {
        var button = panel.AdsAvailable ? panel.RejectButton! : panel.ClaimButton!;
        Assert.True(RunUntil(() => button.Interactable && button.Transform.LocalScale.X >= 1f), "The button that takes the reward never became pressable.");
        Test.Tap(button);
    }

    /// <summary>Takes the plain reward and waits for the next level to be in play.</summary>
    public void LeaveResult(GameOverPanel panel)
    {
        Claim(panel);
        Assert.True(RunUntil(() => Playing && !panel.GameObject.ActiveSelf), "The next level never came into play.");
    }

    public void Dispose() => Test.Dispose();
}
