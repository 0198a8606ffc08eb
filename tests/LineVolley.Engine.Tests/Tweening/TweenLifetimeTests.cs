/*
 * Checks how tweens end and what remains of them: kill, completion, destroyed targets, failing
 * callbacks, world disposal and reuse of handles. The tests start tweens, usually step the world
 * by quarter seconds, end them in one particular way, and then look at the value, the handle and
 * the journal filled by the callbacks. Where errors or warnings matter, they collect the reports
 * raised through TweenDiagnostics.
 */
using System.Numerics;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Tweening;

public sealed class TweenLifetimeTests : IDisposable
{
    private const double Step = 0.25;
    private readonly TestWorld _test = new();
    private readonly List<string> _journal = [];

    public void Dispose() => _test.Dispose();

    private Transform NewBox(string name = "box") => new GameObject(_test.World, name).Transform;

    [Theory]
    [InlineData(false, 0.25f, new[] { "kill" })]
    [InlineData(true, 10f, new[] { "complete", "kill" })]
    public void Kill_completes_first_only_when_asked(bool complete, float expectedValue, string[] expectedJournal)
    {
        var value = 0f;
        var tween = Tweens.FromTo(0f, 10f, 10f, v => value = v)
            .WithEase(Ease.Linear)
            .WithLoops(2)
            .OnComplete(() => _journal.Add("complete"))
            .OnKill(() => _journal.Add("kill"));
        _test.StepFrame(Step);

        tween.Kill(complete);
        // The second call must do nothing, or the journal would hold its entries twice.
        tween.Kill(complete);
        _test.StepFrames(2, Step);

        Assert.Equal(expectedValue, value, 1e-5f);
        Assert.Equal(expectedJournal, _journal);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Completing_an_endless_yoyo_ends_its_current_loop()
    {
        var value = 0f;
        var tween = Tweens.FromTo(0f, 10f, 1f, v => value = v).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo)
            .OnComplete(() => _journal.Add("complete"));
        _test.StepFrames(5, Step);

        // After 1.25 seconds the tween is in its second loop, running from 10 back to 0.
        // Completing finishes that loop, so the value lands on 0 and not on 10.
        tween.Complete();

        Assert.Equal(0f, value);
        Assert.Equal(["complete"], _journal);
    }

    [Fact]
    public void Completing_an_unstarted_tween_reads_its_start_and_lands_on_the_end()
    {
        var box = NewBox();
        box.Position = new Vector3(1, 0, 0);
        var tween = box.MoveTo(new Vector3(1, 0, 8), 4f).SpeedBased().WithDelay(3f).OnStart(() => _journal.Add("start"));

        // No frame has run and the delay of 3 seconds is still ahead. Completing skips the delay
        // but still goes through the start, so OnStart fires and the box reaches its end.
        tween.Complete();

        Assert.Equal(new Vector3(1, 0, 8), box.Position);
        Assert.Equal(["start"], _journal);
    }

    [Fact]
    public void Completing_from_its_own_update_callback_ends_the_tween_once()
    {
        var value = 0f;
        // The variable needs a value before the lambda below can capture it. By the time the
        // callback runs, it holds the real handle.
        var tween = default(Tween);
        tween = Tweens.FromTo(0f, 4f, 1f, v => value = v)
            .OnUpdate(() => tween.Complete())
            .OnKill(() => _journal.Add("kill"));

        _test.StepFrame(Step);

        Assert.Equal(4f, value);
        Assert.False(tween.IsActive);
        Assert.Equal(["kill"], _journal);
    }

