/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them as a
 * unit. The tests build sequences through Tweens, advance the test world in steps of 0.25 seconds,
 * and compare the outcome with values worked out by hand. Marked and Mark write events with their
 * clock time into the shared journal, so one comparison covers both order and timing. xUnit
 * creates a new instance for each test, so the journal and the world start fresh and Dispose ends
 * that world.
 */
using System.Numerics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private const double Step = 0.25;
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _test.Dispose();

    private double Now => _test.Clock.UnscaledElapsed;

    /// <summary>A linear tween that writes its events into the journal with the time they happened.</summary>
    private Tween Marked(string name, float seconds) =>
        Tweens.FromTo(0f, 1f, seconds, _ => { })
            .WithEase(Ease.Linear)
            .OnStart(() => _journal.Add($"{name} start {Now:0.##}"))
            .OnComplete(() => _journal.Add($"{name} end {Now:0.##}"));

    /// <summary>
    /// The clock is read when the returned action runs, not when Mark is called, so the entry
    /// carries the moment of firing.
    /// </summary>
    private Action Mark(string name) => () => _journal.Add($"{name} {Now:0.##}");

    [Fact]
    public void Items_are_placed_by_append_join_insert_and_intervals()
    {
        // Join starts an item where the previous one started, even if that was an interval or an
        // insert. So c starts at 1 with the interval, d follows the interval at 1.5, and f shares
        // the 0.25 of e. AppendCallback still goes to the end of the timeline, 2.5, although e and
        // f were added after d.
        var sequence = Tweens.NewSequence()
            .Append(Marked("a", 1f))
            .Join(Marked("b", 0.5f))
            .AppendInterval(0.5f)
            .Join(Marked("c", 0.25f))
            .Append(Marked("d", 1f))
            .Insert(0.25f, Marked("e", 0.5f))
            .Join(Marked("f", 0.25f))
            .AppendCallback(Mark("callback"))
            .OnComplete(Mark("sequence end"));

        Assert.Equal(2.5f, sequence.Duration);
        _test.StepFrames(12, Step);

        // Items placed at 0 report 0.25 because the first frame has already advanced the clock by
        // one step when they start.
        Assert.Equal(
        [
            "a start 0.25", "b start 0.25", "e start 0.25", "f start 0.25",
            "b end 0.5", "f end 0.5",
            "e end 0.75",
            "a end 1", "c start 1",
            "c end 1.25",
            "d start 1.5",
            "d end 2.5", "callback 2.5", "sequence end 2.5",
        ],
            _journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Callbacks_fire_at_their_times_in_order_with_tweens()
    {
        // The callback inserted at 0.5 shares its time with the end of a, and the tween's end must
        // come first. The interval stretches the timeline to 1, where the appended callback lands.
        Tweens.NewSequence()
            .InsertCallback(0f, Mark("at 0"))
            .Append(Marked("a", 0.5f))
            .InsertCallback(0.5f, Mark("at 0.5"))
            .AppendInterval(0.5f)
            .InsertCallback(0.75f, Mark("at 0.75"))
            .AppendCallback(Mark("at end"));

        _test.StepFrames(6, Step);

        Assert.Equal(["at 0 0.25", "a start 0.25", "a end 0.5", "at 0.5 0.5", "at 0.75 0.75", "at end 1"], _journal);
    }

    [Fact]
    public void Prepended_interval_and_delay_push_everything_later()
    {
        // Prepending shifts what is already placed: a moves to 0.5 and the callback to 1. The
        // delay stays outside Duration and is spent once, so the first pass ends at 0.25 + 1 =
        // 1.25 and the second at 2.25. The start of a is logged in the first pass only.
        var sequence = Tweens.NewSequence()
            .Append(Marked("a", 0.5f))
            .AppendCallback(Mark("callback"))
            .PrependInterval(0.5f)
            .WithDelay(0.25f)
            .WithLoops(2);

        Assert.Equal(1f, sequence.Duration);
        _test.StepFrames(10, Step);

        Assert.Equal(["a start 0.75", "a end 1.25", "callback 1.25", "a end 2.25", "callback 2.25"], _journal);
    }

    [Fact]
    public void Nested_tweens_take_their_delay_and_loops_and_endless_counts_as_one()
    {
        var inner = Tweens.NewSequence().Append(Marked("inner", 0.5f)).WithLoops(2);
        var sequence = Tweens.NewSequence()
            .Append(Marked("looped", 0.5f).WithDelay(0.25f).WithLoops(2))
            .Append(Marked("endless", 0.5f).WithLoops(-1))
            .Append(inner)
            .AppendCallback(Mark("done"));

        // The looped tween takes 0.25 + 2 × 0.5 = 1.25, the endless one counts as a single loop of
        // 0.5, and the inner sequence takes 2 × 0.5 = 1.
        Assert.Equal(1.25f + 0.5f + 1f, sequence.Duration);
        _test.StepFrames(12, Step);

        Assert.Equal(
        [
            "looped start 0.25", "looped end 1.25",
            "endless start 1.25", "endless end 1.75",
            "inner start 1.75", "inner end 2.25", "inner end 2.75", "done 2.75",
        ],
            _journal);
    }

    [Fact]
    public void Tweens_of_one_property_hand_over_in_time_order_even_in_one_jump()
    {
        var box = new GameObject(_test.World, "box").Transform;
        var scales = new List<float>();
        var sequence = Tweens.NewSequence()
            .Append(box.ScaleTo(2f, 1f))
            .Append(box.ScaleTo(0.5f, 1f))
            .OnUpdate(() => scales.Add(box.LocalScale.X));

        _test.StepFrame(Step);
        // One step in, this jumps over the rest of both tweens. The second must still be applied
        // after the first, or the scale would end at 2 instead of 0.5.
        sequence.Complete();

        Assert.Equal(new Vector3(0.5f), box.LocalScale);
        Assert.Equal(0.5f, scales[^1]);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Looping_sequences_restart_or_play_back()
    {
        var restart = 0f;
        var yoyo = 0f;
        var restartValues = new List<float>();
        var yoyoValues = new List<float>();
        Tweens.NewSequence()
            .Append(Tweens.To(() => restart, v => restart = v, 10f, 0.5f).WithEase(Ease.Linear))
            .Append(Tweens.To(() => restart, v => restart = v, 20f, 0.5f).WithEase(Ease.Linear))
            .WithLoops(2)
            .OnUpdate(() => restartValues.Add(restart));
        Tweens.NewSequence()
            .Append(Tweens.To(() => yoyo, v => yoyo = v, 10f, 0.5f).WithEase(Ease.Linear))
            .Append(Tweens.To(() => yoyo, v => yoyo = v, 20f, 0.5f).WithEase(Ease.Linear))
            .WithLoops(2, LoopMode.Yoyo)
            .OnUpdate(() => yoyoValues.Add(yoyo));

        _test.StepFrames(9, Step);

        // One pass lasts 1 second, or four steps. At the loop boundary Restart already shows the
        // new pass at 0, while Yoyo shows the turning point 20. The ninth step adds no value,
        // since both sequences have ended.
        TweenAssert.Near([5f, 10f, 15f, 0f, 5f, 10f, 15f, 20f], restartValues);
        TweenAssert.Near([5f, 10f, 15f, 20f, 15f, 10f, 5f, 0f], yoyoValues);
    }

    [Fact]
    public void A_sequence_eases_its_whole_timeline_linearly_by_default()
    {
        var value = 0f;
        var sequence = Tweens.NewSequence().Append(Tweens.FromTo(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear));
        _test.StepFrame(Step);
        Assert.Equal(0.25f, value, 1e-5f);

        // Without this the first sequence would go on writing to the same variable during the next
        // step.
        sequence.Kill();
        Tweens.NewSequence().Append(Tweens.FromTo(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear)).WithEase(Ease.InQuad);
        _test.StepFrame(Step);
        // InQuad bends the time of the whole sequence: a quarter of the way in, the child is at
        // 0.25 × 0.25 = 0.0625.
        Assert.Equal(0.0625f, value, 1e-5f);
    }

    [Fact]
    public void A_nested_tween_belongs_to_its_sequence()
    {
        var reports = new List<TweenReport>();
        TweenDiagnostics.Reported += reports.Add;
        var value = 0f;
        var child = Tweens.FromTo(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear);
        var sequence = Tweens.NewSequence().AppendInterval(1f).Append(child);

        _test.StepFrames(2, Step);
        Assert.Equal(0f, value);
        Assert.True(child.IsActive);

        // Once nested, the child can be neither killed on its own nor added to a second sequence.
        // Both attempts are refused with one report each, and only ending the owner ends it.
        child.Kill();
        Tweens.NewSequence().Append(child);
        Assert.True(child.IsActive);
        Assert.Equal(2, reports.Count);

        sequence.Kill();
        Assert.False(child.IsActive);
    }

    [Fact]
    public void A_started_sequence_cannot_grow()
    {
        var reports = new List<TweenReport>();
        TweenDiagnostics.Reported += reports.Add;
        var sequence = Tweens.NewSequence().AppendInterval(1f);
        _test.StepFrame(Step);

        var late = Tweens.FromTo(0f, 1f, 0.25f, _ => { });
        // Both additions come after the first frame, so each is refused with a report and Duration
        // stays at 1.
        sequence.Append(late).AppendInterval(5f);

        Assert.Equal(1f, sequence.Duration);
        Assert.Equal(2, reports.Count);
        _test.StepFrame(Step);
        Assert.False(late.IsActive);
    }
}
