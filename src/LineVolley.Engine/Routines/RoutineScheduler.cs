/*
 * Resumes routines from three lists, one for each frame point at which a wait can end. Starting or
 * restarting a routine runs it at once to its first yield; Routine.Advance then passes the yielded
 * value to Schedule, which records the wait and either files an entry or links the routine to
 * another one. Each Run method walks only the entries present when it begins and calls Advance on
 * those that are due, which may file new entries at the list's end. Compact then drops the
 * finished part. A routine waiting on another gets no entry: the other's end resumes it.
 */
using System.Collections;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Routines;

/// <summary>
/// Steps the routines of one world at the frame's routine points: in each fixed step (after
/// FixedUpdate and the systems listed before this one), after Update, and at the end of the frame. A
/// wait yielded in a frame is first checked on the next one.
/// </summary>
internal sealed class RoutineScheduler(WorldClock clock) : FrameSystem
{
    // Waits are treated as over once this close to their end, so summed frame times that land a
    // hair short of the total still resume on the frame that reaches it.
    private const double TimeTolerance = 1e-6;

    private readonly List<Entry> _frame = [];
    private readonly List<Entry> _fixed = [];
    private readonly List<Entry> _endOfFrame = [];

    public Routine Start(ScriptBehaviour owner, IEnumerator body)
    {
        if (!MayRun(owner))
        {
            return Routine.Ended;
        }

        return Run(owner, new Routine(this, owner, body, parent: null));
    }

    /// <summary>Runs <paramref name="body"/> under <paramref name="ended"/>'s handle when the owner may reuse it, else under a new one.</summary>
    public Routine Restart(ScriptBehaviour owner, Routine? ended, IEnumerator body)
    {
        // The shared Ended handle has neither owner nor scheduler, so restarting it falls through
        // to Start and gets a new handle.
        if (ended is null || ended.Owner != owner || !ended.CanRearm)
        {
            return Start(owner, body);
        }

        // Checked before Rearm, so a refused restart hands back the old handle still marked done.
        if (!MayRun(owner))
        {
            return ended;
        }

        ended.Rearm(body);
        return Run(owner, ended);
    }

    public void Schedule(Routine routine, object? yielded)
    {
        // RunFrame passes over entries stamped with the current frame: a wait yielded in Update of
        // frame 10 is first tested, and first loses time, in frame 11.
        routine.StampFrame = clock.FrameCount;
        switch (yielded)
        {
            case null:
                Enter(routine, WaitKind.Frame, _frame);
                break;
            case YieldInstruction instruction:
                ScheduleInstruction(routine, instruction);
                break;
            case IEnumerator nested:
                var child = new Routine(this, routine.Owner, nested, routine);
                routine.Wait = WaitKind.Routine;
                // Child must be set before Advance: a nested body that ends without yielding
                // finishes inside that call, and Finish resumes the parent only if its Child is
                // still this routine.
                routine.Child = child;
                child.Advance();
                break;
            case Routine other when !other.IsDone:
                routine.Wait = WaitKind.Routine;
                other.AddWaiter(routine);
                break;
            // A routine that has already ended lands here and costs one frame; as a waiter on it,
            // this one would never be resumed, since its waiters have already been run.
            default:
                Enter(routine, WaitKind.Frame, _frame);
                break;
        }
    }

    protected override void RunFixedStep()
    {
        var count = _fixed.Count;
        // Stays 0, so every walked entry is dropped. A routine that yields the same wait again
        // sits past count and resumes in the next step.
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var routine = _fixed[i].Live;
            if (routine is null || routine.Wait != WaitKind.FixedUpdate)
            {
                continue;
            }

            routine.Wait = WaitKind.None;
            routine.Advance();
        }

