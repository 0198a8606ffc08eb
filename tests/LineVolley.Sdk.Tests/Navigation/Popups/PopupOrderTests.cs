/*
 * Checks the waiting list of the popup manager: where a request is placed, what holds it back, and
 * when the next popup opens. Requests go in through Register and open at a later frame; Open is
 * the direct way past the list. A request can be held by the popup already open, by the
 * ShouldOpenPopup switch, by a panel that bars its type, or by a panel's unfinished entry
 * animations. The tests read the outcome from OpenPopup, from ExistsInQueue and from the scene's
 * journal.
 */
using FennicNavigation;
using LineVolley.Engine.Platform;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>Which waiting popup opens next, and when.</summary>
public sealed class PopupOrderTests : IDisposable
{
    private readonly NavigationScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PopupManager Popups => _scene.Popups;

    /// <summary>
    /// Each row holds the requests as "type:navigation", whether the first one opens before the
    /// others are registered, and the expected order. In the fourth row A waits alone, B goes in
    /// front (B A), C goes to the back (B A C) and D goes in front (D B A C). In the fifth, A is
    /// already open, so C only jumps ahead of B.
    /// </summary>
    public static TheoryData<string, bool, string> StackQueueOrders => new()
    {
        { "PopupA:Queue PopupB:Queue", false, "PopupA PopupB" },
        { "PopupA:Queue PopupB:Stack", false, "PopupB PopupA" },
        { "PopupA:Stack PopupB:Stack PopupC:Queue", false, "PopupB PopupA PopupC" },
        { "PopupA:Queue PopupB:Stack PopupC:Queue PopupD:Stack", false, "PopupD PopupB PopupA PopupC" },
        { "PopupA:Queue PopupB:Queue PopupC:Stack", true, "PopupA PopupC PopupB" },
        { "PopupA:Queue PopupB:Queue PopupC:Queue", true, "PopupA PopupB PopupC" },
        { "PopupA:Stack PopupB:Stack PopupC:Stack", true, "PopupA PopupC PopupB" },
    };

    [Theory]
    [MemberData(nameof(StackQueueOrders))]
    public void Waiting_popups_open_front_first_stack_requests_jumping_ahead_of_queue_requests(string requests, bool restWhileFirstIsOpen, string expectedOrder)
    {
        var parsed = requests.Split(' ').Select(r => r.Split(':')).Select(p => (Type: p[0], Navigation: Enum.Parse<NavigationType>(p[1]))).ToList();
        Popups.Register(parsed[0].Type, parsed[0].Navigation);
        // Without this wait all requests are registered before any frame has passed, so they
        // compete for the first opening as well.
        if (restWhileFirstIsOpen)
        {
            Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        }

        foreach (var (type, navigation) in parsed.Skip(1))
        {
            Popups.Register(type, navigation);
        }

        // The lambda ignores its argument: the list only sets how many popups are taken. ToList is
        // needed because Select is lazy and would otherwise take none before the assertions.
        var order = parsed.Select(_ => _scene.TakeOpenPopup()).ToList();

        Assert.Equal(expectedOrder, string.Join(' ', order));
        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.AllPopupsClosed")));
        Assert.True(Popups.IsQueueStackEmpty);
    }

