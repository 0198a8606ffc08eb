using System.Collections;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Routines;

/// <summary>
/// A running routine: a resumable procedure stepped by the frame loop between the waits it yields.
/// Yield <c>null</c> (one frame), a <see cref="YieldInstruction"/>, another <see cref="IEnumerator"/>
/// (runs nested; resumes when it ends) or a <see cref="Routine"/> (resumes when that one ends).
/// </summary>
public sealed class Routine
{
    private readonly RoutineScheduler? _scheduler;
    private IEnumerator? _body;
    private readonly Routine? _parent;
    private List<Routine>? _waiters;

    internal Routine(RoutineScheduler scheduler, ScriptBehaviour? owner, IEnumerator body, Routine? parent)
    {
        _scheduler = scheduler;
        Owner = owner;
        _body = body;
        _parent = parent;
    }

    private Routine()
    {
        IsDone = true;
    }

    /// <summary>A routine that has already ended (what a refused start returns).</summary>
    internal static Routine Ended { get; } = new();

    public ScriptBehaviour? Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool IsRunning => !IsDone;

    internal WaitKind Wait { get; set; }

    internal double Remaining { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal int StampFrame { get; set; }

    internal Routine? Child { get; set; }

    /// <summary>How many times the handle has been restarted: a scheduler entry made before a restart is stale.</summary>
    internal int Generation { get; private set; }

    /// <summary>Whether <see cref="Rearm"/> may run this handle again: an ended top-level routine of a scheduler.</summary>
    internal bool CanRearm => IsDone && _scheduler is not null && _parent is null;

    /// <summary>Makes an ended routine a fresh one running <paramref name="body"/> under the same handle.</summary>
    internal void Rearm(IEnumerator body)
    {
        _body = body;
        _waiters = null;
        Child = null;
        Condition = null;
        Wait = WaitKind.None;
        IsDone = false;
        Generation++;
    }

    /// <summary>Stops the routine (and what it runs nested); it never resumes.</summary>
    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Wait = WaitKind.None;
        Condition = null;
        Child?.Stop();
        Child = null;
        if (_parent is null)
        {
            Owner?.UntrackRoutine(this);
        }

        ResumeWaiters();
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance()
    {
        if (IsDone || _body is null || _scheduler is null)
        {
            return;
        }

        bool moved;
        try
        {
            moved = _body.MoveNext();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
            moved = false;
        }

        if (IsDone)
        {
            return;
        }

        if (!moved)
        {
            Finish();
            return;
        }

        _scheduler.Schedule(this, _body.Current);
    }

    internal void AddWaiter(Routine waiter) => (_waiters ??= []).Add(waiter);

    private void Finish()
    {
        IsDone = true;
        Wait = WaitKind.None;
        Condition = null;
        if (_parent is null)
        {
            Owner?.UntrackRoutine(this);
        }
        else if (_parent.Child == this && !_parent.IsDone)
        {
            _parent.Child = null;
            _parent.Wait = WaitKind.None;
            _parent.Advance();
        }

        ResumeWaiters();
    }

    private void ResumeWaiters()
    {
        if (_waiters is null)
        {
            return;
        }

        var waiters = _waiters;
        _waiters = null;
        foreach (var waiter in waiters)
        {
            if (!waiter.IsDone && waiter.Wait == WaitKind.Routine)
            {
                waiter.Wait = WaitKind.None;
                waiter.Advance();
            }
        }
    }
}
