/*
 * Checks the overlays as their templates place them: hidden and registered at first, and shielding
 * the screen below once open. The constructor places the loading and no-internet overlays and the
 * dimmer in a fresh interface and runs one frame. The tests then open overlays through the static
 * Nav, which works on the manager of that interface.
 */
using System.Numerics;
using FennicNavigation;
using Game.Views;
using LineVolley.Engine.UI;
using LineVolley.Game.Tests.Views;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class OverlayTemplatesTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly NavScene _scene;

    public OverlayTemplatesTests()
    {
        _scene = new NavScene(_test);
        OverlayTemplates.PlaceLoading(_scene.Overlays, _scene.OverlayRoot);
        OverlayTemplates.PlaceNoInternet(_scene.Overlays, _scene.OverlayRoot);
        OverlayTemplates.PlaceDimmer(_scene.Overlays.Transform, _scene.PopupRoot, _scene.OverlayRoot);
        _test.StepFrame();
    }

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(CommonContentTypes.LoadingOverlay)]
    [InlineData(CommonContentTypes.NoInternetOverlay)]
    public void An_open_overlay_with_the_dimmer_under_it_takes_every_touch_from_the_screen_below(string contentType)
    {
        var below = UiFixture.Box(_scene.PopupRoot, "Below", 400f, 1000f, 300f, 200f);
        below.GameObject.AddComponent<Image>();
        var clicks = 0;
        below.GameObject.AddComponent<Button>().Clicked += () => clicks++;
        var finger = new ScreenPointer(_test);
        // The first tap proves that the button can be reached while nothing is open; without it,
        // an unchanged count later would prove nothing.
        finger.Tap(UiFixture.Centre(below));
        Assert.Equal(1, clicks);

        var view = Assert.IsAssignableFrom<OverlayView>(Nav.Overlay.Open(contentType));
        // Gives the overlay time to open before the same spot is tapped again. The count must stay
        // at 1, so the touch never reached the button.
        _test.StepRealSeconds(0.4);
        finger.Tap(UiFixture.Centre(below));

        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_views_are_placed_hidden_and_registered_under_their_content_types()
    {
        Assert.IsType<LoadingOverlay>(_scene.Overlays.Definitions[CommonContentTypes.LoadingOverlay]);
        Assert.IsType<NoInternetOverlay>(_scene.Overlays.Definitions[CommonContentTypes.NoInternetOverlay]);
        // Placing a view only registers it; it stays inactive until it is opened.
        Assert.All(_scene.Overlays.Definitions.Values, v => Assert.False(v.GameObject.ActiveSelf));

        // The parameters alone pick the loading overlay, without a content type being passed. With
        // the animation off it must stand at full size at once, so no time is stepped before the
        // checks, nor after the close.
        var loading = Nav.Overlay.Open(new LoadingOverlayParams(animationEnabled: false));
        Assert.IsType<LoadingOverlay>(loading);
        Assert.True(loading!.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, loading.Transform.LocalScale);

        Nav.Overlay.Close();
        Assert.False(loading.GameObject.ActiveSelf);
        Assert.Null(_scene.Overlays.ActiveView);
    }
}
