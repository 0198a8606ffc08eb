namespace LineVolley.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks laid out on one timeline and played as one tween
/// (linear by default). Build it before its first frame; a tween added to it is played by it and no
/// longer on its own. Like <see cref="Tween"/>, a handle to an ended sequence is inert.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { IsPaused: false };

    /// <summary>Seconds of one loop of the timeline.</summary>
    public float Duration => (float)(Live?.Duration ?? 0);

    public float Elapsed => (float)(Live?.Position ?? 0);

    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    private SequenceCore? Live => _core is not null && _core.Version == _version ? _core : null;

    public static implicit operator Tween(Sequence sequence) => sequence.ToTween();

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>The same sequence as a plain tween handle (to nest it, or to keep it in a tween field).</summary>
    public Tween ToTween() => Live is { } core ? new Tween(core) : default;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        var core = Live;
        core?.Scheduler.Nest(core, core.End, tween.Live);
        return this;
    }

    /// <summary>Adds a tween that starts with the last added item (or interval).</summary>
    public Sequence Join(Tween tween)
    {
        var core = Live;
        core?.Scheduler.Nest(core, core.LastStart, tween.Live);
        return this;
    }

    /// <summary>Adds a tween that starts <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        var core = Live;
        core?.Scheduler.Nest(core, TweenScheduler.CheckedSeconds(time, "position"), tween.Live);
        return this;
    }

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Live is { } core && core.CanBuild())
        {
            core.AppendInterval(TweenScheduler.CheckedSeconds(seconds, "interval"));
        }

        return this;
    }

    /// <summary>Adds a pause at the start, pushing everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Live is { } core && core.CanBuild())
        {
            core.PrependInterval(TweenScheduler.CheckedSeconds(seconds, "interval"));
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches the end of everything added so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        var core = Live;
        return core is null ? this : InsertCallback((float)core.End, callback);
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence passes <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is { } core && core.CanBuild())
        {
            core.InsertCallback(TweenScheduler.CheckedSeconds(time, "position"), callback);
        }

        return this;
    }

    public Sequence WithEase(Ease ease)
    {
        ToTween().WithEase(ease);
        return this;
    }

    /// <summary>Loops the whole timeline; incremental loops play as restarts.</summary>
    public Sequence WithLoops(int count, LoopMode mode = LoopMode.Restart)
    {
        ToTween().WithLoops(count, mode);
        return this;
    }

    /// <summary>A pause before the first loop only.</summary>
    public Sequence WithDelay(float seconds)
    {
        ToTween().WithDelay(seconds);
        return this;
    }

    public Sequence WithId(object? id)
    {
        ToTween().WithId(id);
        return this;
    }

    public Sequence WithTarget(object? target)
    {
        ToTween().WithTarget(target);
        return this;
    }

    public Sequence WithRealTime(bool realTime = true)
    {
        ToTween().WithRealTime(realTime);
        return this;
    }

    public Sequence OnStart(Action? callback)
    {
        ToTween().OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        ToTween().OnUpdate(callback);
        return this;
    }

    public Sequence OnStepComplete(Action? callback)
    {
        ToTween().OnStepComplete(callback);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        ToTween().OnComplete(callback);
        return this;
    }

    public Sequence OnKill(Action? callback)
    {
        ToTween().OnKill(callback);
        return this;
    }

    public Sequence Pause()
    {
        ToTween().Pause();
        return this;
    }

    public Sequence Play()
    {
        ToTween().Play();
        return this;
    }

    /// <summary>Ends the sequence; with <paramref name="complete"/> it first plays through to its end.</summary>
    public void Kill(bool complete = false) => ToTween().Kill(complete);

    public void Complete() => ToTween().Complete();

    public bool Equals(Sequence other) => _core == other._core && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);
}
