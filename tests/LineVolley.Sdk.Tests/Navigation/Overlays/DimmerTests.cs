/*
 * Checks where the dimmer sits, how dark it is, whether it stops touches and which elements it
 * carries as popups and overlays come and go. The tests open and close content through the
 * managers and never call BlackenManager, so they see only its reactions to them. DimmerPlace
 * condenses the dimmer's parent and active state into one word for comparison.
 */
using FennicNavigation;
using LineVolley.Engine;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>The dimmer below the topmost popup or overlay, and the elements lifted above it.</summary>
public sealed class DimmerTests : IDisposable
{
    private readonly NavigationScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PopupManager Popups => _scene.Popups;

    private OverlayManager Overlays => _scene.Overlays;

    /// <summary>"popup" or "overlay" for the root the dimmer is first child of, "off" when inactive.</summary>
    private string DimmerPlace
    {
        get
        {
            var dimmer = _scene.DimmerObject;
            if (!dimmer.GameObject.ActiveSelf)
            {
                return "off";
            }

            // Reading the property is itself a check: an active dimmer must be the first child of
            // its parent, so that it lies below the views beside it. An inactive one has returned
            // already, as its position does not matter.
            Assert.Equal(0, dimmer.GetSiblingIndex());
            return dimmer.Parent == _scene.PopupRoot ? "popup" : dimmer.Parent == _scene.OverlayRoot ? "overlay" : "elsewhere";
        }
    }

    [Fact]
    public void The_dimmer_lies_just_below_the_topmost_open_popup_or_overlay()
    {
        Assert.Equal("off", DimmerPlace);

        Popups.Register(NavigationScene.PopupA);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        Assert.Equal("popup", DimmerPlace);
        Assert.True(_scene.Popup(NavigationScene.PopupA).Transform.GetSiblingIndex() > 0);

        // The overlay takes the dimmer from the popup. It must keep it while PopupA is replaced by
        // PopupB underneath, because the overlay is still the topmost view.
        Overlays.Open(NavigationScene.Loading);
        Assert.Equal("overlay", DimmerPlace);
        Popups.Register(NavigationScene.PopupB);
        Popups.CloseNow();
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup == NavigationScene.PopupB));
        Assert.Equal("overlay", DimmerPlace);

        Overlays.Close();
        // Overlays close with an animation by default, so time has to pass before the dimmer can
        // return to the popup that is still open.
        _scene.Test.StepRealSeconds(0.3);
        Assert.Equal("popup", DimmerPlace);

        Popups.Close();
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is null));
        // With no popup active the dimmer still stays, and goes off only once AllPopupsClosed has
        // been reported. This keeps it from flickering between two queued popups.
        Assert.Equal("popup", DimmerPlace);
        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.AllPopupsClosed")));
        Assert.Equal("off", DimmerPlace);

        Overlays.Open(NavigationScene.NoInternet);
        Assert.Equal("overlay", DimmerPlace);
        Overlays.Close();
        _scene.Test.StepRealSeconds(0.3);
        Assert.Equal("off", DimmerPlace);
    }

    /// <summary>
    /// The last value is the number of taps that reach the panel button below. TouchThrough keeps
    /// the full darkness yet lets the tap pass, so darkness and blocking are separate settings.
    /// </summary>
    [Theory]
    [InlineData(NavigationScene.PopupA, NavigationScene.DimmerAlpha, 0)]
    [InlineData(NavigationScene.Transparent, 0f, 0)]
    [InlineData(NavigationScene.TouchThrough, NavigationScene.DimmerAlpha, 1)]
    public void The_popup_decides_how_dark_the_dimmer_is_and_whether_it_stops_touches(string popup, float alpha, int panelClicks)
    {
        Popups.Register(popup);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        new ScreenPointer(_scene.Test).Tap(NavigationScene.PanelButtonPoint);

        Assert.Equal(alpha, _scene.DimmerImage.Alpha, 4);
        Assert.Equal(panelClicks, _scene.PanelButtonClicks);

        // An ordinary popup must undo what the one before it set. The second tap is blocked, so
        // after TouchThrough the count stays at 1 and does not reach 2.
        Popups.Register(NavigationScene.PopupC);
        Popups.CloseNow();
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup == NavigationScene.PopupC));
        new ScreenPointer(_scene.Test).Tap(NavigationScene.PanelButtonPoint);

        Assert.Equal(NavigationScene.DimmerAlpha, _scene.DimmerImage.Alpha, 4);
        Assert.Equal(panelClicks, _scene.PanelButtonClicks);
    }

    [Fact]
    public void An_element_is_lifted_above_the_dimmer_while_its_content_is_the_topmost_open_view()
    {
        var dimmer = _scene.DimmerObject;
        Transform? Parent(Transform element) => element.Parent;

        Popups.Register(NavigationScene.Settings);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        Assert.Same(dimmer, Parent(_scene.CoinCounter));
        Assert.Same(_scene.Hud, Parent(_scene.HelpButton));

        // The overlay is now topmost, so the lifted elements swap although the settings popup is
        // still open.
        Overlays.Open(NavigationScene.Loading);
        Assert.Same(dimmer, Parent(_scene.HelpButton));
        Assert.Same(_scene.Hud, Parent(_scene.CoinCounter));
        // The returned counter is the first child of Hud, while BuildPanels created it second,
        // after the panel button.
        Assert.Equal(0, _scene.CoinCounter.GetSiblingIndex());

        Overlays.Close();
        _scene.Test.StepRealSeconds(0.3);
        Assert.Same(dimmer, Parent(_scene.CoinCounter));
        Assert.Same(_scene.Hud, Parent(_scene.HelpButton));

        // CloseNow skips the animation, so both elements must be back in Hud without a frame being
        // stepped.
        Popups.CloseNow();
        Assert.Same(_scene.Hud, Parent(_scene.CoinCounter));
        Assert.Same(_scene.Hud, Parent(_scene.HelpButton));
    }
}
