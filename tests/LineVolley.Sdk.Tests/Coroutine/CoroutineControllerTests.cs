/*
 * Pins down how CoroutineController tracks routines by key: starting, refusing, overriding,
 * pausing, stopping and ending. The test iterators add their name to _journal each time they are
 * stepped, and the TestWorld steps them by frames or by real seconds. Two signals of an ending are
 * kept apart. The CoroutineFinished event fills _finished, and a stop through the controller
 * raises it within the stop call. The onFinished callback writes to _journal, and after a stop it
 * runs only when the routine would next resume.
 */
using System.Collections;
using FennicCoroutine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Routines;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Coroutine;

public sealed class CoroutineControllerTests : IDisposable
{
    /// <summary>
    /// Tail of the refusal message. The test compares the whole text, so a change of wording in the
    /// controller has to be repeated here.
    /// </summary>
    private const string Hint = "\nHint: You can override it or if you want multiple instances then give this coroutine a key!";

    private readonly TestWorld _test = new();
    private readonly DebugModeScope _debug = new();
    private readonly List<string> _journal = [];
    private readonly List<(string Key, bool Stopped)> _finished = [];

    public CoroutineControllerTests()
    {
        CoroutineController.CoroutineFinished += (c, stopped) => _finished.Add((c.Key, stopped));
    }

    /// <summary>
    /// Releases in the reverse order of creation: the debug scope was opened after the world and is
    /// closed before it.
    /// </summary>
    public void Dispose()
    {
        _debug.Dispose();
        _test.Dispose();
    }

    /// <summary>
    /// An iterator's body does not run until its first step, so starting it leaves the journal
    /// untouched. With frames = 2 it writes on two steps and ends on the third.
    /// </summary>
    private IEnumerator Ticking(string name, int frames = 1000)
    {
        for (var i = 0; i < frames; i++)
        {
            _journal.Add(name);
            yield return null;
        }
    }

    private IEnumerator WaitingTenSeconds()
    {
        _journal.Add("before");
        yield return new WaitForSecondsRealtime(10);
        _journal.Add("after");
    }

    private IEnumerator FailingOnSecondStep()
    {
        _journal.Add("one");
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    /// <summary>
    /// Turns the callback's argument into a journal entry: Record("t") adds "t:True" after a stop
    /// and "t:False" when the routine ended by itself or by throwing.
    /// </summary>
    private Action<bool> Record(string name) => stopped => _journal.Add(name + ":" + stopped);

    [Fact]
    public void Keyless_starts_are_keyed_by_the_routine_kind()
    {
        var iterator = Ticking("a");
        var handWritten = new TopLevelRoutine();

        CoroutineController.StartCoroutine(iterator);
        handWritten.StartCoroutine();

        // Sorted so that the comparison does not depend on the order in which the table lists its
        // keys.
        var keys = CoroutineController.Coroutines.Keys.Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["", "CoroutineControllerTests" + iterator.GetType().Name], keys);
        Assert.StartsWith("CoroutineControllerTests<Ticking>", keys[1], StringComparison.Ordinal);
        // A fresh iterator with another argument counts as running, because the key comes from the
        // iterator's type and not from the instance.
        Assert.True(CoroutineController.IsCoroutineRunning(Ticking("another instance")));
    }

    /// <summary>
    /// The null row shows that two keyless starts of the same iterator method clash just like two
    /// starts under "A", since both derive the same key.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("A")]
    public void Start_under_a_tracked_key_is_refused_and_the_running_routine_goes_on(string? key)
    {
        var first = CoroutineController.StartCoroutine(Ticking("first"), key, onFinished: Record("first"));
        _test.StepFrames(2);

        var second = CoroutineController.StartCoroutine(Ticking("second"), key, onFinished: Record("second"));
        _test.StepFrames(2);

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.Contains(_test.Logs.Entries, e => e.Level == LogLevel.Error && e.Message == "[CoroutineController] : Coroutine ALREADY exists! Key: " + first.Key + Hint);
        // Two frames before and two after the refused start give four entries, all from the first
        // routine. The refused one is not stepped and its callback is not called.
        Assert.Equal(["first", "first", "first", "first"], _journal);
        Assert.Same(first, CoroutineController.Coroutines[first.Key]);
        Assert.Empty(_finished);
    }

    [Fact]
    public void Override_stops_the_running_routine_whose_callback_later_gets_true()
    {
        CoroutineController.StartCoroutine(Ticking("first"), onFinished: Record("first"));
        _test.StepFrame();

        var second = Ticking("second").StartCoroutine(overrideIfExists: true, onFinished: Record("second"));
        Assert.NotNull(second);
        Assert.Equal(["first"], _journal);
        // The event for the replaced routine has been raised by the time the start call returns.
        // It carries the key that the new routine has taken over.
        Assert.Equal([(second.Key, true)], _finished);

        _test.StepFrames(2);
        // The old routine's callback runs in the first frame after the override and before the new
        // routine's first step. Two frames then give two entries of "second".
        Assert.Equal(["first", "first:True", "second", "second"], _journal);
        Assert.Same(second, CoroutineController.Coroutines[second.Key]);
        Assert.Equal([second.Key], CoroutineWorker.Instance.ActiveCoroutines);
    }