        Compact(_fixed, count, write);
    }

    protected override void RunFrame()
    {
        var frame = clock.FrameCount;
        var gameDelta = clock.DeltaTime;
        var realDelta = clock.UnscaledDeltaTime;
        var count = _frame.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = _frame[i];
            var routine = entry.Live;
            if (routine is null || !IsFrameWait(routine.Wait))
            {
                continue;
            }

            if (routine.StampFrame == frame || !IsReady(routine, gameDelta, realDelta))
            {
                // write never passes i, so keeping an entry overwrites only slots already read and
                // preserves the order.
                _frame[write++] = entry;
                continue;
            }

            // Cleared before Advance, because Advance may set the next wait and condition, which
            // clearing afterwards would wipe.
            routine.Wait = WaitKind.None;
            routine.Condition = null;
            routine.Advance();
        }

        Compact(_frame, count, write);
    }

    protected override void RunEndOfFrame()
    {
        var count = _endOfFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _endOfFrame[i].Live;
            if (routine is null || routine.Wait != WaitKind.EndOfFrame)
            {
                continue;
            }

            routine.Wait = WaitKind.None;
            routine.Advance();
        }

        Compact(_endOfFrame, count, 0);
    }

    private void ScheduleInstruction(Routine routine, YieldInstruction instruction)
    {
        switch (instruction)
        {
            case WaitForSeconds seconds:
                routine.Remaining = seconds.Seconds;
                Enter(routine, WaitKind.GameSeconds, _frame);
                break;
            case WaitForSecondsRealtime seconds:
                routine.Remaining = seconds.Seconds;
                Enter(routine, WaitKind.RealSeconds, _frame);
                break;
            case WaitUntil until:
                routine.Condition = until.Condition;
                Enter(routine, WaitKind.Until, _frame);
                break;
            case WaitWhile whileWait:
                routine.Condition = whileWait.Condition;
                Enter(routine, WaitKind.While, _frame);
                break;
            case WaitForFixedUpdate:
                Enter(routine, WaitKind.FixedUpdate, _fixed);
                break;
            case WaitForEndOfFrame:
                Enter(routine, WaitKind.EndOfFrame, _endOfFrame);
                break;
            default:
                Enter(routine, WaitKind.Frame, _frame);
                break;
        }
    }

    private static bool MayRun(ScriptBehaviour owner)
    {
        if (owner.IsAlive && owner.GameObject.ActiveInHierarchy)
        {
            return true;
        }

        EngineLog.Error($"A routine could not be started because '{owner.Name}' is inactive or destroyed.");
        return false;
    }

    private static Routine Run(ScriptBehaviour owner, Routine routine)
    {
        // Tracked before the first Advance, since a body that ends at once untracks itself there;
        // the other order would leave an ended routine tracked.
        owner.TrackRoutine(routine);
        routine.Advance();
        return routine;
    }

    private static void Enter(Routine routine, WaitKind kind, List<Entry> list)
    {
        routine.Wait = kind;
        // The generation ties the entry to this run of the handle, so a restart makes older
        // entries stale without searching the lists.
        list.Add(new Entry(routine, routine.Generation));
    }

    private static bool IsFrameWait(WaitKind kind) =>
        kind is WaitKind.Frame or WaitKind.GameSeconds or WaitKind.RealSeconds or WaitKind.Until or WaitKind.While;

    private static bool IsReady(Routine routine, float gameDelta, float realDelta)
    {
        switch (routine.Wait)
        {
            case WaitKind.GameSeconds:
                // A wait of 0.05 s at 0.02 s per frame goes 0.03, 0.01, -0.01 and resumes on the
                // third checked frame.
                routine.Remaining -= gameDelta;
                return routine.Remaining <= TimeTolerance;
            case WaitKind.RealSeconds:
                routine.Remaining -= realDelta;
                return routine.Remaining <= TimeTolerance;
            case WaitKind.Until:
                return Evaluate(routine, expected: true);
            case WaitKind.While:
                return Evaluate(routine, expected: false);
            default:
                return true;
        }
    }

    private static bool Evaluate(Routine routine, bool expected)
    {
        try
        {
            return routine.Condition!() == expected;
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
            // A condition that throws ends its routine. Returning false keeps the entry for one
            // more pass, where Live is null and it is dropped.
            routine.Stop();
            return false;
        }
    }

    /// <summary>Keeps the first <paramref name="write"/> entries plus those added while the list was walked.</summary>
    private static void Compact(List<Entry> list, int walked, int write)
    {
        // With A, B, C walked and B resumed and filed again, the list is A, C, C, B with write 2;
        // B moves to index 2 and the tail is cut, leaving A, C, B.
        for (var i = walked; i < list.Count; i++)
        {
            list[write++] = list[i];
        }

        list.RemoveRange(write, list.Count - write);
    }

    /// <summary>A routine waiting in one of the lists, as it was when it entered.</summary>
    private readonly record struct Entry(Routine Routine, int Generation)
    {
        /// <summary>The routine, unless it has ended or was restarted since it entered.</summary>
        public Routine? Live => Routine.IsDone || Routine.Generation != Generation ? null : Routine;
    }
}
