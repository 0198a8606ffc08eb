namespace LineVolley.Engine.Tweening;

/// <summary>
/// The timeline shared by tweens and sequences: a delay before the first loop, loops, the eased
/// position in a loop, callbacks and the life (launched, started once its delay is over, completed,
/// dead). Cores are pooled; <see cref="Version"/> changes when one dies, so handles to that life go inert.
/// A position is measured in seconds since launch, the delay included.
/// </summary>
internal abstract class TweenCore
{
    // Positions this close to a loop boundary count as on it, so frame times summed in floating point
    // that land a hair short of the end still finish on the frame that reaches it.
    private const double Tolerance = 1e-6;

    private bool _completeFired;
    private bool _completing;

    public int Version { get; private set; }

    public bool IsAlive { get; private set; }

    public TweenScheduler Scheduler { get; private set; } = null!;

    /// <summary>The sequence this core plays in; null for a tween the scheduler steps itself.</summary>
    public SequenceCore? Parent { get; set; }

    public object? Target { get; set; }

    public object? Id { get; set; }

    public Ease Ease { get; set; }

    /// <summary>Loop count as set: -1 endless, otherwise at least 1.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    public double Delay { get; private set; }

    /// <summary>Seconds of one loop; for a speed-based tween the speed until it starts.</summary>
    public double Duration { get; protected set; }

    public bool RealTime { get; set; }

    public bool SpeedBased { get; private set; }

    public bool Snapping { get; set; }

    public bool Relative { get; private set; }

    public bool IsPaused { get; set; }

    public bool IsStarted { get; private set; }

    public double Position { get; private set; }

    public int CompletedLoops { get; private set; }

    /// <summary>True once the last loop reached its end.</summary>
    public bool HasCompleted => _completeFired;

    public Action? Started { get; set; }

    public Action? Updated { get; set; }

    public Action? StepCompleted { get; set; }

    public Action? Completed { get; set; }

    public Action? Killed { get; set; }

    /// <summary>Loops as played: endless counts as one inside a sequence.</summary>
    public int EffectiveLoops => Loops >= 1 ? Loops : Parent is null ? int.MaxValue : 1;

    /// <summary>Delay plus every loop; what a sequence reserves for this core.</summary>
    public double FullLength => Delay + (Duration * (Loops >= 1 ? Loops : 1));

    public void Launch(TweenScheduler scheduler, double duration, Ease ease)
    {
        Scheduler = scheduler;
        Duration = duration;
        Ease = ease;
        IsAlive = true;
    }

    public void SetLoops(int count, LoopMode mode)
    {
        if (CanChangeTiming("the loops"))
        {
            Loops = count < 0 ? -1 : Math.Max(1, count);
            LoopMode = mode;
        }
    }

    public void SetDelay(double seconds)
    {
        if (CanChangeTiming("the delay"))
        {
            Delay = TweenScheduler.CheckedSeconds(seconds, "delay");
        }
    }

    public void SetSpeedBased()
    {
        if (this is SequenceCore)
        {
            TweenDiagnostics.Warning("A sequence cannot be speed-based.");
        }
        else if (CanChangeTiming("the speed"))
        {
            SpeedBased = true;
        }
    }

    public void SetRelative()
    {
        if (CanChangeTiming("the end value"))
        {
            Relative = true;
        }
    }

    /// <summary>Inside a sequence a speed-based length cannot be known in advance; the value counts as seconds.</summary>
    public void DropSpeedBasedForSequence()
    {
        if (SpeedBased)
        {
            SpeedBased = false;
            TweenDiagnostics.Warning("A speed-based tween in a sequence plays its speed value as seconds.");
        }
    }

    /// <summary>Advances a tween the scheduler steps itself.</summary>
    public void Step(float delta)
    {
        if (IsStarted && delta <= 0f)
        {
            return;
        }

        Goto(Position + delta, quiet: false);
    }

    /// <summary>Jumps to the end of the last loop (for an endless tween: of the current one), firing what is passed.</summary>
    public void CompleteNow()
    {
        // A callback of the jump may ask to complete again; that request is already being served.
        if (_completing)
        {
            return;
        }

        _completing = true;
        try
        {
            if (!IsStarted)
            {
                Begin(quiet: false);
                if (!IsAlive)
                {
                    return;
                }
            }

            if (Loops < 0)
            {
                Loops = CompletedLoops + 1;
            }

            Goto(FullLength, quiet: false);
        }
        finally
        {
            _completing = false;
        }
    }