    [Fact]
    public void Routine_is_running_from_the_start_call_and_stops_being_so_at_the_stop_call()
    {
        Ticking("t").StartCoroutine("k", onFinished: Record("t"));
        Assert.True(CoroutineController.IsCoroutineRunning("k"));
        // The key counts as running from the start call on, although the body has not had a step
        // yet.
        Assert.Empty(_journal);

        _test.StepFrame();
        Assert.Equal(["t"], _journal);

        // The key decides what is stopped. The iterator it is called on is a different one that
        // was not started, and it leaves nothing in the journal.
        Ticking("unused").StopCoroutine("k");
        Assert.False(CoroutineController.IsCoroutineRunning("k"));
        Assert.Equal([("k", true)], _finished);
        Assert.Equal(["t"], _journal);

        _test.StepFrames(3);
        Assert.Equal(["t", "t:True"], _journal);
        Assert.Empty(CoroutineWorker.Instance.ActiveCoroutines);
    }

    [Fact]
    public void Routine_that_ends_by_itself_reports_once_and_frees_its_key()
    {
        CoroutineController.StartCoroutine(Ticking("t", frames: 2), "k", onFinished: Record("t"));
        _test.StepFrames(6);

        // The callback comes once, on the step after the second entry. The remaining frames add
        // nothing, and the key can be used again without an error.
        Assert.Equal(["t", "t", "t:False"], _journal);
        Assert.Equal([("k", false)], _finished);
        Assert.Empty(CoroutineController.Coroutines);
        Assert.NotNull(CoroutineController.StartCoroutine(Ticking("again", frames: 1), "k"));
        Assert.DoesNotContain(_test.Logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Stop_during_a_long_wait_takes_effect_when_the_wait_ends()
    {
        CoroutineController.StartCoroutine(WaitingTenSeconds(), "k", onFinished: Record("w"));
        _test.StepRealSeconds(1);
        CoroutineController.StopCoroutine("k");

        // Real time is now 9.5 seconds, still inside the ten-second wait, so the stopped routine
        // has not resumed and its callback is outstanding.
        _test.StepRealSeconds(8.5);
        Assert.Equal(["before"], _journal);

        _test.StepRealSeconds(1);
        // At 10.5 seconds the wait is over. The stop takes effect before the body goes on, so
        // "after" is not written.
        Assert.Equal(["before", "w:True"], _journal);
        Assert.Equal([("k", true)], _finished);
    }

    [Fact]
    public void Stop_of_an_untracked_key_is_an_error_and_a_null_routine_is_ignored()
    {
        CoroutineController.StopCoroutine("nope");
        // The cast picks the overload that takes a routine. The single error expected below
        // belongs to the unknown key, so null logs nothing.
        CoroutineController.StopCoroutine((IEnumerator?)null);

        Assert.Equal(["[CoroutineController] : Coroutine does NOT exist! Key: nope"], _test.Logs.Messages(LogLevel.Error));
        Assert.Empty(_finished);
    }

    [Fact]
    public void Paused_routine_does_not_advance_and_resumes_where_it_was()
    {
        var coroutine = CoroutineController.StartCoroutine(Ticking("t"), "k")!;
        _test.StepFrames(2);

        coroutine.Pause();
        _test.StepFrames(5);
        Assert.Equal(2, _journal.Count);
        Assert.True(coroutine.Paused);
        // A paused routine keeps its key, so another start under "k" would still meet a tracked
        // coroutine.
        Assert.True(CoroutineController.IsCoroutineRunning("k"));

        coroutine.Resume();
        _test.StepFrames(3);
        Assert.Equal(5, _journal.Count);
    }

    [Fact]
    public void Routine_that_throws_is_logged_ends_and_frees_its_key()
    {
        CoroutineController.StartCoroutine(FailingOnSecondStep(), "k", onFinished: Record("f"));
        _test.StepFrames(3);

        // An exception counts as an ending and not as a stop: callback and event both get false,
        // and the key is freed.
        Assert.Equal(["one", "f:False"], _journal);
        Assert.Contains(_test.Logs.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("broken routine", StringComparison.Ordinal));
        Assert.False(CoroutineController.IsCoroutineRunning("k"));
        Assert.Equal([("k", false)], _finished);
    }

    [Fact]
    public void Routine_stopped_on_its_own_frees_its_key_when_it_next_resumes()
    {
        var coroutine = CoroutineController.StartCoroutine(Ticking("t"), "k", onFinished: Record("t"))!;
        _test.StepFrame();

        // Stops the coroutine object directly and not through the controller. It no longer counts
        // as running at once, while the event, the callback and the emptied table are checked
        // after the next frame.
        coroutine.Stop();
        Assert.False(CoroutineController.IsCoroutineRunning("k"));
        _test.StepFrame();

        Assert.Equal(["t", "t:True"], _journal);
        Assert.Equal([("k", true)], _finished);
        Assert.Empty(CoroutineController.Coroutines);
    }
}
