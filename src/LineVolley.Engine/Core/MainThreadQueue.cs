using System.Collections.Concurrent;
using LineVolley.Engine.Platform;

namespace LineVolley.Engine;

/// <summary>
/// Work handed to the main thread from any thread (web-request completions, SDK callbacks).
/// The world drains it once per frame, before input and updates.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public int Count => _pending.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    /// <summary>Runs what was queued before the call; work posted while draining waits for the next drain.</summary>
    public void Drain()
    {
        var count = _pending.Count;
        for (var i = 0; i < count && _pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception);
            }
        }
    }
}
