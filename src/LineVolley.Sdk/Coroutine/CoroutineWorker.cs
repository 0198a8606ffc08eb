using LineVolley.Engine;

namespace FennicCoroutine;

/// <summary>
/// The hidden host of every routine the service runs, on an object named "_CoroutineWorker" that is
/// kept across scene loads. It lists the keys of the tracked routines for inspection.
/// </summary>
public sealed class CoroutineWorker : ScriptBehaviour
{
    private static CoroutineWorker? _instance;

    private readonly List<string> _activeCoroutines = [];

    static CoroutineWorker()
    {
        World.RegisterStaticReset(static () => _instance = null);
    }

    /// <summary>The host; made on first use (and again when the previous one is gone).</summary>
    public static CoroutineWorker Instance
    {
        get
        {
            if (_instance is { IsAlive: true } instance)
            {
                return instance;
            }

            var host = new GameObject("_CoroutineWorker");
            host.KeepAcrossLoads();
            return _instance = host.AddComponent<CoroutineWorker>();
        }
    }

    /// <summary>The keys of the routines the service tracks.</summary>
    public IReadOnlyList<string> ActiveCoroutines => _activeCoroutines;

    protected override void OnEnable()
    {
        CoroutineController.CoroutineStarted += OnCoroutineStarted;
        CoroutineController.CoroutineFinished += OnCoroutineFinished;
    }

    protected override void OnDisable()
    {
        CoroutineController.CoroutineStarted -= OnCoroutineStarted;
        CoroutineController.CoroutineFinished -= OnCoroutineFinished;
    }

    private void OnCoroutineStarted(FenCoroutine coroutine) => _activeCoroutines.Add(coroutine.Key);

    private void OnCoroutineFinished(FenCoroutine coroutine, bool stopped) => _activeCoroutines.Remove(coroutine.Key);
}
