namespace LineVolley.Engine;

/// <summary>
/// The frame clock of one world. The host (or a test) passes the real seconds of each frame to
/// <see cref="World.Tick"/>; game time is real time times the time scale, clamped per frame.
/// </summary>
public sealed class WorldClock
{
    /// <summary>The largest delta one frame may advance (and so the most fixed steps it may run).</summary>
    public const float MaximumDelta = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Game time per real time. Changes count from the next frame.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0.");
            }

            _timeScale = value;
        }
    }

    /// <summary>The length of one fixed (physics) step in game seconds.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Fixed step must be a positive number of seconds.");
            }

            _fixedDeltaTime = value;
        }
    }

    /// <summary>Game seconds of the current frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, clamped to <see cref="MaximumDelta"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame as the host measured them, unclamped.</summary>
    public double RealDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started, at the start of the current frame.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Clamped real seconds since the world started.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Unclamped real seconds since the world started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while fixed steps run; frame time then reads as the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>The time scale that applied to the current frame.</summary>
    public float FrameTimeScale { get; private set; } = 1f;

    internal void BeginFrame(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(realSeconds), realSeconds, "A frame cannot last a negative or undefined time.");
        }

        FrameCount++;
        RealtimeSinceStartup += realSeconds;
        RealDeltaTime = realSeconds;
        FrameTimeScale = _timeScale;
        UnscaledDeltaTime = (float)Math.Min(realSeconds, MaximumDelta);
        DeltaTime = UnscaledDeltaTime * FrameTimeScale;
        UnscaledElapsed += UnscaledDeltaTime;
        Elapsed += DeltaTime;
    }
}
