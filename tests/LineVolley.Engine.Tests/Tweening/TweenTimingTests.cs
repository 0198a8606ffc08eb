/*
 * Checks when tweens move and when their callbacks fire: loops, delays, speed-based durations,
 * easing, time scale, pausing and rejected settings. The usual pattern records the values passed
 * to the setter, steps the world by quarter seconds and compares the record with one worked out by
 * hand. Linear easing is used where the timing matters, so that a step over a 1 second tween from
 * 0 to 10 is worth 2.5.
 */
using System.Numerics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private const double Step = 0.25;
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Each row lists one value per step, four to a loop. A count of 0 plays once, like 1. At an
    /// inner boundary Restart shows 0, the start of the next loop, while only the last loop shows
    /// 10. Yoyo turns at 10, and Incremental continues from it, so two loops end at 20.
    /// </summary>
    public static TheoryData<int, LoopMode, float[]> LoopCases => new()
    {
        { 1, LoopMode.Restart, [2.5f, 5f, 7.5f, 10f] },
        { 0, LoopMode.Restart, [2.5f, 5f, 7.5f, 10f] },
        { 2, LoopMode.Restart, [2.5f, 5f, 7.5f, 0f, 2.5f, 5f, 7.5f, 10f] },
        { 2, LoopMode.Yoyo, [2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f] },
        { 3, LoopMode.Yoyo, [2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f, 2.5f, 5f, 7.5f, 10f] },
        { 2, LoopMode.Incremental, [2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_play_in_their_mode_and_count(int loops, LoopMode mode, float[] expected)
    {
        var values = new List<float>();
        var stepCompletes = 0;
        var completes = 0;
        var tween = Tweens.FromTo(0f, 10f, 1f, values.Add)
            .WithEase(Ease.Linear)
            .WithLoops(loops, mode)
            .OnStepComplete(() => stepCompletes++)
            .OnComplete(() => completes++);

        _test.StepFrames(expected.Length, Step);

        TweenAssert.Near(expected, values);
        Assert.Equal(Math.Max(loops, 1), stepCompletes);
        Assert.Equal(1, completes);
        Assert.False(tween.IsActive);
        // Steps on after the end to prove that the setter is not called again.
        _test.StepFrames(4, Step);
        Assert.Equal(expected.Length, values.Count);
    }

    [Fact]
    public void Endless_loops_never_complete_but_count_each_loop()
    {
        var stepCompletes = 0;
        var completed = false;
        var tween = Tweens.FromTo(0f, 1f, 0.5f, _ => { })
            .WithLoops(-1, LoopMode.Yoyo)
            .OnStepComplete(() => stepCompletes++)
            .OnComplete(() => completed = true);

        _test.StepFrames(100, Step);

        Assert.True(tween.IsActive);
        Assert.False(completed);
        // 100 steps of 0.25 seconds are 25 seconds, or 50 loops of half a second.
        Assert.Equal(50, stepCompletes);
        Assert.Equal(50, tween.CompletedLoops);
    }

    [Fact]
    public void Delay_comes_before_the_first_loop_only()
    {
        var values = new List<float>();
        var startedAt = -1.0;
        Tweens.FromTo(0f, 10f, 1f, values.Add)
            .WithEase(Ease.Linear)
            .WithDelay(0.5f)
            .WithLoops(2, LoopMode.Yoyo)
            .OnStart(() => startedAt = _test.Clock.UnscaledElapsed);

        _test.StepFrames(11, Step);

        Assert.Equal(0.5, startedAt, 1e-6);
        // The first step lies inside the delay and sets nothing. The second uses up the delay
        // exactly and sets the start value 0. Eight more steps play both loops, without a pause
        // between them.
        TweenAssert.Near([0f, 2.5f, 5f, 7.5f, 10f, 7.5f, 5f, 2.5f, 0f], values);
    }

    [Theory]
    [InlineData(10f, 5f, 2f)]
    [InlineData(3f, 6f, 0.5f)]
    [InlineData(0f, 4f, 0f)]
    public void Speed_based_duration_is_distance_over_speed(float distance, float unitsPerSecond, float expectedSeconds)
    {
        var box = new GameObject(_test.World, "box").Transform;
        box.Position = new Vector3(1, 2, 3);
        var end = box.Position + new Vector3(0, 0, distance);
        // With SpeedBased the second argument is units per second, not seconds. The duration
        // follows from the distance, for example 10 / 5 = 2, so the test reads it after the first
        // step.
        var tween = box.MoveTo(end, unitsPerSecond).SpeedBased().WithEase(Ease.Linear);

        _test.StepFrame(Step);
        Assert.Equal(expectedSeconds, tween.Duration, 1e-5f);
        // A move over no distance has already ended by now, so there is no partial progress to
        // measure.
        if (expectedSeconds > Step)
        {
            Assert.Equal(unitsPerSecond * (float)Step, Vector3.Distance(new Vector3(1, 2, 3), box.Position), 1e-4f);
        }

        _test.StepRealSeconds(expectedSeconds, Step);
        TweenAssert.Near(end, box.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Tweens_ease_out_quad_unless_told_otherwise()
    {
        var plain = new List<float>();
        var eased = new List<float>();
        Tweens.FromTo(0f, 1f, 1f, plain.Add);
        Tweens.FromTo(0f, 1f, 1f, eased.Add).WithEase(Ease.InCubic);

        _test.StepFrames(4, Step);

        // OutQuad gives 1 - (1 - t)², so 0.4375 at a quarter. InCubic gives t³, so 0.015625 there.
        TweenAssert.Near([0.4375f, 0.75f, 0.9375f, 1f], plain);
        TweenAssert.Near([0.015625f, 0.125f, 0.421875f, 1f], eased);
    }

    [Fact]
    public void Game_time_tween_freezes_at_time_scale_zero_while_real_time_work_goes_on()
    {
        var game = 0f;
        var real = 0f;
        var realCalls = 0;
        var gameCalls = 0;
        Tweens.FromTo(0f, 1f, 1f, v => game = v).WithEase(Ease.Linear);
        Tweens.FromTo(0f, 1f, 1f, v => real = v).WithEase(Ease.Linear).WithRealTime();
        Tweens.DelayedCall(0.5f, () => realCalls++);
        // Delayed calls ignore the time scale unless told otherwise, so this one has to opt in to
        // game time.
        Tweens.DelayedCall(0.5f, () => gameCalls++, ignoreTimeScale: false);

        _test.StepFrame(Step);
        _test.Clock.TimeScale = 0f;
        _test.StepFrames(2, Step);

        Assert.Equal(0.25f, game, 1e-5f);
        Assert.Equal(0.75f, real, 1e-5f);
        Assert.Equal(1, realCalls);
        Assert.Equal(0, gameCalls);

        _test.Clock.TimeScale = 2f;
        _test.StepFrame(Step);
        // At double speed one step adds 0.5 to the 0.25 reached before the freeze. The same 0.75
        // seconds of game time also carry the delayed call past its 0.5.
        Assert.Equal(0.75f, game, 1e-5f);
        Assert.Equal(1, gameCalls);
    }

    [Fact]
    public void Callbacks_fire_in_order_once_per_event()
    {
        var journal = new List<string>();
        var updates = 0;
        Tweens.FromTo(0f, 1f, 0.5f, _ => { })
            .WithLoops(2)
            .WithDelay(0.25f)
            .OnStart(() => journal.Add("start"))
            .OnUpdate(() => updates++)
            .OnStepComplete(() => journal.Add("step"))
            .OnComplete(() => journal.Add("complete"))
            .OnKill(() => journal.Add("kill"));

        _test.StepFrames(8, Step);

        Assert.Equal(["start", "step", "step", "complete", "kill"], journal);
        // The delay ends exactly on the first step, which already counts as an update. Four more
        // steps play the two loops, and the remaining three steps add nothing.
        Assert.Equal(5, updates);
    }

    [Fact]
    public void A_tween_created_in_a_frame_moves_in_that_frame_and_a_paused_one_waits()
    {
        var value = 0f;
        var tween = Tweens.FromTo(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear);
        _test.StepFrame(Step);
        Assert.Equal(0.25f, value, 1e-5f);

        tween.Pause();
        _test.StepFrames(2, Step);
        Assert.Equal(0.25f, value, 1e-5f);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // The two paused steps are not made up for: the tween goes on from 0.25 and reaches 0.5.
        _test.StepFrame(Step);
        Assert.Equal(0.5f, value, 1e-5f);
    }

    [Fact]
    public void Settings_after_the_start_are_refused_with_a_warning()
    {
        var reports = new List<TweenReport>();
        TweenDiagnostics.Reported += reports.Add;
        var values = new List<float>();
        var tween = Tweens.FromTo(0f, 1f, 1f, values.Add).WithEase(Ease.Linear);
        _test.StepFrame(Step);

        // The tween has already started, so each call only raises a warning. The values below show
        // that it still plays one loop and ends after 1 second.
        tween.WithLoops(3).WithDelay(5f);
        _test.StepFrames(3, Step);

        Assert.False(tween.IsActive);
        TweenAssert.Near([0.25f, 0.5f, 0.75f, 1f], values);
        Assert.Equal(2, reports.Count(r => r.Kind == TweenReportKind.Warning));
    }

    [Fact]
    public void Invalid_durations_become_zero_with_a_warning()
    {
        var reports = new List<TweenReport>();
        TweenDiagnostics.Reported += reports.Add;
        var value = 0f;
        var completed = 0;
        Tweens.FromTo(0f, 5f, float.NaN, v => value = v).OnComplete(() => completed++);
        Tweens.DelayedCall(-1f, () => completed++);

        // With their durations set to zero, both finish in this single step: the tween lands on
        // its end value 5 and the delayed call fires.
        _test.StepFrame(Step);

        Assert.Equal(5f, value);
        Assert.Equal(2, completed);
        Assert.Equal(2, reports.Count);
    }
}
