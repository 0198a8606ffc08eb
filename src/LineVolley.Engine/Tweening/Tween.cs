namespace LineVolley.Engine.Tweening;

/// <summary>
/// A handle to a tween (or a sequence). Handles are small values: keep one in a field and call
/// <see cref="Kill"/> on it whenever; that is always safe. Once the tween has ended (completed or
/// killed) its pooled object serves other tweens, and every handle to the ended one is inert:
/// <see cref="IsActive"/> is false and every call does nothing. <c>default(Tween)</c> is inert too.
/// Settings go in before the tween starts (its first frame); callbacks may be set at any time and
/// replace the previous one of their kind.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => Live is { IsPaused: false };

    public object? Target => Live?.Target;

    public object? Id => Live?.Id;

    /// <summary>Seconds of one loop (known for a speed-based tween once it has started).</summary>
    public float Duration => (float)(Live?.Duration ?? 0);

    /// <summary>Seconds played since launch, the delay included.</summary>
    public float Elapsed => (float)(Live?.Position ?? 0);

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>The live object behind the handle, or null once that life has ended.</summary>
    internal TweenCore? Live => _core is not null && _core.Version == _version ? _core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>The curve of each loop; tweens default to out-quad, sequences to linear, punches and shakes to linear.</summary>
    public Tween WithEase(Ease ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1 endless; 0 counts as 1). Inside a sequence endless counts as 1.</summary>
    public Tween WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        Live?.SetLoops(count, mode);
        return this;
    }

    /// <summary>Waits before the first loop only.</summary>
    public Tween WithDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>An id for <see cref="Tweens.Kill"/> and <see cref="Tweens.IsTweening"/>, besides the target.</summary>
    public Tween WithId(object? id)
    {
        Live?.Id = id;
        return this;
    }

    /// <summary>The object the tween animates: kills by target find it, and it is dropped quietly once that object is destroyed.</summary>
    public Tween WithTarget(object? target)
    {
        Live?.Target = target;
        return this;
    }

    /// <summary>Runs on the real clock, unaffected by the time scale (false: back to game time).</summary>
    public Tween WithRealTime(bool realTime = true)
    {
        Live?.RealTime = realTime;
        return this;
    }

    /// <summary>Reads the duration as units per second; the length follows from the distance when the tween starts.</summary>
    public Tween SpeedBased()
    {
        Live?.SetSpeedBased();
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween Relative()
    {
        Live?.SetRelative();
        return this;
    }

    /// <summary>Rounds every written value to whole units.</summary>
    public Tween Snapped(bool snapping = true)
    {
        Live?.Snapping = snapping;
        return this;
    }

    /// <summary>Once, when the tween starts playing after its delay.</summary>
    public Tween OnStart(Action? callback)
    {
        Live?.Started = callback;
        return this;
    }

    /// <summary>After every step that moved the tween.</summary>
    public Tween OnUpdate(Action? callback)
    {
        Live?.Updated = callback;
        return this;
    }

    /// <summary>At the end of every loop.</summary>
    public Tween OnStepComplete(Action? callback)
    {
        Live?.StepCompleted = callback;
        return this;
    }

    /// <summary>At the end of the last loop (never for an endless tween unless completed by hand).</summary>
    public Tween OnComplete(Action? callback)
    {
        Live?.Completed = callback;
        return this;
    }

    /// <summary>When the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        Live?.Killed = callback;
        return this;
    }

    public Tween Pause()
    {
        Live?.IsPaused = true;
        return this;
    }

    public Tween Play()
    {
        Live?.IsPaused = false;
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end, firing its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } core)
        {
            TweenScheduler.End(core, complete);
        }
    }

    /// <summary>Jumps to the end (firing the completion) and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);
}
