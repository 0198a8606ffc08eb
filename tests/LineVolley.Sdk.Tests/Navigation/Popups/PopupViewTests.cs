/*
 * Checks what one popup does between opening and closing: its scale animation, its close button,
 * its restore, and the closing calls by type. The tests step real time in small amounts, because
 * an opening or closing takes a fraction of a second and the state halfway through matters as much
 * as the end. Journal entries mark the stages: "Closing" when a closing starts, "Closed" and
 * "Opened" when an animation has finished.
 */
using FennicNavigation;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>A popup's animations, close button, restore and closing calls.</summary>
public sealed class PopupViewTests : IDisposable
{
    private readonly NavigationScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PopupManager Popups => _scene.Popups;

    [Fact]
    public void Opening_and_closing_animate_to_the_end_while_game_time_stands_still()
    {
        // Game time is stopped in this scene, so an animation that ran on scaled time would never
        // reach its end.
        Assert.Equal(0f, _scene.Test.Clock.TimeScale);
        var popup = _scene.Popup(NavigationScene.PopupA);
        Popups.Register(NavigationScene.PopupA);
        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.Opened:PopupA"), maxRealSeconds: 0.4));

        Popups.Close();
        // Stops halfway through the closing: the popup is still visible and must not have reported
        // "Closed" yet. The whole closing has to fit in about 0.25 s.
        _scene.Test.StepRealSeconds(0.1);
        Assert.True(_scene.IsShown(NavigationScene.PopupA));
        Assert.DoesNotContain("popup.Closed:PopupA", _scene.Journal);
        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.Closed:PopupA"), maxRealSeconds: 0.15));
        Assert.False(_scene.IsShown(NavigationScene.PopupA));
        Assert.Equal(PopupView.ClosedScale, popup.Transform.LocalScale.X, 4);

        // Removes the "Opened" entry of the first opening, which would otherwise satisfy the
        // checks on the second one.
        _scene.Journal.Clear();
        Popups.Register(NavigationScene.PopupA);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null, maxRealSeconds: 0.2));
        _scene.Test.StepRealSeconds(0.1);
        var midway = popup.Transform.LocalScale.X;
        // Halfway, the scale must have left its closed value; the upper bound of 1.2 leaves room
        // for the animation to pass the final scale of 1.
        Assert.InRange(midway, PopupView.ClosedScale + 0.01f, 1.2f);
        Assert.DoesNotContain("popup.Opened:PopupA", _scene.Journal);
        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.Opened:PopupA"), maxRealSeconds: 0.25));
        Assert.Equal(1f, popup.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_close_button_is_dead_during_the_opening_and_closes_the_popup_after_it()
    {
        var pointer = new ScreenPointer(_scene.Test);
        Popups.Register(NavigationScene.Settings);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        Assert.False(_scene.SettingsCloseButton.GameObject.ActiveSelf);
        Assert.False(_scene.SettingsCloseMark.ActiveSelf);

        // Tries both ways of closing, a tap on the screen and a direct call to the manager;
        // neither may have any effect during the opening.
        pointer.Tap(NavigationScene.CloseButtonPoint);
        Popups.CloseButtonClicked();
        // Long enough for the opening to finish, after which the button and its mark must have
        // appeared.
        _scene.Test.StepRealSeconds(0.3);

        Assert.DoesNotContain("popup.Closing:Settings", _scene.Journal);
        Assert.True(_scene.SettingsCloseButton.GameObject.ActiveSelf);
        Assert.True(_scene.SettingsCloseMark.ActiveSelf);

        pointer.Tap(NavigationScene.CloseButtonPoint);

        // The tap starts the closing at once and hides the button again, so a second tap has
        // nothing to hit.
        Assert.Contains("popup.Closing:Settings", _scene.Journal);
        Assert.False(_scene.SettingsCloseButton.GameObject.ActiveSelf);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is null, maxRealSeconds: 0.3));
    }

    [Fact]
    public void A_popup_closed_during_its_opening_never_reports_having_opened()
    {
        Popups.Register(NavigationScene.PopupA);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        // Cuts the opening short after 0.1 s. The 0.5 s after Close would have been enough for the
        // full opening, so a leftover animation would have reported "Opened" by then.
        _scene.Test.StepRealSeconds(0.1);
        Popups.Close();
        _scene.Test.StepRealSeconds(0.5);
        Popups.Register(NavigationScene.PopupB);
        _scene.Test.StepRealSeconds(0.6);

        Assert.DoesNotContain("popup.Opened:PopupA", _scene.Journal);
        // PopupB must report its opening exactly once and reach full scale, undisturbed by the
        // interrupted one before it.
        Assert.Single(_scene.Journal, line => line == "popup.Opened:PopupB");
        Assert.Equal(1f, _scene.Popup(NavigationScene.PopupB).Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Restore_reopens_a_popup_with_the_parameters_of_its_last_opening()
    {
        var closings = new List<bool>();
        var first = new PopupParams(NavigationScene.PopupA) { CloseCallback = closings.Add };
        Popups.Register(first);
        Assert.Equal(NavigationScene.PopupA, _scene.TakeOpenPopup());
        // Another popup is opened in between, so Restore has to remember parameters by type and
        // not just those of the latest popup.
        Popups.Register(new PopupParams(NavigationScene.PopupC));
        Assert.Equal(NavigationScene.PopupC, _scene.TakeOpenPopup());

        Assert.True(Popups.Restore(NavigationScene.PopupA, "coins"));
        // Restore returns true but opens nothing within the call; the popup appears on a later
        // frame, as with Register.
        Assert.Null(_scene.OpenPopup);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));

        var view = _scene.Popup(NavigationScene.PopupA);
        // Compares references: the restored popup uses the very parameter object of its last
        // opening, so its callbacks are still attached.
        Assert.Same(first, Popups.ActiveParams);
        Assert.Same(first, view.Params);
        Assert.Equal(["coins"], view.RestoreArguments);
        Popups.CloseNow();
        // The one callback has run for both closings, the first opening's and the restored one's,
        // and received false each time.
        Assert.Equal([false, false], closings);
    }

    /// <summary>
    /// PopupB is known but has never been opened, while NoSuchPopup has no definition at all. Both
    /// are refused with their own error, and nothing enters the waiting list.
    /// </summary>
    [Theory]
    [InlineData(NavigationScene.PopupB, "ATTEMPTED TO RESTORE A POPUP NEVER OPENED BEFORE! THIS IS NOT ALLOWED!")]
    [InlineData("NoSuchPopup", "Content Definition could NOT be found!")]
    public void Restore_of_a_popup_that_cannot_be_restored_is_refused(string type, string error)
    {
        Assert.False(Popups.Restore(type));
        _scene.Test.StepRealSeconds(0.5);

        Assert.Null(_scene.OpenPopup);
        Assert.True(Popups.IsQueueStackEmpty);
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Error, error));
    }

    [Fact]
    public void Closing_by_type_closes_only_the_open_popup()
    {
        Popups.Register(NavigationScene.PopupA);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));

        // PopupB is not the open popup, so both calls leave PopupA alone and a warning is logged.
        Popups.CloseNow(NavigationScene.PopupB);
        Popups.Close(NavigationScene.PopupB);
        Assert.Equal(NavigationScene.PopupA, _scene.OpenPopup);
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Warning, "Popup is NOT active: PopupB"));

        Popups.CloseNow(NavigationScene.PopupA);
        Assert.Null(_scene.OpenPopup);
        Assert.False(_scene.IsShown(NavigationScene.PopupA));
    }

    [Fact]
    public void A_close_button_click_with_no_popup_open_is_an_error()
    {
        Popups.CloseButtonClicked();
        _scene.Overlays.CloseButtonClicked();

        // Both managers log the same ending, one error each, which is why two are expected; only
        // the end of the message is compared.
        Assert.Equal(2, _scene.Test.Logs.Messages(LogLevel.Error).Count(m => m.EndsWith("ActivePopupView is NULL!", StringComparison.Ordinal)));
    }
}
