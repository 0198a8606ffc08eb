/*
 * Checks how OverlayManager opens and closes overlays: refusal of a second one, animated and
 * immediate transitions, the close button's live period and the parameter objects. The tests step
 * real time past the animations and compare the scene's journal, since game time stands still in
 * the scene.
 */
using FennicNavigation;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.UI;

namespace LineVolley.Sdk.Tests.Navigation;

public sealed class OverlayManagerTests : IDisposable
{
    private readonly NavigationScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private OverlayManager Overlays => _scene.Overlays;

    [Fact]
    public void Opening_an_overlay_by_type_while_another_is_open_is_refused()
    {
        Overlays.Open(NavigationScene.Loading);

        // A refusal returns null, leaves the open overlay active and the other one hidden, and
        // logs an error that names both.
        Assert.Null(Overlays.Open(NavigationScene.NoInternet));
        Assert.True(Overlays.CompareActiveContentType(NavigationScene.Loading));
        Assert.False(_scene.IsShown(NavigationScene.NoInternet));
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Error, "[ContentManagerBase] : Can NOT open NoInternetOverlay overlay because LoadingOverlay is ALREADY active!"));
    }

    /// <summary>
    /// Both cases must report the same events in the same order; only the timing differs. Without
    /// animation, Opened and Closed are already in the journal when Open and Close return.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_overlay_scales_in_and_out_in_real_time_or_appears_and_goes_at_once(bool animated)
    {
        var overlay = _scene.Overlay(NavigationScene.Loading);
        Overlays.Open(new OverlayParams(NavigationScene.Loading, animationEnabled: animated));

        Assert.Equal(!animated, _scene.Journal.Contains("overlay.Opened:LoadingOverlay"));
        Assert.Equal(animated ? OverlayView.ClosedScale : 1f, overlay.Transform.LocalScale.X, 4);
        // Long enough for the opening animation to finish, as the 0.21 seconds below are for the
        // closing one. Longer animations would need longer steps here.
        _scene.Test.StepRealSeconds(0.31);
        Assert.Contains("overlay.Opened:LoadingOverlay", _scene.Journal);
        Assert.Equal(1f, overlay.Transform.LocalScale.X, 4);

        Overlays.Close();
        Assert.Equal(!animated, _scene.Journal.Contains("overlay.Closed:LoadingOverlay"));
        // An animated overlay stays visible while it scales out, so it is still shown right after
        // Close.
        Assert.Equal(animated, _scene.IsShown(NavigationScene.Loading));
        _scene.Test.StepRealSeconds(0.21);

        Assert.False(_scene.IsShown(NavigationScene.Loading));
        Assert.Null(Overlays.ActiveView);
        Assert.Same(overlay, Overlays.PreviousOverlayView);
        Assert.Equal(["overlay.Opening:LoadingOverlay", "overlay.ActiveViewChanged:LoadingOverlay", "overlay.Opened:LoadingOverlay", "overlay.Closing:LoadingOverlay", "overlay.Closed:LoadingOverlay"], _scene.Journal);
    }

    [Fact]
    public void An_overlay_close_button_goes_live_once_the_overlay_is_fully_open_and_dies_when_it_starts_closing()
    {
        var overlay = _scene.Overlay(NavigationScene.Loading);
        // The scene's overlays have no close button, so the test adds one and a mark. This has to
        // happen before Open, which hides both until the opening is complete.
        var closeButton = GameObject.CreateChild(overlay.Transform, "CloseButton").AddComponent<Button>();
        var mark = GameObject.CreateChild(overlay.Transform, "CloseMark");
        overlay.CloseButton = closeButton;
        overlay.CloseButtonElements.Add(mark);
        Overlays.Open(NavigationScene.Loading);

        Assert.False(closeButton.GameObject.ActiveSelf);
        Assert.False(mark.ActiveSelf);
        // Calls the manager directly, as the hidden button cannot be used, to show that a close
        // request is ignored while the overlay is still opening.
        Overlays.CloseButtonClicked();
        Assert.DoesNotContain("overlay.Closing:LoadingOverlay", _scene.Journal);

        _scene.Test.StepRealSeconds(0.31);
        Assert.True(closeButton.GameObject.ActiveSelf);
        closeButton.Click();

        Assert.Contains("overlay.Closing:LoadingOverlay", _scene.Journal);
        Assert.False(closeButton.GameObject.ActiveSelf);
        Assert.False(mark.ActiveSelf);
        _scene.Test.StepRealSeconds(0.21);
        Assert.Null(Overlays.ActiveView);
        // The button is switched back on by hand to deliver a click after the overlay has closed.
        // The click must not start a second closing, so the journal keeps a single Closing entry.
        closeButton.GameObject.SetActive(true);
        closeButton.Click();
        Assert.Single(_scene.Journal, line => line == "overlay.Closing:LoadingOverlay");
    }

    [Fact]
    public void The_loading_overlay_parameters_name_the_loading_overlay()
    {
        // LoadingOverlayParams is given no content type, only the animation flag, so the type
        // checked below comes from the class itself.
        var view = Overlays.Open(new LoadingOverlayParams(animationEnabled: false));

        Assert.Same(_scene.Overlay(NavigationScene.Loading), view);
        Assert.Equal(NavigationScene.Loading, view!.OverlayParams!.ContentType);
        // Looking up an undefined overlay throws, whereas a refused Open returns null.
        Assert.Throws<ArgumentException>(() => Overlays.GetOverlayView("NoSuchOverlay"));
    }
}
