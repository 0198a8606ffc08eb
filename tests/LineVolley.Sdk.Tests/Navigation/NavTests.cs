/*
 * Checks the static entry point Nav against a live NavigationScene: how it finds the managers, and
 * what its back key handler does to popups, panels and the application. xUnit builds a new
 * instance of the class for each test case, so each case starts from a fresh scene that Dispose
 * tears down.
 */
using FennicNavigation;
using LineVolley.Engine;

namespace LineVolley.Sdk.Tests.Navigation;

public sealed class NavTests : IDisposable
{
    private readonly NavigationScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Nav_reaches_the_scene_managers_and_finds_a_replaced_one_again()
    {
        Assert.Same(_scene.Panels, Nav.Panel);
        Assert.Same(_scene.Popups, Nav.Popup);
        Assert.Same(_scene.Overlays, Nav.Overlay);

        // Nav must not hold on to a destroyed manager. The frame step lets the destruction take
        // effect before the replacement is added and looked up.
        _scene.Panels.GameObject.Destroy();
        _scene.Test.StepFrame();
        var replacement = new GameObject("NewPanels").AddComponent<PanelManager>();

        Assert.Same(replacement, Nav.Panel);
    }

    /// <summary>
    /// Both cases end on the main menu after one press. Settings has a close button and closes on
    /// the way, while PopupA has none and stays open.
    /// </summary>
    [Theory]
    [InlineData(NavigationScene.Settings, true)]
    [InlineData(NavigationScene.PopupA, false)]
    public void The_back_key_closes_a_popup_with_a_close_button_and_returns_to_the_main_menu_in_one_press(string popup, bool popupCloses)
    {
        _scene.Panels.Open(NavigationScene.InGame);
        _scene.Popups.Register(popup);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));

        Nav.HandleEscapeButton();

        Assert.Equal(popupCloses, _scene.Journal.Contains("popup.Closing:" + popup));
        Assert.Contains("panel.Closed:InGamePanel", _scene.Journal);
        _scene.Test.StepRealSeconds(0.3);
        Assert.True(_scene.Panels.CompareActiveContentType(NavigationScene.MainMenu));
        Assert.Equal(!popupCloses, _scene.OpenPopup == popup);
    }

    /// <summary>
    /// The window is exclusive and follows the wall clock: 999 ms after the first press still
    /// quits, 1000 ms does not.
    /// </summary>
    [Theory]
    [InlineData(999, true)]
    [InlineData(1000, false)]
    public void A_second_back_key_press_on_the_main_menu_within_a_second_quits(int millisecondsBetween, bool quits)
    {
        _scene.Panels.Open(NavigationScene.MainMenu);

        Nav.HandleEscapeButton();
        Assert.False(_scene.Test.World.Application.IsQuitRequested);
        _scene.Test.WallClock.Advance(TimeSpan.FromMilliseconds(millisecondsBetween));
        Nav.HandleEscapeButton();

        Assert.Equal(quits, _scene.Test.World.Application.IsQuitRequested);
        Assert.True(_scene.Panels.CompareActiveContentType(NavigationScene.MainMenu));
    }

    [Fact]
    public void The_back_key_with_no_panel_open_changes_nothing()
    {
        Nav.HandleEscapeButton();
        _scene.Test.StepRealSeconds(0.1);

        Assert.Null(_scene.Panels.ActiveView);
        Assert.Empty(_scene.Journal);
    }
}
