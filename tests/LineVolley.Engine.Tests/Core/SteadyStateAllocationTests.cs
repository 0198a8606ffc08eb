/*
 * Measures that a world with 200 endless tweens and 200 endless routines steps its frames without
 * allocating on the managed heap. The test creates everything up front, runs 100 frames as
 * warm-up, then compares the thread's allocation counter before and after 1,000 more. Further
 * assertions show that the work really took place, since an idle world would also allocate
 * nothing.
 */
using System.Collections;
using System.Numerics;
using LineVolley.Engine.Routines;
using LineVolley.Engine.Tests.Routines;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Performance;

public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly TestWorld _test = new();
    /// <summary>
    /// The wait objects are created once and yielded by many routines, so a new wait costs no
    /// allocation.
    /// </summary>
    private readonly WaitForSeconds _shortWait = new(0.05f);
    private readonly WaitForSecondsRealtime _realWait = new(0.03f);
    private int _ticks;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Stepping_two_hundred_tweens_and_two_hundred_routines_allocates_nothing_per_frame()
    {
        var hosts = new RoutineHost[20];
        for (var h = 0; h < hosts.Length; h++)
        {
            hosts[h] = _test.Spawn<RoutineHost>("host" + h);
            for (var r = 0; r < 10; r++)
            {
                hosts[h].StartRoutine(Loop((h * 10) + r));
            }
        }

        var values = new float[100];
        var tweens = new List<Tween>();
        for (var i = 0; i < 100; i++)
        {
            // Each closure needs its own copy; capturing i itself would leave them all with 100,
            // which is outside the array.
            var index = i;
            // Looping without end keeps the tweens active for the whole measurement, and i % 3
            // spreads them over three loop modes.
            tweens.Add(hosts[i % hosts.Length].Transform.LocalMoveTo(new Vector3(i, 0, 1), 0.3f + (i * 0.01f)).WithLoops(-1, (LoopMode)(i % 3)));
            tweens.Add(Tweens.To(() => values[index], v => values[index] = v, 1f, 0.2f + (i * 0.01f)).WithLoops(-1, LoopMode.Yoyo).WithRealTime(i % 2 == 0));
        }

        _test.StepFrames(100);
        var before = GC.GetAllocatedBytesForCurrentThread();
        _test.StepFrames(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_ticks > 10_000, $"routines should have been stepped, saw {_ticks}");
        // A value strictly between 0 and 1 shows a tween caught in mid-course.
        Assert.Contains(values, v => v is > 0f and < 1f);
        Assert.Equal(200, tweens.Count(t => t.IsActive));
        Assert.Equal(0, allocated);
    }

    private bool EveryOtherFrame() => (_test.Clock.FrameCount & 1) == 0;

    /// <summary>
    /// The kind modulo 6 picks the wait, so kinds 0 to 199 cover all six branches.
    /// </summary>
    private IEnumerator Loop(int kind)
    {
        // The delegate and its WaitUntil are made before the loop, because making them on each
        // pass would allocate in the measured frames.
        Func<bool> condition = EveryOtherFrame;
        var until = new WaitUntil(condition);
        while (true)
        {
            _ticks++;
            switch (kind % 6)
            {
                case 0:
                    yield return null;
                    break;
                case 1:
                    yield return _shortWait;
                    break;
                case 2:
                    yield return _realWait;
                    break;
                case 3:
                    yield return until;
                    break;
                case 4:
                    yield return WaitForFixedUpdate.Instance;
                    break;
                default:
                    yield return WaitForEndOfFrame.Instance;
                    break;
            }
        }
    }
}
