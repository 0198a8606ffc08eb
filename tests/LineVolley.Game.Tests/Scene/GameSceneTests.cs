using FennicAnalytics;
using FennicGM;
using FennicGames;
using FennicNavigation;
using Game.Scene;
using Game.Views;
using LineVolley.Testing;

namespace Game.Tests.Scene;

public sealed class GameSceneTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("scene").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_scene_holds_the_service_objects_and_registers_every_view_with_its_manager()
    {
        using var test = new TestWorld(dataFolder: _folder);
        ServicesConfig.Current = new ServicesConfig { TrackerUrl = string.Empty };
        GameScene.Build(test.World);
        test.StepFrames(3);

        Assert.NotNull(test.World.FindFirstObjectByType<FenGmController>());
        Assert.NotNull(test.World.FindFirstObjectByType<FenAnalyticsController>());
        Assert.NotNull(test.World.FindFirstObjectByType<FenGMAppsFlyerController>());
        Assert.Equal(
            [GameContentTypes.GameOverPanel, GameContentTypes.InGamePanel, GameContentTypes.LoadingPanel],
            Nav.Panel.Definitions.Keys.Order(StringComparer.Ordinal));
        Assert.Equal([SettingsPopup.ContentTypeId, CommonContentTypes.UpdateRequiredPopup], Nav.Popup.Definitions.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(
            [CommonContentTypes.IDFAAuthorizationOverlay, CommonContentTypes.LoadingOverlay, CommonContentTypes.NoInternetOverlay],
            Nav.Overlay.Definitions.Keys.Order(StringComparer.Ordinal));
        Assert.All(Nav.Popup.Definitions.Values, view => Assert.False(view.GameObject.ActiveSelf));
    }
}
