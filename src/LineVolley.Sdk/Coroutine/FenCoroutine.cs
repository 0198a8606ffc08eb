using System.Collections;
using LineVolley.Engine.Platform;

namespace FennicCoroutine;

/// <summary>
/// One keyed routine run on the <see cref="CoroutineWorker"/>. The caller's routine takes its first
/// step on the frame after <see cref="Start"/>; a stop or pause takes effect when the routine is next
/// resumed. When it ends, <see cref="Callback"/> and then <see cref="Finished"/> get whether it was stopped.
/// </summary>
public sealed class FenCoroutine
{
    private readonly IEnumerator _iEnumerator;
    private bool _running;
    private bool _paused;
    private bool _stopped;

    /// <summary>A routine keyed by its kind (see <see cref="CoroutineController"/>).</summary>
    public FenCoroutine(IEnumerator routine, Action<bool>? callback)
        : this(CoroutineController.GenerateKey(routine), routine, callback)
    {
    }

    public FenCoroutine(string key, IEnumerator routine, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(routine);
        Key = key;
        _iEnumerator = routine;
        Callback = callback;
    }

    /// <summary>Raised once when the routine ends, with true when it was stopped.</summary>
    public event Action<FenCoroutine, bool>? Finished;

    /// <summary>The caller's completion callback; gets true when the routine was stopped.</summary>
    public Action<bool>? Callback { get; set; }

    public string Key { get; }

    public bool Running => _running;

    public bool Paused => _paused;

    public void Start()
    {
        if (_running || _stopped)
        {
            return;
        }

        _running = true;
        CoroutineWorker.Instance.StartRoutine(Run());
    }

    /// <summary>Ends the routine when it is next resumed; its remaining steps are not run.</summary>
    public void Stop()
    {
        _running = false;
        _stopped = true;
    }

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    private IEnumerator Run()
    {
        yield return null;
        while (_running)
        {
            if (_paused)
            {
                yield return null;
            }
            else if (Step())
            {
                yield return _iEnumerator.Current;
            }
            else
            {
                _running = false;
            }
        }

        Callback?.Invoke(_stopped);
        Finished?.Invoke(this, _stopped);
    }

    /// <summary>Steps the caller's routine; a routine that throws is logged and counts as ended.</summary>
    private bool Step()
    {
        try
        {
            return _iEnumerator.MoveNext();
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
            return false;
        }
    }
}
