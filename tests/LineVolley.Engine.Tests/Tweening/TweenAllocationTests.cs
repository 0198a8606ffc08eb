/*
 * Checks that running tweens, and tweens built from recycled objects, allocate no managed memory.
 * Both tests first run a warm-up, so that one-time allocations and pool growth are over, and then
 * compare the byte counter of the current thread before and after a long run. StartMix supplies
 * the varied load for the first test, while the second creates and ends tweens in repeated bursts.
 * The counter covers one thread, so the measured work has to stay on the thread of the test.
 */
using System.Numerics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly float[] _floats = new float[40];
    private int _count;
    private Color _color = Color.White;
    private int _callbacks;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Two_hundred_looping_tweens_play_without_allocating()
    {
        StartMix();
        // 120 transform tweens, 40 float tweens, 20 accessor tweens and 20 sequences make 200.
        // Tweens nested in a sequence are not counted.
        Assert.Equal(200, _test.World.Tweens.ActiveCount);
        for (var i = 0; i < 100; i++)
        {
            _test.World.Tick(TestWorld.FrameSeconds);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            _test.World.Tick(TestWorld.FrameSeconds);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, _test.World.Tweens.ActiveCount);
        // Proves that the sequences really played, since a scheduler that did nothing would not
        // allocate either.
        Assert.True(_callbacks > 100, $"only {_callbacks} sequence callbacks ran");
    }

    [Fact]
    public void Recycled_tweens_and_sequences_are_created_without_allocating()
    {
        var boxes = new Transform[20];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new GameObject(_test.World, "bullet " + i).Transform;
        }

        // Created once and reused, because a new delegate in each burst would show up in the
        // measurement.
        Action onArrival = () => _callbacks++;
        void Burst()
        {
            foreach (var box in boxes)
            {
                box.MoveTo(new Vector3(0, 0, 500), 40f).SpeedBased().OnComplete(onArrival);
                box.PunchScale(new Vector3(0.5f), 0.2f, 10, 1f);
                Tweens.NewSequence().Append(box.LocalMoveYTo(-0.75f, 0.1f)).AppendInterval(0.1f).AppendCallback(onArrival);
                Tweens.DelayedCall(0.05f, onArrival);
            }

            // The burst ends tweens in different ways: killed by target, run out during the 0.2
            // second tick, or completed by KillAll. Objects from all of these paths have to be
            // reusable in the next burst.
            Tweens.Kill(boxes[0]);
            _test.World.Tick(0.2);
            Tweens.KillAll(complete: true);
            _test.World.Tick(TestWorld.FrameSeconds);
        }

        for (var i = 0; i < 10; i++)
        {
            Burst();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Burst();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, _test.World.Tweens.ActiveCount);
    }

    private void StartMix()
    {
        for (var i = 0; i < 120; i++)
        {
            var box = new GameObject(_test.World, "box " + i).Transform;
            switch (i % 6)
            {
                case 0:
                    // The durations run from 0.5 to 1.64 seconds, so these loops do not all turn
                    // in the same frame.
                    box.MoveTo(new Vector3(i, 1, 2), 0.5f + (i * 0.01f)).WithLoops(-1, LoopMode.Yoyo);
                    break;
                case 1:
                    box.LocalRotateBy(new Vector3(0, 360, 0), 1f).WithEase(Ease.Linear).WithLoops(-1);
                    break;
                case 2:
                    box.ScaleTo(1.2f, 0.5f).WithEase(Ease.InOutBack).WithLoops(-1, LoopMode.Yoyo).WithRealTime();
                    break;
                case 3:
                    box.PunchScale(new Vector3(0.5f), 0.2f).WithLoops(-1);
                    break;
                case 4:
                    box.ShakePosition(0.5f, new Vector3(10, 10, 0)).WithLoops(-1);
                    break;
                default:
                    box.LocalMoveYTo(3f, 0.3f).WithEase(Ease.OutBounce).WithLoops(-1, LoopMode.Incremental).Snapped();
                    break;
            }
        }

        for (var i = 0; i < _floats.Length; i++)
        {
            // A for loop has one shared variable, so without this copy the setters would all see
            // its final value, 40, which is outside the array.
            var index = i;
            Tweens.FromTo(0f, 1f, 0.4f, v => _floats[index] = v).WithEase(Ease.InOutElastic).WithLoops(-1, LoopMode.Yoyo);
        }

        for (var i = 0; i < 10; i++)
        {
            // These pairs bring int and Color values into the mix, next to the floats and vectors
            // above.
            Tweens.To(() => _count, v => _count = v, 1000, 0.7f).WithLoops(-1, LoopMode.Yoyo);
            Tweens.To(() => _color, v => _color = v, Color.Clear, 0.6f).WithLoops(-1, LoopMode.Yoyo).WithRealTime();
        }

        for (var i = 0; i < 20; i++)
        {
            var hand = new GameObject(_test.World, "hand " + i).Transform;
            Tweens.NewSequence()
                .Append(hand.ScaleTo(0.8f, 0.3f).WithEase(Ease.Linear))
                .Join(hand.LocalMoveXTo(5f, 0.3f))
                .AppendInterval(0.1f)
                .AppendCallback(() => _callbacks++)
                .Append(hand.ScaleTo(1f, 0.3f))
                .WithLoops(-1, i % 2 == 0 ? LoopMode.Restart : LoopMode.Yoyo);
        }
    }
}