    /// <summary>
    /// Moves to <paramref name="time"/>. Moving forwards fires the per-loop and completion callbacks of
    /// the loops passed; moving backwards (a sequence playing in reverse) only renders.
    /// </summary>
    public void Goto(double time, bool quiet)
    {
        var forward = time >= Position;
        Position = time;
        var playTime = time - Delay;
        if (playTime < -Tolerance)
        {
            if (IsStarted)
            {
                Render(0, 0, quiet);
                CompletedLoops = 0;
                _completeFired = false;
            }

            return;
        }

        if (!IsStarted)
        {
            Begin(quiet);
            if (!IsAlive)
            {
                return;
            }
        }

        var loops = EffectiveLoops;
        int loop;
        double local;
        var atEnd = false;
        if (Duration <= 0)
        {
            loop = loops - 1;
            local = 0;
            atEnd = true;
        }
        else
        {
            var whole = Math.Floor((Math.Max(0, playTime) + Tolerance) / Duration);
            if (whole >= loops)
            {
                loop = loops - 1;
                local = Duration;
                atEnd = true;
            }
            else
            {
                loop = (int)whole;
                local = Math.Clamp(playTime - (whole * Duration), 0, Duration);
            }
        }

        Render(loop, local, quiet);
        if (!IsAlive)
        {
            return;
        }

        if (!quiet)
        {
            Invoke(Updated);
        }

        if (!forward)
        {
            CompletedLoops = Math.Min(CompletedLoops, loop);
            _completeFired &= atEnd;
            return;
        }

        var passed = atEnd ? loops : loop;
        while (CompletedLoops < passed && IsAlive)
        {
            CompletedLoops++;
            if (!quiet)
            {
                Invoke(StepCompleted);
            }
        }

        if (atEnd && !_completeFired && IsAlive)
        {
            _completeFired = true;
            if (!quiet)
            {
                Invoke(Completed);
            }
        }
    }

    /// <summary>Ends this life: handles go inert at once; the scheduler recycles the core later.</summary>
    public void Die()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        Version++;
        OnDied();
    }

    /// <summary>Clears everything but the version, ready for the next life.</summary>
    public void Reset()
    {
        OnRecycle();
        Scheduler = null!;
        Parent = null;
        Target = null;
        Id = null;
        Ease = default;
        Loops = 1;
        LoopMode = LoopMode.Restart;
        Delay = 0;
        Duration = 0;
        RealTime = false;
        SpeedBased = false;
        Snapping = false;
        Relative = false;
        IsPaused = false;
        IsStarted = false;
        Position = 0;
        CompletedLoops = 0;
        _completeFired = false;
        _completing = false;
        Started = null;
        Updated = null;
        StepCompleted = null;
        Completed = null;
        Killed = null;
    }

    /// <summary>Runs a callback; a failing one is reported and the tween goes on.</summary>
    public static void Invoke(Action? callback)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception exception)
        {
            TweenDiagnostics.Exception(exception);
        }
    }

    /// <summary>Reads start values and settles the length when the tween starts.</summary>
    protected abstract void OnBegin();

    /// <summary>Shows the state at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    protected abstract void Render(int loop, double local, bool quiet);

    protected virtual void OnDied()
    {
    }

    protected virtual void OnRecycle()
    {
    }

    protected bool IsReversed(int loop) => LoopMode == LoopMode.Yoyo && (loop & 1) == 1;

    /// <summary>The eased progress through a loop, run backwards on the return legs of a yoyo.</summary>
    protected float EasedProgress(int loop, double local)
    {
        var t = Duration > 0 ? (float)(local / Duration) : 1f;
        return Easing.Evaluate(Ease, IsReversed(loop) ? 1f - t : t);
    }

    private void Begin(bool quiet)
    {
        IsStarted = true;
        OnBegin();
        if (Duration <= 0 && Loops < 0 && Parent is null)
        {
            TweenDiagnostics.Warning("An endless tween without length plays once.");
            Loops = 1;
        }

        if (!quiet)
        {
            Invoke(Started);
        }
    }

    private bool CanChangeTiming(string what)
    {
        if (Parent is null && !IsStarted)
        {
            return true;
        }

        TweenDiagnostics.Warning($"Cannot change {what} of a tween that has started or plays in a sequence.");
        return false;
    }
}
