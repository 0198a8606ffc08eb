/*
 * Checks when routines start, wait, resume and end, and how their handles are reused. Most tests
 * start an iterator on the shared _host, which runs its first segment at once, then step the test
 * world frame by frame and look at the handle or at _steps, where the Steps iterator writes the
 * frame number of each resumption. The small behaviours at the end record fixed and late updates,
 * so that routine timing can be set against them.
 */
using System.Collections;
using LineVolley.Engine.Routines;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly List<string> _steps = [];
    private readonly RoutineHost _host;

    public RoutineTests()
    {
        _host = _test.Spawn<RoutineHost>("host");
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Yields the given waits in turn, noting the frame before each and once more after the last,
    /// so one wait leaves two entries. Pass a single null wait as a typed value or use Counting: a
    /// bare Steps(null) would make the array itself null and fail on its Length.
    /// </summary>
    private IEnumerator Steps(params object?[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            _steps.Add($"before {i} @{_test.Clock.FrameCount}");
            yield return waits[i];
        }

        _steps.Add($"end @{_test.Clock.FrameCount}");
    }

    [Fact]
    public void The_first_segment_runs_inside_the_start_call_and_a_null_yield_resumes_next_frame()
    {
        var routine = _host.StartRoutine(Steps(null, null));
        // StartRoutine has already run up to the first yield, before any frame was stepped.
        Assert.Equal(["before 0 @0"], _steps);
        Assert.True(routine.IsRunning);

        _test.StepFrame();
        _test.StepFrame();
        Assert.Equal(["before 0 @0", "before 1 @1", "end @2"], _steps);
        Assert.True(routine.IsDone);
    }

    /// <summary>
    /// At half speed a frame of 0.1 s brings 0.05 s of game time, so 0.3 s takes 6 frames, while a
    /// real-time wait still takes 3. A wait of zero seconds still gives up the rest of the starting
    /// frame.
    /// </summary>
    public static TheoryData<string, object, double, int> TimedWaits => new()
    {
        // name, wait, time scale, frame (of 0.1 s each) on which the routine resumes
        { "game seconds", new WaitForSeconds(0.3f), 1.0, 3 },
        { "game seconds at half speed", new WaitForSeconds(0.3f), 0.5, 6 },
        { "real seconds at half speed", new WaitForSecondsRealtime(0.3f), 0.5, 3 },
        { "zero seconds", new WaitForSeconds(0f), 1.0, 1 },
    };

    [Theory]
    [MemberData(nameof(TimedWaits))]
    public void Timed_waits_count_from_the_next_frame_and_resume_on_the_first_frame_past_their_time(string name, object wait, double timeScale, int resumeFrame)
    {
        _test.Clock.TimeScale = (float)timeScale;
        _host.StartRoutine(Steps(wait));
        // Stops once the end entry is there, and after 10 frames at the latest, so a routine that
        // fails to resume ends in a failed check and not in an endless loop.
        for (var frame = 1; frame <= 10 && _steps.Count < 2; frame++)
        {
            _test.StepFrame(0.1);
        }

        Assert.True(_steps.Count == 2, name);
        Assert.Equal($"end @{resumeFrame}", _steps[^1]);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_and_fixed_steps_stand_still_while_real_waits_go_on()
    {
        var fixedSteps = _test.Spawn<FixedCounter>("fixed");
        // This frame is shorter than the 0.02 s fixed step, so the count is still 0 when time is
        // halted.
        _test.StepFrame(0.001);
        _test.Clock.TimeScale = 0f;
        var game = _host.StartRoutine(Steps(new WaitForSeconds(0.5f)));
        var real = _host.StartRoutine(Steps(new WaitForSecondsRealtime(0.5f)));
        var fixedWait = _host.StartRoutine(Steps(WaitForFixedUpdate.Instance));

        // Four times the 0.5 s wait in real time, but no game time at all.
        _test.StepRealSeconds(2);

        Assert.True(real.IsDone);
        Assert.True(game.IsRunning);
        Assert.True(fixedWait.IsRunning);
        Assert.Equal(0, fixedSteps.Count);

        _test.Clock.TimeScale = 1f;
        // 0.6 s of game time is past the 0.5 s wait and holds many fixed steps, so both halted
        // routines can finish.
        _test.StepRealSeconds(0.6);
        Assert.True(game.IsDone);
        Assert.True(fixedWait.IsDone);
        Assert.True(fixedSteps.Count > 0);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_one_frame_runs_at_most_a_third_of_a_second()
    {
        var counter = _test.Spawn<FixedCounter>("fixed");
        // 0.05 s holds two fixed steps of 0.02 s.
        _test.StepFrame(0.05);
        Assert.Equal(2, counter.Count);

        // The 5 s frame is cut to a third of a second of game time; with the remainder that is
        // 0.343 s, and 0.343 / 0.02 gives 17 whole steps.
        _test.StepFrame(5.0);
        Assert.Equal(2 + 17, counter.Count); // 0.01 left over plus a clamped third of a second
        Assert.Equal(1f / 3f, _test.Clock.UnscaledDeltaTime, 5);
        // The real-time clock is not cut and counts the full 5 s, unlike Elapsed on the next line.
        Assert.Equal(5.05, _test.Clock.RealtimeSinceStartup, 5);
        Assert.Equal(0.05 + (1.0 / 3.0), _test.Clock.Elapsed, 5);
        // Inside FixedUpdate, Time.DeltaTime reads as the fixed step and not as the length of the
        // frame.
        Assert.Equal(0.02f, counter.DeltaSeen);
    }

    [Fact]
    public void A_time_scale_change_counts_from_the_next_frame()
    {
        _test.StepFrame(0.1);
        _test.Clock.TimeScale = 0.5f;
        // The frame already under way keeps its delta; the next one gives 0.1 * 0.5 = 0.05.
        Assert.Equal(0.1f, _test.Clock.DeltaTime, 5);
        _test.StepFrame(0.1);
        Assert.Equal(0.05f, _test.Clock.DeltaTime, 5);
    }

    [Fact]
    public void Conditions_are_checked_once_per_later_frame()
    {
        var open = false;
        var checks = 0;
        // Counts its own calls. The WaitWhile below uses a separate lambda, so it does not add to
        // the count.
        bool Condition()
        {
            checks++;
            return open;
        }

        var until = _host.StartRoutine(Steps(new WaitUntil(Condition)));
        var whileWait = _host.StartRoutine(Steps(new WaitWhile(() => !open)));
        // Starting the routine does not test the condition; each of the three frames that follow
        // tests it once.
        Assert.Equal(0, checks);
        _test.StepFrames(3);
        Assert.Equal(3, checks);
        open = true;
        _test.StepFrame();
        Assert.True(until.IsDone);
        Assert.True(whileWait.IsDone);
    }

    [Fact]
    public void Nested_routines_run_inline_and_the_parent_resumes_when_the_child_ends()
    {
        IEnumerator Child()
        {
            _steps.Add("child start");
            yield return null;
            _steps.Add("child end");
        }

        IEnumerator Parent()
        {
            _steps.Add("parent start");
            // A bare iterator is run as a child: its first segment runs within the same start
            // call, and the parent goes on in the very frame in which the child ends, here frame
            // 1.
            yield return Child();
            _steps.Add("parent after child @" + _test.Clock.FrameCount);
        }

        var parent = _host.StartRoutine(Parent());
        Assert.Equal(["parent start", "child start"], _steps);
        _test.StepFrame();
        Assert.Equal(["parent start", "child start", "child end", "parent after child @1"], _steps);
        Assert.True(parent.IsDone);
    }

    [Fact]
    public void Yielding_a_running_routine_waits_for_it_and_stopping_a_parent_stops_its_child()
    {
        var other = _host.StartRoutine(Steps(new WaitForSeconds(0.2f)));
        var waiter = _host.StartRoutine(WaitFor(other));
        // The wait of 0.2 s is over within 0.3 s, and the routine waiting on that handle has to be
        // done by then too.
        _test.StepRealSeconds(0.3);
        Assert.True(waiter.IsDone);

        var childRan = false;
        IEnumerator LongChild()
        {
            yield return new WaitForSeconds(1f);
            childRan = true;
        }

        IEnumerator Parent()
        {
            yield return LongChild();
        }

        var parent = _host.StartRoutine(Parent());
        // The child has already begun and sits in its 1 s wait. The 2 s that follow would carry it
        // to childRan = true if it outlived its parent.
        parent.Stop();
        _test.StepRealSeconds(2);
        Assert.False(childRan);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_late_update()
    {
        var order = _test.Spawn<LateRecorder>("late");
        // Both the behaviour and the routine write to one list, so its last entry shows which came
        // later.
        order.Steps = _steps;
        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            _steps.Add("end of frame");
        }

        // Calls the two halves of a frame separately. The routine starts after Update, so only
        // EndFrame is left to resume it in this frame.
        _test.World.Update(0.01);
        _host.StartRoutine(EndOfFrame());
        Assert.DoesNotContain("end of frame", _steps);
        _test.World.EndFrame();
        Assert.Equal("end of frame", _steps[^1]);
    }

    /// <summary>
    /// The changes are delegates because this static table is built without a host; each test run
    /// applies one to its own.
    /// </summary>
    public static TheoryData<string, Action<RoutineHost>, bool> Owners => new()
    {
        { "object deactivated", host => host.GameObject.SetActive(false), false },
        { "object destroyed", host => host.World.Destroy(host.GameObject), false },
        { "behaviour disabled", host => host.Enabled = false, true },
    };

    [Theory]
    [MemberData(nameof(Owners))]
    public void A_routine_ends_with_its_owner_object_but_not_when_the_behaviour_is_disabled(string name, Action<RoutineHost> change, bool keepsRunning)
    {
        var routine = _host.StartRoutine(Forever());
        change(_host);
        _test.StepFrames(2);
        Assert.True(routine.IsRunning == keepsRunning, name);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        _host.GameObject.SetActive(false);
        var routine = _host.StartRoutine(Forever());
        // Starting on an inactive object still returns a handle, one that is already done, and
        // logs an error instead of throwing.
        Assert.True(routine.IsDone);
        Assert.True(_test.Logs.Contains(LineVolley.Engine.Platform.LogLevel.Error, "inactive"));
    }

    [Fact]
    public void An_exception_ends_only_the_failing_routine()
    {
        IEnumerator Failing()
        {
            // Yields first, so that the exception comes up while a frame is stepped and not inside
            // StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        var failing = _host.StartRoutine(Failing());
        var healthy = _host.StartRoutine(Forever());
        _test.StepFrames(2);
        Assert.True(failing.IsDone);
        Assert.True(healthy.IsRunning);
        Assert.True(_test.Logs.Contains(LineVolley.Engine.Platform.LogLevel.Exception, "routine failed"));
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Each of these waits is over within one frame of 0.02 s, so the same count of runs is
    /// expected for all of them.
    /// </summary>
    public static TheoryData<string, object?> RestartWaits => new()
    {
        { "a frame", null },
        { "the end of the frame", new WaitForEndOfFrame() },
        { "a fixed step", WaitForFixedUpdate.Instance },
        { "game seconds", new WaitForSeconds(0.01f) },
    };

    [Theory]
    [MemberData(nameof(RestartWaits))]
    public void A_routine_restarted_under_its_old_handle_runs_once_per_wait_even_when_restarted_in_the_frame_it_stopped(string name, object? wait)
    {
        var first = _host.StartRoutine(Counting(wait));
        _test.StepFrame(0.02);
        first.Stop();
        var runs = 0;
        // Only the second body counts its runs. If the stopped routine's old wait were still in
        // force, the reused handle would be moved on twice in a frame.
        var again = _host.RestartRoutine(first, Counting(wait, () => runs++));

        Assert.Same(first, again);
        Assert.True(again.IsRunning, name);
        Assert.Equal(1, runs);
        for (var frame = 0; frame < 5; frame++)
        {
            _test.StepFrame(0.02);
        }

        // One run inside RestartRoutine and one in each of five frames.
        Assert.Equal(6, runs);
    }

    [Fact]
    public void A_handle_that_is_still_running_or_another_behaviours_is_not_reused()
    {
        var other = _test.Spawn<RoutineHost>("other");
        var running = _host.StartRoutine(Counting(null));
        var othersEnded = other.StartRoutine(Counting(null));
        othersEnded.Stop();

        // Three cases that must give a fresh handle: one still running, one ended but owned by
        // another behaviour, and none at all.
        var besideRunning = _host.RestartRoutine(running, Counting(null));
        var besideOthers = _host.RestartRoutine(othersEnded, Counting(null));
        var fromNothing = _host.RestartRoutine(null, Counting(null));

        Assert.NotSame(running, besideRunning);
        Assert.NotSame(othersEnded, besideOthers);
        Assert.True(running.IsRunning && besideRunning.IsRunning && besideOthers.IsRunning && fromNothing.IsRunning);
        Assert.True(othersEnded.IsDone);
        // The refused handle keeps its owner and stays done.
        Assert.Equal(other, othersEnded.Owner);
    }

    [Fact]
    public void Restarting_an_ended_handle_with_the_same_endless_body_allocates_nothing()
    {
        // The body has to be endless: a stopped iterator stays at its yield and can be moved on
        // again, whereas a finished one could not.
        var body = Counting(null);
        var routine = _host.StartRoutine(body);
        _test.StepFrame();
        routine.Stop();
        // A rehearsal, so that whatever is set up on first use is allocated before the
        // measurement.
        _host.RestartRoutine(routine, body);
        routine.Stop();

        // The counter covers the current thread only, so tests running in parallel on other
        // threads do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RestartRoutine(routine, body);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(routine.IsRunning);
    }

    /// <summary>
    /// The step runs before each yield, so the first one falls within the call that starts the
    /// routine.
    /// </summary>
    private static IEnumerator Counting(object? wait, Action? step = null)
    {
        while (true)
        {
            step?.Invoke();
            yield return wait;
        }
    }

    /// <summary>
    /// Yields the handle of a routine that is already running, so this one waits for it without
    /// starting it.
    /// </summary>
    private static IEnumerator WaitFor(Routine other)
    {
        yield return other;
    }

    private sealed class FixedCounter : ScriptBehaviour
    {
        public int Count { get; private set; }

        public float DeltaSeen { get; private set; }

        protected override void FixedUpdate()
        {
            Count++;
            DeltaSeen = Time.DeltaTime;
        }
    }

    private sealed class LateRecorder : ScriptBehaviour
    {
        public List<string> Steps { get; set; } = [];

        protected override void LateUpdate() => Steps.Add("late update");
    }
}
