namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// The ad-mediation SDK's waits (load latency, retries) in real time on the frame loop: a hidden object kept
/// across loads runs the calls that are due once a frame, in the order they fall due.
/// </summary>
internal static class AdMediationTimers
{
    private static readonly List<PendingCall> Pending = [];
    private static readonly List<PendingCall> Due = [];
    private static AdMediationRunner? _runner;
    private static long _sequence;

    static AdMediationTimers()
    {
        World.RegisterStaticReset(static () =>
        {
            Pending.Clear();
            Due.Clear();
            _runner = null;
            _sequence = 0;
        });
    }

    /// <summary>Real seconds on the world's clock (clamped per frame, as every real-time wait).</summary>
    public static double Now => World.Current.Clock.UnscaledElapsed;

    /// <summary>Runs <paramref name="call"/> on the first frame at least <paramref name="seconds"/> real seconds from now.</summary>
    public static void Schedule(double seconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        EnsureRunner();
        Pending.Add(new PendingCall(Now + Math.Max(0, seconds), _sequence++, call));
    }

    /// <summary>Runs every call due by now; calls scheduled meanwhile wait for a later frame.</summary>
    internal static void RunDue()
    {
        if (Pending.Count == 0)
        {
            return;
        }

        var now = Now;
        for (var i = Pending.Count - 1; i >= 0; i--)
        {
            if (Pending[i].Due <= now + 1e-9)
            {
                Due.Add(Pending[i]);
                Pending.RemoveAt(i);
            }
        }

        if (Due.Count == 0)
        {
            return;
        }

        Due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var call in Due)
        {
            try
            {
                call.Call();
            }
            catch (Exception exception)
            {
                Platform.EngineLog.Exception(exception);
            }
        }

        Due.Clear();
    }

    private static void EnsureRunner()
    {
        if (_runner.Exists())
        {
            return;
        }

        var host = new GameObject(World.Current, "AdMediationSdk");
        host.KeepAcrossLoads();
        _runner = host.AddComponent<AdMediationRunner>();
    }

    private readonly record struct PendingCall(double Due, long Sequence, Action Call);
}
