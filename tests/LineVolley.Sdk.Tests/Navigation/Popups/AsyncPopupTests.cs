/*
 * Drives an asynchronous popup through the popup and overlay managers of one NavigationScene and
 * checks when the loading overlay comes and goes, when the content is shown, and what happens when
 * it is late, refused or closed early. Each test registers a request, steps the scene until
 * OpenPopup is set, and then steers the view through ContentReady or ConditionsMet. OpenPopup is
 * already set while the content is still being prepared, so being shown is read from
 * View.Activations and from the "popup.Opened" journal entry.
 */
using FennicNavigation;
using LineVolley.Engine.Platform;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>Popups that prepare their content behind the loading overlay, within a time limit.</summary>
public sealed class AsyncPopupTests : IDisposable
{
    private readonly NavigationScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PopupManager Popups => _scene.Popups;

    private OverlayManager Overlays => _scene.Overlays;

    private TestAsyncPopup View => _scene.AsyncPopup;

    [Fact]
    public void A_popup_whose_content_misses_its_time_limit_closes_its_loading_overlay_and_closes_without_being_shown()
    {
        Popups.Register(new AsyncPopupParams(NavigationScene.Async, waitTimeInSeconds: 5));
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        Assert.True(Overlays.CompareActiveContentType(NavigationScene.Loading));

        // Stops 0.2 s short of the 5 s limit, so the overlay and the popup must both still be
        // there.
        _scene.Test.StepRealSeconds(4.8);
        Assert.True(Overlays.CompareActiveContentType(NavigationScene.Loading));
        Assert.Equal(NavigationScene.Async, _scene.OpenPopup);
        // Shows that the content routine was stepped over and over behind the overlay, not started
        // once and left.
        Assert.True(View.ContentSteps > 100);

        // The overlay has to go first, between about 4.8 s and 5.2 s after the opening; the popup
        // itself gets another 0.25 s to close.
        Assert.True(_scene.RunUntil(() => Overlays.ActiveView is null, maxRealSeconds: 0.4));
        Assert.True(_scene.Test.Logs.Contains(LogLevel.Info, "[AsyncPopupView] : Waiting timer has finished. Closing popup!"));
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is null, maxRealSeconds: 0.25));
        // Taken after the popup has closed; an unchanged count one second later proves that the
        // content routine was stopped, although ContentReady is still false.
        var steps = View.ContentSteps;
        _scene.Test.StepRealSeconds(1);

        Assert.Equal(steps, View.ContentSteps);
        Assert.Equal(0, View.Activations);
        Assert.Contains("popup.Closed:AsyncPopup", _scene.Journal);
        // A popup that was never shown reports its closing without ever having reported an
        // opening.
        Assert.DoesNotContain("popup.Opened:AsyncPopup", _scene.Journal);
        Assert.False(_scene.IsShown(NavigationScene.Loading));
    }

    [Fact]
    public void A_popup_that_missed_its_time_limit_opens_normally_when_requested_again()
    {
        Popups.Register(new AsyncPopupParams(NavigationScene.Async, waitTimeInSeconds: 1));
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        // ContentReady stays false, so the 1 s limit alone closes this first request; the 1.5 s
        // allowed here leave time for the overlay and the popup to close.
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is null, maxRealSeconds: 1.5));

        Popups.Register(new AsyncPopupParams(NavigationScene.Async, waitTimeInSeconds: 1));
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        // Set only after the second opening, so that this request too goes through the waiting
        // phase before it succeeds.
        View.ContentReady = true;

        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.Opened:AsyncPopup"), maxRealSeconds: 0.5));
        // Two seconds outlast the 1 s limit, so a timer left running by either request would close
        // the popup here.
        _scene.Test.StepRealSeconds(2);
        Assert.Equal(NavigationScene.Async, _scene.OpenPopup);
        Assert.Equal(1, View.Activations);
    }

    [Fact]
    public void Ready_content_is_shown_only_once_the_loading_overlay_has_finished_closing()
    {
        // Keeps the overlay closing for half a second, which opens a gap between content being
        // ready and the overlay being gone.
        _scene.Overlay(NavigationScene.Loading).CloseDelay = 0.5f;
        Popups.Register(new AsyncPopupParams(NavigationScene.Async, waitTimeInSeconds: 5));
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        _scene.Test.StepRealSeconds(0.5);
        Assert.Equal(0, View.Activations);

        View.ContentReady = true;
        // 0.4 s is less than the 0.5 s closing delay, so the overlay is still visible and the
        // ready popup must hold back.
        _scene.Test.StepRealSeconds(0.4);
        Assert.Equal(0, View.Activations);
        Assert.True(_scene.IsShown(NavigationScene.Loading));

        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.Opened:AsyncPopup"), maxRealSeconds: 0.5));
        Assert.Equal(1, View.Activations);
        Assert.True(_scene.Journal.IndexOf("overlay.Closed:LoadingOverlay") < _scene.Journal.IndexOf("popup.Opened:AsyncPopup"));

        // Runs past the 5 s limit to show that the timer no longer acts on a popup whose content
        // has been shown.
        _scene.Test.StepRealSeconds(6);
        Assert.Equal(NavigationScene.Async, _scene.OpenPopup);
    }

    [Fact]
    public void Without_a_loading_overlay_the_popup_is_shown_as_soon_as_its_content_is_ready()
    {
        Popups.Register(new AsyncPopupParams(NavigationScene.Async, showLoadingOverlay: false));
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        Assert.Null(Overlays.ActiveView);
        _scene.Test.StepRealSeconds(1);
        Assert.Equal(0, View.Activations);

        View.ContentReady = true;

        // Activation follows the content almost at once; the "popup.Opened" entry comes later,
        // after the opening animation, hence the longer second window.
        Assert.True(_scene.RunUntil(() => View.Activations == 1, maxRealSeconds: 0.1));
        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.Opened:AsyncPopup"), maxRealSeconds: 0.35));
    }

    [Fact]
    public void Plain_popup_parameters_get_the_loading_overlay_and_keep_their_callbacks()
    {
        var events = new List<string>();
        View.ContentReady = true;
        // These are plain PopupParams, not AsyncPopupParams, so the view has to work out its
        // loading behaviour without them and still call both callbacks.
        Popups.Register(new PopupParams(NavigationScene.Async) { OpenCallback = () => events.Add("opened"), CloseCallback = ok => events.Add("closed") });
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        Assert.True(Overlays.CompareActiveContentType(NavigationScene.Loading));

        Assert.True(_scene.RunUntil(() => events.Contains("opened"), maxRealSeconds: 0.5));
        Assert.Null(Overlays.ActiveView);
        // The view must carry the sorting order stamped at opening, 15, the same as for a popup
        // opened directly.
        Assert.Equal(15, View.PopupParams!.SortingOrder);
        Popups.Close();
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is null, maxRealSeconds: 0.3));

        Assert.Equal(["opened", "closed"], events);
    }

    [Fact]
    public void A_popup_whose_conditions_fail_closes_without_a_loading_overlay_and_the_next_one_follows()
    {
        // The refused popup still becomes the open one for a moment, but it gets no overlay and
        // closes by itself, with no Close call from the test, which frees the queue for PopupA.
        View.ConditionsMet = false;
        Popups.Register(NavigationScene.Async, NavigationType.Queue);
        Popups.Register(NavigationScene.PopupA, NavigationType.Queue);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        Assert.Null(Overlays.ActiveView);

        Assert.True(_scene.RunUntil(() => _scene.OpenPopup == NavigationScene.PopupA, maxRealSeconds: 0.5));
        Assert.Equal(0, View.Activations);
        Assert.Contains("popup.Closed:AsyncPopup", _scene.Journal);
    }

    [Fact]
    public void An_overlay_already_open_is_neither_covered_nor_closed_by_the_popup()
    {
        // Opened before the popup is requested, so the popup finds the overlay manager occupied
        // and has to prepare its content without the loading overlay.
        Overlays.Open(NavigationScene.NoInternet);
        Popups.Register(new AsyncPopupParams(NavigationScene.Async));
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        Assert.False(_scene.IsShown(NavigationScene.Loading));

        View.ContentReady = true;

        Assert.True(_scene.RunUntil(() => View.Activations == 1, maxRealSeconds: 0.2));
        Assert.True(Overlays.CompareActiveContentType(NavigationScene.NoInternet));
        Assert.True(_scene.IsShown(NavigationScene.NoInternet));
        // Matches the closing of any overlay, so neither NoInternet nor a briefly opened loading
        // overlay may have been closed.
        Assert.DoesNotContain(_scene.Journal, line => line.StartsWith("overlay.Closing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_popup_closed_while_it_prepares_its_content_stays_closed_when_the_content_gets_ready()
    {
        Popups.Register(new AsyncPopupParams(NavigationScene.Async));
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        _scene.Test.StepRealSeconds(0.5);

        // CloseNow works within the call: the popup and its loading overlay are both gone before
        // another frame is stepped.
        Popups.CloseNow();
        Assert.Null(_scene.OpenPopup);
        Assert.Null(Overlays.ActiveView);
        // Made ready only after the closing, so a preparation routine that was still alive would
        // now show the popup.
        View.ContentReady = true;
        _scene.Test.StepRealSeconds(1);

        Assert.Equal(0, View.Activations);
        Assert.Null(_scene.OpenPopup);
    }
}
