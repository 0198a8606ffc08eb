/*
 * Checks the assembled game scene from outside: which service objects and navigation views exist
 * after a boot, and which UI object a press reaches. Both tests drive a GameScenario whose saved
 * data lies in a temporary folder, one stopping a few frames after the boot and the other running
 * on until play. The scenario is a local of each test, so it is disposed before Dispose removes
 * the folder.
 */
using FennicAd;
using FennicAnalytics;
using FennicGM;
using FennicGames;
using FennicNavigation;
using Game.Scene;
using Game.Views;
using LineVolley.Engine.UI;
using LineVolley.Testing;
using System.Numerics;

namespace LineVolley.Game.Tests.Scene;

public sealed class GameSceneTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_scene_holds_the_service_objects_and_registers_every_view_with_its_manager()
    {
        using var game = new GameScenario(dataFolder: _folder.Path);
        var test = game.Test;
        game.Boot();
        test.StepFrames(3);

        Assert.NotNull(test.World.FindFirstObjectByType<FenGmController>());
        Assert.NotNull(test.World.FindFirstObjectByType<FenAnalyticsController>());
        Assert.NotNull(test.World.FindFirstObjectByType<FenGMAppsFlyerController>());
        var ads = test.World.FindFirstObjectByType<FenAdController>();
        Assert.NotNull(ads);
        // The ad controller and FenAd must be components of one and the same object, not just both
        // present.
        Assert.Same(ads.GameObject, test.World.FindFirstObjectByType<FenAd>()!.GameObject);
        Assert.NotNull(test.World.FindFirstObjectByType<AdUiController>());
        // Keys are sorted ordinally on the way out, so the expected lists are in alphabetical
        // order and say nothing about the order of registration.
        Assert.Equal(
            [GameContentTypes.GameOverPanel, GameContentTypes.InGamePanel, GameContentTypes.LoadingPanel],
            Nav.Panel.Definitions.Keys.Order(StringComparer.Ordinal));
        Assert.Equal([SettingsPopup.ContentTypeId, CommonContentTypes.UpdateRequiredPopup], Nav.Popup.Definitions.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(
            [AdContentTypes.AdsNotReadyOverlay, AdContentTypes.ConsentOverlay, CommonContentTypes.IDFAAuthorizationOverlay, CommonContentTypes.LoadingOverlay, CommonContentTypes.NoInternetOverlay],
            Nav.Overlay.Definitions.Keys.Order(StringComparer.Ordinal));
        // Being registered must not open a popup: each one waits inactive until it is asked for.
        Assert.All(Nav.Popup.Definitions.Values, view => Assert.False(view.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_press_on_the_play_field_lands_on_the_raycast_catcher_until_a_popup_and_its_dimmer_cover_it()
    {
        using var game = new GameScenario(dataFolder: _folder.Path);
        var test = game.Test;
        game.BootToPlay();
        var results = new List<RaycastResult>();
        // A point on the centre line at a third of the screen height, chosen so that it hits the
        // play field now and still misses the dialog once that is open.
        var field = new Vector2(test.World.Ui.ScreenWidth / 2f, test.World.Ui.ScreenHeight / 3f);

        test.World.Ui.Events.RaycastAll(field, results);
        Assert.Equal(GameScene.RaycastCatcherName, results[0].GameObject!.Name);

        Nav.Popup.Register(SettingsPopup.ContentTypeId, NavigationType.Stack);
        Assert.True(test.RunUntil(() => Nav.Popup.CompareActiveContentType(SettingsPopup.ContentTypeId), 5));
        // The popup counts as active before this second has passed; the wait lets it settle before
        // the presses are cast.
        test.StepRealSeconds(1);
        // Emptied so that results[0] is the topmost hit of the next cast and not one left from the
        // previous cast.
        results.Clear();
        test.World.Ui.Events.RaycastAll(new Vector2(test.World.Ui.ScreenWidth / 2f, test.World.Ui.ScreenHeight / 2f), results);
        Assert.NotEqual(GameScene.RaycastCatcherName, results[0].GameObject!.Name);

        // Beside the dialog the dimmer takes the press, so the play field below gets nothing.
        results.Clear();
        test.World.Ui.Events.RaycastAll(field, results);
        Assert.Equal("Dimmer", results[0].GameObject!.Name);
    }
}
