using System.Numerics;

namespace LineVolley.Engine.Tweening;

/// <summary>
/// The tweens of one world. The frame loop steps them after the routines: game-time tweens with the
/// game delta, real-time tweens with the real delta. Tween and sequence objects are pooled, so steady
/// play allocates nothing; ended ones go back to the pool at the end of the step.
/// </summary>
public sealed class TweenScheduler : FrameSystem
{
    /// <summary>How many tweens may be alive before a capacity warning (the capacity then doubles).</summary>
    public const int DefaultCapacity = 500;

    private readonly List<TweenCore> _active = [];
    private readonly List<TweenCore> _retired = [];
    private readonly TweenPool _pool = new();
    private readonly WorldClock _clock;
    private int _live;

    internal TweenScheduler(WorldClock clock, int seed)
    {
        _clock = clock;
        Random = new GameRandom(seed);
    }

    /// <summary>The current capacity; exceeding it reports a "Max Tweens reached" warning and doubles it.</summary>
    public int Capacity { get; private set; } = DefaultCapacity;

    /// <summary>Tweens and sequences running on their own (nested tweens not counted).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var core in _active)
            {
                if (core.IsAlive && core.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The source of shake directions, apart from the game's own random numbers.</summary>
    internal GameRandom Random { get; }

    /// <summary>
    /// Kills every tween whose target or id is <paramref name="target"/>, and every sequence that
    /// holds such a tween; with <paramref name="complete"/> each first jumps to its end. Returns how many.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.IsAlive && core.Parent is null && Matches(core, target))
            {
                End(core, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every running tween and sequence, each first completed when asked. Returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (core.IsAlive && core.Parent is null)
            {
                End(core, complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Whether a live tween (paused included) has this target or id, directly or inside a sequence.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var core in _active)
        {
            if (core.IsAlive && core.Parent is null && Matches(core, target))
            {
                return true;
            }
        }

        return false;
    }

    internal static double CheckedSeconds(double seconds, string what)
    {
        if (double.IsFinite(seconds) && seconds >= 0)
        {
            return seconds;
        }

        TweenDiagnostics.Warning($"A tween {what} of {seconds} seconds was replaced by 0.");
        return 0;
    }

    internal Tween Value<T, TMath>(TweenAccess<T> access, T end, float duration, object? target)
        where T : struct
        where TMath : struct, ITweenMath<T> =>
        new(CreateValue<T, TMath>(access, end, duration, target, resolveEnd: null));

    /// <summary>A value tween whose absolute end is adjusted from the start once known (e.g. to turn the short way).</summary>
    internal Tween Value<T, TMath>(TweenAccess<T> access, T end, float duration, object? target, Func<T, T, T> resolveEnd)
        where T : struct
        where TMath : struct, ITweenMath<T> =>
        new(CreateValue<T, TMath>(access, end, duration, target, resolveEnd));

    internal Tween FromTo<T, TMath>(T from, T to, float duration, Action<T> onValue, object? target)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var core = CreateValue<T, TMath>(TweenAccess<T>.Of(null, onValue), to, duration, target, resolveEnd: null);
        core.FixStart(from);
        return new Tween(core);
    }

    internal Tween Punch(TweenAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity, object? target)
    {
        var core = Launch<PunchTween>(duration, Ease.Linear, target);
        core.Setup(access, punch, vibrato, elasticity);
        return new Tween(core);
    }

    internal Tween Shake(TweenAccess<Vector3> access, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, object? target)
    {
        var core = Launch<ShakeTween>(duration, Ease.Linear, target);
        core.Setup(access, strength, vibrato, randomness, fadeOut);
        core.Snapping = snapping;
        return new Tween(core);
    }

    internal Sequence NewSequence() => new(Launch<SequenceCore>(0, Ease.Linear, target: null));

    internal Tween DelayedCall(float seconds, Action action, bool ignoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(action);
        var sequence = NewSequence().AppendInterval(seconds).AppendCallback(action).WithRealTime(ignoreTimeScale);
        return sequence.ToTween();
    }

    /// <summary>Places <paramref name="child"/> in <paramref name="sequence"/> at <paramref name="start"/>, if both allow it.</summary>
    internal void Nest(SequenceCore sequence, double start, TweenCore? child)
    {
        if (child is null)
        {
            TweenDiagnostics.Warning("Only a live tween can be added to a sequence.");
            return;
        }

        if (child == sequence || child.Parent is not null || child.IsStarted || child.Scheduler != this)
        {
            TweenDiagnostics.Warning("A tween that has started, is the sequence itself or already plays in a sequence cannot be added to a sequence.");
            return;
        }

        if (sequence.CanBuild())
        {
            sequence.Insert(start, child);
        }
    }

    /// <summary>Kills one tween the scheduler steps, optionally completing it first.</summary>
    internal static void End(TweenCore core, bool complete)
    {
        if (!core.IsAlive)
        {
            return;
        }

        if (core.Parent is not null)
        {
            TweenDiagnostics.Warning("A tween inside a sequence is controlled by its sequence.");
            return;
        }

        if (complete)
        {
            try
            {
                core.CompleteNow();
            }
            catch (Exception exception)
            {
                TweenDiagnostics.Exception(exception);
            }
        }

        Retire(core);
    }

    /// <summary>Steps game-time tweens with the frame's game delta and real-time tweens with its real delta.</summary>
    protected override void RunFrame()
    {
        var gameDelta = _clock.DeltaTime;
        var realDelta = _clock.UnscaledDeltaTime;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var core = _active[i];
            if (!core.IsAlive || core.Parent is not null)
            {
                continue;
            }

            if (core.Target is EngineObject { IsAlive: false })
            {
                Retire(core);
                continue;
            }

            if (core.IsPaused)
            {
                continue;
            }

            try
            {
                core.Step(core.RealTime ? realDelta : gameDelta);
            }
            catch (Exception exception)
            {
                TweenDiagnostics.Exception(exception);
                Retire(core);
            }

            if (core.IsAlive && core.HasCompleted)
            {
                Retire(core);
            }
        }

        Compact();
    }

    /// <summary>Drops every tween without callbacks (the world is going away).</summary>
    protected override void OnWorldDisposed()
    {
        foreach (var core in _active)
        {
            core.Die();
        }

        Compact();
    }

    internal void Recycle(TweenCore core)
    {
        if (core is SequenceCore sequence)
        {
            sequence.ReleaseChildren(this);
        }

        core.Reset();
        _live--;
        _pool.Return(core);
    }

    private ValueTween<T, TMath> CreateValue<T, TMath>(TweenAccess<T> access, T end, float duration, object? target, Func<T, T, T>? resolveEnd)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        var core = Launch<ValueTween<T, TMath>>(duration, Ease.OutQuad, target);
        core.Setup(access, end, resolveEnd);
        return core;
    }

    private T Launch<T>(float duration, Ease ease, object? target)
        where T : TweenCore, new()
    {
        var core = _pool.Rent<T>();
        if (++_live > Capacity)
        {
            var raised = Capacity * 2;
            TweenDiagnostics.Warning($"Max Tweens reached: capacity raised from {Capacity} to {raised}.");
            Capacity = raised;
        }

        core.Launch(this, CheckedSeconds(duration, "duration"), ease);
        core.Target = target;
        _active.Add(core);
        return core;
    }

    private static void Retire(TweenCore core)
    {
        if (!core.IsAlive)
        {
            return;
        }

        var killed = core.Killed;
        core.Die();
        TweenCore.Invoke(killed);
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _active.Count; read++)
        {
            var core = _active[read];
            if (!core.IsAlive)
            {
                if (core.Parent is null)
                {
                    _retired.Add(core);
                }

                continue;
            }

            if (core.Parent is null)
            {
                _active[write++] = core;
            }
        }

        _active.RemoveRange(write, _active.Count - write);
        foreach (var core in _retired)
        {
            Recycle(core);
        }

        _retired.Clear();
    }

    private static bool Matches(TweenCore core, object target) =>
        Equals(core.Target, target) || Equals(core.Id, target) || (core is SequenceCore sequence && sequence.Contains(target));
}
