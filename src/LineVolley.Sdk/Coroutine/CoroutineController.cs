using System.Collections;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Routines;

namespace FennicCoroutine;

/// <summary>
/// Runs routines on the hidden <see cref="CoroutineWorker"/> and tracks them by key, so any code can
/// ask whether one runs, stop it or replace it. A routine started without a key is keyed by its kind
/// (the type that declares the routine method followed by the routine's own type name), so only one
/// of each routine method is tracked at a time. Also offers the delayed calls, in real time unless
/// told otherwise.
/// </summary>
public static class CoroutineController
{
    private static readonly Dictionary<string, FenCoroutine> _coroutines = [];

    static CoroutineController()
    {
        World.RegisterStaticReset(static () =>
        {
            _coroutines.Clear();
            CoroutineStarted = null;
            CoroutineFinished = null;
        });
    }

    public static event Action<FenCoroutine>? CoroutineStarted;

    /// <summary>Raised when a tracked routine ends (false) or is stopped (true, at the stop call).</summary>
    public static event Action<FenCoroutine, bool>? CoroutineFinished;

    /// <summary>The tracked routines that have neither ended nor been stopped, by key.</summary>
    public static IReadOnlyDictionary<string, FenCoroutine> Coroutines => _coroutines;

    private static FenLog Log { get; } = new("CoroutineController", DebugLevels.Warning);

    /// <summary>Starts a routine keyed by its kind; see <see cref="StartCoroutine(IEnumerator, string?, bool, Action{bool}?)"/>.</summary>
    public static FenCoroutine? StartCoroutine(IEnumerator routine, bool overrideIfExists = false, Action<bool>? onFinished = null) =>
        StartCoroutine(routine, null, overrideIfExists, onFinished);

    /// <summary>
    /// Starts a tracked routine under <paramref name="key"/> (its kind when null). When the key is in use the
    /// start is refused with an error, or, with <paramref name="overrideIfExists"/>, the running one is stopped
    /// first. <paramref name="onFinished"/> gets true when the routine was stopped. Returns the routine, or null
    /// when the start was refused.
    /// </summary>
    public static FenCoroutine? StartCoroutine(IEnumerator routine, string? key, bool overrideIfExists = false, Action<bool>? onFinished = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        key ??= GenerateKey(routine);
        if (_coroutines.ContainsKey(key))
        {
            if (!overrideIfExists)
            {
                Log.Error("Coroutine ALREADY exists! Key: " + key + "\nHint: You can override it or if you want multiple instances then give this coroutine a key!");
                return null;
            }

            Log.Info("Coroutine already exists! It will be OVERRIDEN! Key: " + key);
            StopCoroutine(key);
        }

        return Begin(routine, key, onFinished);
    }

    /// <summary>Stops the routine tracked under <paramref name="key"/>; its callback gets true when it is next resumed.</summary>
    public static void StopCoroutine(string key)
    {
        if (key is null || !_coroutines.Remove(key, out var coroutine))
        {
            Log.Error("Coroutine does NOT exist! Key: " + key);
            return;
        }

        coroutine.Stop();
        CoroutineFinished?.Invoke(coroutine, true);
        Log.Debug("Coroutine is STOPPED! Key: " + key);
    }

    /// <summary>Stops the routine tracked under the key of <paramref name="routine"/>'s kind; null does nothing.</summary>
    public static void StopCoroutine(IEnumerator? routine)
    {
        if (routine is not null)
        {
            StopCoroutine(GenerateKey(routine));
        }
    }

    public static bool IsCoroutineRunning(string key) =>
        key is not null && _coroutines.TryGetValue(key, out var coroutine) && coroutine.Running;

    /// <summary>Whether a routine of <paramref name="routine"/>'s kind is tracked and running.</summary>
    public static bool IsCoroutineRunning(IEnumerator? routine) => IsCoroutineRunning(GenerateKey(routine));

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="time"/> seconds (real seconds unless
    /// <paramref name="ignoreTimeScale"/> is false). Without a key the wait cannot be stopped; with one it
    /// follows the starting rule and can be cancelled with <see cref="StopCoroutine(string)"/>.
    /// </summary>
    public static void DoAfterGivenTime(float time, Action action, string? key = null, bool overrideIfExists = false, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        var wait = TimeWait(time, action, ignoreTimeScale);
        if (key is null)
        {
            CoroutineWorker.Instance.StartRoutine(wait);
        }
        else
        {
            StartCoroutine(wait, key, overrideIfExists);
        }
    }

    /// <summary>
    /// Calls <paramref name="action"/> after one fixed time step. With a key the wait is tracked; a key
    /// already in use refuses it with the same error as a start.
    /// </summary>
    public static void DoAfterFixedUpdate(Action action, string? key = null, bool ignoreTimeScale = true)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartWait(TimeWait(Time.FixedDeltaTime, action, ignoreTimeScale), key);
    }

    /// <summary>
    /// Calls <paramref name="action"/> (when given) on the first frame on which <paramref name="predicate"/>
    /// holds. With a key the wait is tracked; a key already in use refuses it with the same error as a start.
    /// </summary>
    public static void DoAfterCondition(Func<bool> predicate, Action? action, string? key = null)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        StartWait(ConditionWait(predicate, action), key);
    }

    /// <summary>The key of a routine's kind: declaring type name + routine type name, or empty.</summary>
    internal static string GenerateKey(IEnumerator? routine)
    {
        var type = routine?.GetType();
        return type?.DeclaringType is { } declaring ? declaring.Name + type.Name : string.Empty;
    }

    private static void StartWait(IEnumerator wait, string? key)
    {
        if (key is null)
        {
            CoroutineWorker.Instance.StartRoutine(wait);
        }
        else
        {
            StartCoroutine(wait, key);
        }
    }

    private static FenCoroutine Begin(IEnumerator routine, string key, Action<bool>? onFinished)
    {
        Log.Debug("Coroutine will be started. Key: " + key);
        var coroutine = new FenCoroutine(key, routine, onFinished);
        coroutine.Finished += OnCoroutineFinished;
        coroutine.Start();
        _coroutines.Add(key, coroutine);
        CoroutineStarted?.Invoke(coroutine);
        return coroutine;
    }

    private static void OnCoroutineFinished(FenCoroutine coroutine, bool stopped)
    {
        coroutine.Finished -= OnCoroutineFinished;

        // A routine stopped through the service is already untracked, and its key may now belong to a
        // replacement; one stopped on its own (FenCoroutine.Stop) is still tracked and is released here.
        if (_coroutines.TryGetValue(coroutine.Key, out var tracked) && tracked == coroutine)
        {
            _coroutines.Remove(coroutine.Key);
            CoroutineFinished?.Invoke(coroutine, stopped);
        }
        else if (!stopped)
        {
            Log.Error("Coroutine does NOT exist! Key: " + coroutine.Key);
        }
    }

    private static IEnumerator TimeWait(float time, Action action, bool ignoreTimeScale)
    {
        yield return ignoreTimeScale ? new WaitForSecondsRealtime(time) : new WaitForSeconds(time);
        action();
    }

    private static IEnumerator ConditionWait(Func<bool> predicate, Action? action)
    {
        yield return new WaitUntil(predicate);
        action?.Invoke();
    }
}
