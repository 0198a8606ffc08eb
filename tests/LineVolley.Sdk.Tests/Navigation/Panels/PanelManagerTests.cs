/*
 * Checks PanelManager's rule of one open panel at a time, and how it changes, closes, updates and
 * looks up panels. The tests call the manager on a fresh NavigationScene and compare its return
 * values, the journal and the engine log. Some effects come within the call and others only after
 * time has passed, so where a test steps the world is part of what it checks. The last tests cover
 * definitions and their variations, of which only the default one is used for opening.
 */
using FennicNavigation;
using LineVolley.Engine.Platform;

namespace LineVolley.Sdk.Tests.Navigation;

public sealed class PanelManagerTests : IDisposable
{
    private readonly NavigationScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PanelManager Panels => _scene.Panels;

    [Fact]
    public void Only_one_panel_is_ever_open_and_a_second_open_is_refused_untouched()
    {
        var mainMenu = Panels.Open(NavigationScene.MainMenu);
        var refused = Panels.Open(NavigationScene.InGame);

        Assert.Same(_scene.View<TestPanel>(NavigationScene.MainMenu), mainMenu);
        Assert.Null(refused);
        Assert.Same(mainMenu, Panels.ActivePanelView);
        Assert.True(_scene.IsShown(NavigationScene.MainMenu));
        Assert.False(_scene.IsShown(NavigationScene.InGame));
        // The refused panel leaves no trace in the journal. No Opened entry appears either,
        // because that event waits for the view to report that it has opened.
        Assert.Equal(["panel.Opening:MainMenuPanel", "panel.ActiveViewChanged:MainMenuPanel"], _scene.Journal);
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Error, "[PanelManager] : MainMenuPanel is ALREADY opened. Close it or use ChangePanel"));
    }

    [Fact]
    public void Changing_panels_closes_the_old_one_at_once_and_opens_the_new_one_a_fixed_step_later()
    {
        Panels.Open(NavigationScene.MainMenu);
        _scene.Journal.Clear();

        Panels.ChangePanel(NavigationScene.InGame);

        // The old panel is gone when ChangePanel returns, and nothing is active until the new one
        // opens. Code that runs in between must cope with a null ActiveView.
        Assert.Equal(["panel.Closing:MainMenuPanel", "panel.Closed:MainMenuPanel"], _scene.Journal);
        Assert.False(_scene.IsShown(NavigationScene.MainMenu));
        Assert.Null(Panels.ActiveView);
        Assert.Same(_scene.View<TestPanel>(NavigationScene.MainMenu), Panels.PreviousPanelView);

        // One frame is not enough for the new panel to appear; it has to follow within the 0.1
        // real seconds allowed below.
        _scene.Test.StepFrame();
        Assert.False(_scene.IsShown(NavigationScene.InGame));

        Assert.True(_scene.RunUntil(() => Panels.ActiveView is not null, maxRealSeconds: 0.1));
        Assert.True(_scene.IsShown(NavigationScene.InGame));
        Assert.Equal(
            ["panel.Closing:MainMenuPanel", "panel.Closed:MainMenuPanel", "panel.Opening:InGamePanel", "panel.ActiveViewChanged:InGamePanel"],
            _scene.Journal);
    }

    [Fact]
    public void Changing_to_the_panel_already_shown_does_nothing()
    {
        var mainMenu = _scene.View<TestPanel>(NavigationScene.MainMenu);
        Panels.Open(NavigationScene.MainMenu);
        _scene.Journal.Clear();

        Panels.ChangePanel(NavigationScene.MainMenu);
        // Changing panels normally opens the new one later, so time must pass before an unwanted
        // reopening could show up. Activations staying at 1 proves that the view was not switched
        // off and on.
        _scene.Test.StepRealSeconds(0.2);

        Assert.Empty(_scene.Journal);
        Assert.Same(mainMenu, Panels.ActiveView);
        Assert.Equal(1, mainMenu.Activations);
    }

    [Fact]
    public void Changing_panels_with_none_open_opens_within_the_call()
    {
        // With nothing to close there is no delay, so the panel is active without a step, unlike
        // in a change from one panel to another.
        Panels.ChangePanel(NavigationScene.Shop);

        Assert.True(Panels.CompareActiveContentType(NavigationScene.Shop));
        Assert.True(_scene.IsShown(NavigationScene.Shop));
    }

    [Fact]
    public void Close_and_do_with_nothing_open_runs_the_follow_up_at_once_and_otherwise_after_the_closing()
    {
        // The counter shows when each follow-up runs: 1 at once with no panel open, still 1 right
        // after the shop is closed, and 2 after time has passed.
        var calls = 0;
        Panels.CloseAndDo(() => calls++);
        Assert.Equal(1, calls);

        Panels.Open(NavigationScene.Shop);
        Panels.CloseAndDo(() => calls++);
        Assert.Equal(1, calls);
        Assert.Null(Panels.ActiveView);

        _scene.Test.StepRealSeconds(0.1);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Updating_the_open_panel_hands_it_the_new_parameters_and_its_closing_is_reported_once()
    {
        var shop = _scene.View<TestPanel>(NavigationScene.Shop);
        Panels.Open(NavigationScene.Shop);
        var fresh = new PanelParams(NavigationScene.Shop);
        var closings = 0;
        fresh.CloseCallback = _ => closings++;

        // These parameters name InGame while Shop is open. The next updates use the matching type,
        // and only those reach the view.
        Panels.UpdateContent(new PanelParams(NavigationScene.InGame));
        Assert.NotSame(fresh, shop.Params);
        Panels.UpdateContent(fresh);
        // The same object is passed twice on purpose. Its close callback must still run once, so a
        // repeated update may not attach the callback again.
        Panels.UpdateContent(fresh);
        Assert.Same(fresh, shop.Params);
        Assert.Same(fresh, Panels.ActiveParams);

        _scene.Journal.Clear();
        Panels.Close();

        Assert.Equal(1, closings);
        Assert.Equal(["panel.Closing:ShopPanel", "panel.Closed:ShopPanel"], _scene.Journal);
        Assert.False(_scene.Test.Logs.Contains(LogLevel.Error, "ActiveView is NULL!"));
    }

    [Fact]
    public void A_closed_panel_is_reused_with_fresh_parameters_and_its_callbacks_get_the_views_outcome()
    {
        var results = new List<string>();
        var first = new PanelParams(NavigationScene.Shop) { OpenCallback = () => results.Add("opened"), CloseCallback = ok => results.Add("closed " + ok) };
        Panels.Open(first);
        // The test takes the view's part and reports the opening itself. That triggers
        // OpenCallback and the Opened event checked at the end.
        Panels.ActiveView!.OnOpened();
        Panels.Close();
        // The second round has no callbacks. The results list therefore stays at two entries,
        // which shows that the first parameters were let go when the panel closed.
        var second = new PanelParams(NavigationScene.Shop);
        Panels.Open(second);
        Panels.Close();

        var shop = _scene.View<TestPanel>(NavigationScene.Shop);
        Assert.Equal(["opened", "closed False"], results);
        Assert.Same(second, shop.Params);
        Assert.Equal(2, shop.Activations);
        // GetParameters returns an object other than the one the panel was opened with, though for
        // the same content type. Compare its content and not its identity.
        Assert.NotSame(second, shop.GetParameters());
        Assert.Equal(NavigationScene.Shop, shop.GetParameters()!.ContentType);
        Assert.Contains("panel.Opened:ShopPanel", _scene.Journal);
    }

    [Fact]
    public void An_undefined_panel_opens_nothing_and_its_view_lookup_is_an_argument_error()
    {
        // Opening an unknown type only logs an error and returns null, while GetPanelView below
        // throws for the same name.
        Assert.Null(Panels.Open("NoSuchPanel"));
        Assert.Null(Panels.ActiveView);
        Assert.Empty(_scene.Journal);
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Error, "Content Definition could NOT be found!"));

        var error = Assert.Throws<ArgumentException>(() => Panels.GetPanelView("NoSuchPanel"));
        // Only the start is compared, because ArgumentException can append the parameter name to
        // its message.
        Assert.StartsWith("Content type NoSuchPanel is not defined as a panel!", error.Message, StringComparison.Ordinal);
        Assert.Same(_scene.View<AnimatedPanel>(NavigationScene.Intro), Panels.GetPanelView(NavigationScene.Intro));
    }

    [Fact]
    public void Views_are_found_by_their_exact_type_once_the_manager_has_started()
    {
        Assert.Same(_scene.View<AnimatedPanel>(NavigationScene.Intro), Panels.GetDefinition<AnimatedPanel>());
        Assert.Same(_scene.Overlay(NavigationScene.Loading), _scene.Overlays.GetDefinition<TestOverlay>());
        // PanelView is the base class of the scene's panels, yet asking for it finds nothing: the
        // lookup matches the concrete type and does not search by inheritance.
        Assert.Null(Panels.GetDefinition<PanelView>());
    }

    [Fact]
    public void Definitions_added_at_run_time_open_only_from_the_default_variation()
    {
        var extra = NewHiddenPanel("Extra");
        Panels.AddDefinition("Extra", extra);
        // A duplicate type is refused with an error and the first view stays, which is why the
        // last line gets extra back.
        Panels.AddDefinition("Extra", NewHiddenPanel("Other"));
        // Naming an unknown variation creates it with a warning. Open does not look there, so
        // "Elsewhere" stays unknown to it although it has been defined.
        Panels.AddDefinition("Elsewhere", NewHiddenPanel("Elsewhere"), "Winter");

        Assert.True(_scene.Test.Logs.Contains(LogLevel.Error, "Extra alreadys EXISTS in definitions!"));
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Warning, "Variation Winter does not exist. Adding new."));
        Assert.Null(Panels.Open("Elsewhere"));
        Assert.Same(extra, Panels.Open("Extra"));
    }

    [Fact]
    public void Without_a_default_variation_the_error_is_logged_and_nothing_opens()
    {
        // Even the scene's own panels become unreachable, because their definitions belong to the
        // default variation. Both errors are logged and Open returns null without throwing.
        Panels.Variations.Remove(ContentManagerBase.DefaultVariation);

        Assert.Null(Panels.Open(NavigationScene.MainMenu));
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Error, "Variation Default definitions does not exist. Fallback to Default."));
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Error, "Content Definition could NOT be found!"));
    }

    /// <summary>
    /// Returns the panel inactive, as Define does for the scene's views, so that only Open can show
    /// it. The object is not added to the scene's lookup, so tests must keep the reference.
    /// </summary>
    private static TestPanel NewHiddenPanel(string name)
    {
        var panel = new LineVolley.Engine.GameObject(name).AddComponent<TestPanel>();
        panel.GameObject.SetActive(false);
        return panel;
    }
}