    [Fact]
    public void Kill_by_target_and_by_id_stops_only_the_matching_tweens()
    {
        var box = NewBox();
        var other = NewBox("other");
        var move = box.MoveTo(Vector3.One, 1f);
        var scale = box.ScaleTo(2f, 1f);
        var elsewhere = other.MoveTo(Vector3.One, 1f);
        // The sequence has no target of its own set here, but it contains a tween on the box, so
        // killing by the box takes the whole sequence.
        var held = Tweens.NewSequence().AppendInterval(0.5f).Append(box.LocalMoveYTo(3f, 1f));
        var tagged = Tweens.FromTo(0f, 1f, 1f, _ => { }).WithId("pulse");
        var aimed = Tweens.FromTo(0f, 1f, 1f, _ => { }).WithTarget(other).OnKill(() => _journal.Add("aimed"));

        Assert.True(Tweens.IsTweening(box));
        // Counts move, scale and the sequence as one each.
        Assert.Equal(3, Tweens.Kill(box));
        Assert.False(Tweens.IsTweening(box));
        Assert.False(move.IsActive || scale.IsActive || held.IsActive);
        Assert.True(elsewhere.IsActive && tagged.IsActive);

        Assert.True(Tweens.IsTweening("pulse"));
        Assert.Equal(1, Tweens.Kill("pulse"));
        Assert.False(tagged.IsActive);

        // Takes the move of the other transform and the tween aimed at it with WithTarget. No
        // frame has run, so only the completion can have put the transform at its end.
        Assert.Equal(2, Tweens.Kill(other, complete: true));
        Assert.Equal(Vector3.One, other.Position);
        Assert.Equal(["aimed"], _journal);
        Assert.Equal(0, _test.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_all_stops_everything_and_can_complete_it()
    {
        var a = 0f;
        var b = 0f;
        Tweens.FromTo(0f, 1f, 1f, v => a = v);
        Tweens.NewSequence().Append(Tweens.FromTo(0f, 2f, 1f, v => b = v)).OnComplete(() => _journal.Add("sequence"));
        Tweens.DelayedCall(5f, () => _journal.Add("delayed"));

        // The nested tween is not counted by itself: one plain tween, one sequence and one delayed
        // call make 3. Completing the delayed call runs its callback at once instead of after 5
        // seconds.
        Assert.Equal(3, Tweens.KillAll(complete: true));

        Assert.Equal(1f, a);
        Assert.Equal(2f, b);
        Assert.Equal(["sequence", "delayed"], _journal);
        Assert.Equal(0, Tweens.KillAll());
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_dropped_quietly()
    {
        var box = NewBox();
        var child = new GameObject(_test.World, "child").Transform;
        child.SetParent(box);
        var move = box.MoveTo(new Vector3(0, 0, 10), 2f).OnKill(() => _journal.Add("move killed"));
        var childSpin = child.LocalRotateBy(new Vector3(0, 360, 0), 1f).WithLoops(-1);
        var sequence = Tweens.NewSequence()
            .Append(child.ScaleTo(2f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => _journal.Add("sequence callback"));
        _test.StepFrame(Step);

        // Destroying the parent takes the child with it, so the tweens on both lose their target.
        // The sequence only loses its scaling step: its timeline runs on to 1 second and still
        // fires the callback.
        _test.World.Destroy(box.GameObject);
        _test.StepFrame(Step);
        Assert.False(box.IsAlive);
        _test.StepFrames(3, Step);

        Assert.False(move.IsActive);
        Assert.False(childSpin.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Equal(["move killed", "sequence callback"], _journal);
        Assert.DoesNotContain(_test.Logs.Entries, e => e.Level is LogLevel.Exception or LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void A_stale_handle_is_inert_once_its_tween_is_recycled()
    {
        var first = Tweens.FromTo(0f, 1f, 1f, _ => { });
        // Live gives the object behind the handle, kept here to prove below that the second tween
        // reuses it.
        var core = first.Live;
        first.Kill();
        _test.StepFrame(Step);

        var value = 0f;
        var second = Tweens.FromTo(0f, 10f, 1f, v => value = v).WithEase(Ease.Linear);
        Assert.Same(core, second.Live);
        Assert.NotEqual(first, second);

        // These calls must not reach the recycled object. If they did, the second tween would be
        // delayed, looped, paused or killed and could not arrive at 10 after 1 second.
        first.WithLoops(5).WithDelay(3f).OnComplete(() => _journal.Add("stale")).Pause();
        first.Kill();
        first.Complete();
        Assert.False(first.IsActive);
        Assert.Null(first.Target);
        Assert.True(second.IsActive && second.IsPlaying);

        _test.StepFrames(4, Step);
        Assert.Equal(10f, value);
        Assert.Empty(_journal);
        // A default handle was never tied to a tween and must tolerate the same calls.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    [Fact]
    public void A_failing_callback_is_reported_and_the_tween_goes_on()
    {
        var reports = new List<TweenReport>();
        TweenDiagnostics.Reported += reports.Add;
        var value = 0f;
        Tweens.FromTo(0f, 1f, 0.5f, v => value = v)
            .OnUpdate(() => throw new InvalidOperationException("update broke"))
            .OnComplete(() => _journal.Add("complete"));

        _test.StepFrames(2, Step);

        Assert.Equal(1f, value);
        Assert.Equal(["complete"], _journal);
        // The callback throws on both steps, the finishing one included, and each throw is
        // reported without keeping the value or OnComplete from going through.
        Assert.Equal(2, reports.Count(r => r is { Kind: TweenReportKind.Exception, Message: "update broke" }));
    }

    [Fact]
    public void A_failing_setter_ends_its_tween_only()
    {
        var reports = new List<TweenReport>();
        TweenDiagnostics.Reported += reports.Add;
        var value = 0f;
        var broken = Tweens.FromTo(0f, 1f, 1f, _ => throw new InvalidOperationException("setter broke"));
        var healthy = Tweens.FromTo(0f, 1f, 1f, v => value = v);

        _test.StepFrames(2, Step);

        Assert.False(broken.IsActive);
        Assert.True(healthy.IsActive);
        Assert.True(value > 0f);
        // Two frames ran but there is one report, so the tween was ended at the first throw. A
        // failing setter is treated more strictly than a failing callback, which lets its tween go
        // on.
        Assert.Single(reports);
    }

    [Fact]
    public void Disposing_the_world_drops_every_tween_without_callbacks()
    {
        var tween = Tweens.FromTo(0f, 1f, 1f, _ => { }).OnKill(() => _journal.Add("kill")).OnComplete(() => _journal.Add("complete"));
        // Unlike a kill, disposal runs neither OnKill nor OnComplete, yet the handle must read as
        // inactive afterwards.
        _test.World.Dispose();

        Assert.False(tween.IsActive);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Going_past_the_capacity_warns_and_raises_it()
    {
        var reports = new List<TweenReport>();
        TweenDiagnostics.Reported += reports.Add;
        // The inclusive bound creates one tween more than the capacity. That last one triggers a
        // single warning, doubles the capacity and is still accepted.
        for (var i = 0; i <= TweenScheduler.DefaultCapacity; i++)
        {
            Tweens.FromTo(0f, 1f, 1f, _ => { });
        }

        var report = Assert.Single(reports);
        Assert.StartsWith("Max Tweens reached", report.Message, StringComparison.Ordinal);
        Assert.Equal(TweenScheduler.DefaultCapacity * 2, _test.World.Tweens.Capacity);
        Assert.Equal(TweenScheduler.DefaultCapacity + 1, _test.World.Tweens.ActiveCount);
    }
}
