/*
 * Tests calls that CoroutineController makes later: after a time, after a physics step, or once a
 * condition holds. Each test schedules calls that change _calls, advances the TestWorld clock, and
 * reads the counter. Calls given a key follow the same start, override and stop rules as other
 * coroutines, while timed and fixed-update calls without one stay out of the table.
 */
using FennicCoroutine;
using LineVolley.Engine.Platform;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Coroutine;

public sealed class DelayedCallTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly DebugModeScope _debug = new();
    private int _calls;

    public void Dispose()
    {
        _debug.Dispose();
        _test.Dispose();
    }

    private void Call() => _calls++;

    /// <summary>
    /// Game time stands still for the first 1.1 real seconds, so only the call that ignores the
    /// time scale is made. After another 1.1 seconds at normal speed both rows stand at 1, which
    /// also shows that the first row's call is not repeated.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Timed_call_counts_real_time_unless_told_to_follow_game_time(bool ignoreTimeScale, int callsWhilePaused)
    {
        CoroutineController.DoAfterGivenTime(1, Call, ignoreTimeScale: ignoreTimeScale);
        _test.Clock.TimeScale = 0;

        _test.StepRealSeconds(0.9);
        Assert.Equal(0, _calls);
        _test.StepRealSeconds(0.2);
        Assert.Equal(callsWhilePaused, _calls);

        _test.Clock.TimeScale = 1;
        _test.StepRealSeconds(1.1);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Keyed_timed_call_stopped_before_it_fires_is_never_made()
    {
        ((Action)Call).DoAfterGivenTime(10, "k");
        _test.StepRealSeconds(5);
        // Halfway through the delay the key is still tracked. After the stop, time runs to 15
        // seconds, well past the due time of 10, without a call.
        Assert.True(CoroutineController.IsCoroutineRunning("k"));

        CoroutineController.StopCoroutine("k");
        _test.StepRealSeconds(10);

        Assert.Equal(0, _calls);
    }

    [Fact]
    public void Keyed_timed_call_follows_the_starting_rule()
    {
        CoroutineController.DoAfterGivenTime(1, Call, "k");
        // Adding 10 instead of 1 tells which call was made. The refused one leaves the count at 1,
        // while the overriding one below takes it from 1 to 11, so the call it replaced was not
        // made.
        CoroutineController.DoAfterGivenTime(1, () => _calls += 10, "k");
        _test.StepRealSeconds(1.1);
        Assert.Equal(1, _calls);

        CoroutineController.DoAfterGivenTime(1, Call, "k");
        CoroutineController.DoAfterGivenTime(1, () => _calls += 10, "k", overrideIfExists: true);
        _test.StepRealSeconds(1.1);
        Assert.Equal(11, _calls);
    }

    [Fact]
    public void Unkeyed_calls_are_untracked_and_any_number_may_wait()
    {
        // Three rounds of two calls give the six expected below. None is refused, since without a
        // key there is nothing to clash over.
        for (var i = 0; i < 3; i++)
        {
            CoroutineController.DoAfterGivenTime(0.5f, Call);
            CoroutineController.DoAfterFixedUpdate(Call);
        }

        Assert.Empty(CoroutineController.Coroutines);
        _test.StepRealSeconds(0.6);
        Assert.Equal(6, _calls);
    }

    [Fact]
    public void Fixed_update_call_waits_one_physics_step_of_real_time()
    {
        // The delay is read from the physics step: nothing at 0.45 seconds, one call by 0.55. The
        // time scale of 0 shows that real time is counted.
        _test.Clock.FixedDeltaTime = 0.5f;
        _test.Clock.TimeScale = 0;
        ((Action)Call).DoAfterFixedUpdate();

        _test.StepRealSeconds(0.45);
        Assert.Equal(0, _calls);
        _test.StepRealSeconds(0.1);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void Condition_call_is_made_once_on_the_first_frame_the_condition_holds()
    {
        var ready = false;
        ((Action)Call).DoAfterCondition(() => ready, "cond");
        // A null call is accepted. Once the condition holds it must end without an error or an
        // exception in the log.
        CoroutineController.DoAfterCondition(() => ready, null);
        _test.StepFrames(3);
        Assert.Equal(0, _calls);
        Assert.True(CoroutineController.IsCoroutineRunning("cond"));

        ready = true;
        _test.StepFrame();
        Assert.Equal(1, _calls);

        _test.StepFrames(3);
        Assert.Equal(1, _calls);
        Assert.False(CoroutineController.IsCoroutineRunning("cond"));
        Assert.DoesNotContain(_test.Logs.Entries, e => e.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void Keyed_condition_or_fixed_update_call_under_a_key_in_use_is_refused()
    {
        // The condition already holds, yet the call is not made on the spot. The key is therefore
        // still in use for the next two lines, which are refused with one error each, and the
        // count ends at 1.
        CoroutineController.DoAfterCondition(() => true, Call, "busy");
        CoroutineController.DoAfterCondition(() => true, () => _calls += 10, "busy");
        CoroutineController.DoAfterFixedUpdate(() => _calls += 100, "busy");
        _test.StepRealSeconds(0.1);

        Assert.Equal(1, _calls);
        Assert.Equal(2, _test.Logs.Messages(LogLevel.Error).Count(m => m.Contains("Coroutine ALREADY exists! Key: busy", StringComparison.Ordinal)));
    }
}