    [Fact]
    public void A_request_never_opens_inside_its_call_and_the_next_one_opens_a_fixed_step_after_the_open_one_has_closed()
    {
        Popups.Register(NavigationScene.PopupA, NavigationType.Queue);
        Popups.Register(NavigationScene.PopupB, NavigationType.Queue);
        Popups.Register(NavigationScene.PopupC, NavigationType.Queue);
        // Registering alone opens nothing; the first popup appears with the next frame.
        Assert.Null(Popups.ActiveView);

        _scene.Test.StepFrame();
        Assert.Equal(NavigationScene.PopupA, _scene.OpenPopup);

        // PopupA stays until it is closed, however long that takes, and the others remain hidden
        // in the queue.
        _scene.Test.StepRealSeconds(2);
        Assert.Equal(NavigationScene.PopupA, _scene.OpenPopup);
        Assert.Equal([true, false, false], new[] { NavigationScene.PopupA, NavigationScene.PopupB, NavigationScene.PopupC }.Select(_scene.IsShown));
        Assert.True(Popups.ExistsInQueue(NavigationScene.PopupB));
        Assert.True(Popups.ExistsInQueue(NavigationScene.PopupC));
        // A popup leaves the waiting list when it opens, so the open one no longer counts as
        // queued.
        Assert.False(Popups.ExistsInQueue(NavigationScene.PopupA));

        Popups.Close();
        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.Closed:PopupA"), maxRealSeconds: 0.3));
        Assert.False(_scene.IsShown(NavigationScene.PopupA));
        Assert.Null(_scene.OpenPopup);
        // One frame after the closing is still too early; PopupB has to follow a little later,
        // within 0.1 s.
        _scene.Test.StepFrame();
        Assert.Null(_scene.OpenPopup);
        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null, maxRealSeconds: 0.1));
        Assert.Equal(NavigationScene.PopupB, _scene.OpenPopup);

        // The queue is emptied before PopupB is closed, because PopupC would otherwise open next
        // and AllPopupsClosed would not be reported.
        Popups.EmptyQueue();
        Popups.CloseNow();
        Assert.True(_scene.RunUntil(() => _scene.Journal.Contains("popup.AllPopupsClosed")));
        Assert.False(_scene.IsShown(NavigationScene.PopupC));
    }

    [Fact]
    public void While_the_master_switch_is_off_requests_wait_in_front_and_open_at_the_first_frame_end_after_it_is_on()
    {
        // Requests that cannot open are put in front even when they ask for Queue: A gives [A],
        // then B gives [B, A]. That is why PopupB opens first below.
        Popups.ShouldOpenPopup = false;
        Popups.Register(NavigationScene.PopupA, NavigationType.Queue);
        Popups.Register(NavigationScene.PopupB, NavigationType.Queue);
        _scene.Test.StepRealSeconds(1);
        Assert.Null(_scene.OpenPopup);

        Popups.ShouldOpenPopup = true;
        _scene.Test.StepFrame();

        Assert.Equal(NavigationScene.PopupB, _scene.OpenPopup);
        Assert.Equal([NavigationScene.PopupB, NavigationScene.PopupA], new[] { _scene.TakeOpenPopup(), _scene.TakeOpenPopup() });
    }

    [Fact]
    public void A_popup_barred_over_the_open_panel_waits_until_the_next_panel_starts_opening()
    {
        // The Shop panel bars PopupB. The request is kept in the list instead of being dropped,
        // and the panel change alone lets it open.
        _scene.Panels.Open(NavigationScene.Shop);
        Popups.Register(NavigationScene.PopupB);
        _scene.Test.StepRealSeconds(2);
        Assert.Null(_scene.OpenPopup);
        Assert.True(Popups.ExistsInQueue(NavigationScene.PopupB));

        _scene.Panels.ChangePanel(NavigationScene.InGame);

        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null, maxRealSeconds: 0.2));
        Assert.Equal(NavigationScene.PopupB, _scene.OpenPopup);
        Assert.True(_scene.Panels.CompareActiveContentType(NavigationScene.InGame));
    }

    [Fact]
    public void A_request_for_a_barred_popup_goes_in_front_so_the_popups_behind_it_wait_with_it()
    {
        _scene.Panels.Open(NavigationScene.Shop);
        // PopupA is registered first, but the barred PopupB is then placed ahead of it. Only the
        // front request is considered, so PopupA waits too and opens second once MainMenu replaces
        // Shop.
        Popups.Register(NavigationScene.PopupA, NavigationType.Queue);
        Popups.Register(NavigationScene.PopupB, NavigationType.Queue);
        _scene.Test.StepRealSeconds(1);
        Assert.Null(_scene.OpenPopup);

        _scene.Panels.ChangePanel(NavigationScene.MainMenu);

        Assert.Equal([NavigationScene.PopupB, NavigationScene.PopupA], new[] { _scene.TakeOpenPopup(), _scene.TakeOpenPopup() });
    }

    [Fact]
    public void A_forced_popup_opens_over_a_panel_that_bars_it()
    {
        _scene.Panels.Open(NavigationScene.Shop);
        // forceShow lifts the bar, so this request opens over Shop although the same popup waits
        // there without it.
        Popups.Register(new PopupParams(NavigationScene.PopupB, NavigationType.Queue, forceShow: true));

        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null, maxRealSeconds: 0.1));
        Assert.Equal(NavigationScene.PopupB, _scene.OpenPopup);
    }

    [Fact]
    public void A_popup_waits_for_the_panels_entry_animations()
    {
        var intro = _scene.View<AnimatedPanel>(NavigationScene.Intro);
        _scene.Panels.Open(NavigationScene.Intro);
        Popups.Register(NavigationScene.PopupA);
        // No popup is open and two seconds pass, so only the panel's running animations can be
        // holding PopupA back; it opens shortly after they finish.
        _scene.Test.StepRealSeconds(2);
        Assert.Null(_scene.OpenPopup);

        intro.FinishAnimations();

        Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null, maxRealSeconds: 0.1));
        Assert.Equal(NavigationScene.PopupA, _scene.OpenPopup);
    }

    /// <summary>
    /// PopupD does not allow duplicates and PopupA does. Each is tried with the first request still
    /// waiting and with it already open, so PopupD opens once and PopupA twice in both situations.
    /// </summary>
    [Theory]
    [InlineData(NavigationScene.PopupD, false, 1)]
    [InlineData(NavigationScene.PopupD, true, 1)]
    [InlineData(NavigationScene.PopupA, false, 2)]
    [InlineData(NavigationScene.PopupA, true, 2)]
    public void A_no_duplicate_popup_is_dropped_while_the_same_type_waits_or_is_open(string type, bool secondWhileFirstIsOpen, int expectedOpenings)
    {
        Popups.Register(type);
        if (secondWhileFirstIsOpen)
        {
            Assert.True(_scene.RunUntil(() => _scene.OpenPopup is not null));
        }

        Popups.Register(type);
        var openings = 0;
        // Opens and closes at most two popups; when nothing opens within a second, RunUntil
        // returns false and ends the count early.
        for (var i = 0; i < 2 && _scene.RunUntil(() => _scene.OpenPopup is not null, maxRealSeconds: 1); i++)
        {
            openings++;
            Popups.CloseNow();
        }

        Assert.Equal(expectedOpenings, openings);
        // The error must be logged exactly when a request was dropped, so for PopupA its absence
        // is checked too.
        Assert.Equal(expectedOpenings == 1, _scene.Test.Logs.Contains(LogLevel.Error, "Same content with type " + type + " exists in queue. Discarding..."));
    }

    [Fact]
    public void Open_bypasses_the_waiting_list_and_every_rule_and_stamps_the_sorting_order()
    {
        // Two obstacles are set up at once, the switch turned off and a panel that bars PopupB;
        // Open ignores both and returns the shown view within the call.
        Popups.ShouldOpenPopup = false;
        _scene.Panels.Open(NavigationScene.Shop);

        var view = Popups.Open(NavigationScene.PopupB);

        Assert.Same(_scene.Popup(NavigationScene.PopupB), view);
        Assert.True(_scene.IsShown(NavigationScene.PopupB));
        Assert.Equal(15, Popups.CurrentOrder);
        // The order is written into the parameters as well as kept by the manager, so a view can
        // read it from there.
        Assert.Equal(15, ((PopupParams)Popups.ActiveParams!).SortingOrder);
    }
}
