/*
 * Registers itself as an engine log sink when constructed and stays registered until disposed.
 * Written lines go into one list guarded by a lock, and the queries filter snapshots of that list.
 */
using LineVolley.Engine.Platform;

namespace LineVolley.Testing;

/// <summary>Collects the lines written to the engine's log channels while attached.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();

    public LogCapture()
    {
        EngineLog.AddSink(this);
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Copying under the lock lets a caller enumerate while more lines are being written.
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }

    public IReadOnlyList<string> Messages(LogLevel level) => [.. Entries.Where(e => e.Level == level).Select(e => e.Message)];

    /// <summary>
    /// The level must be equal, and the text may be any case-sensitive part.
    /// </summary>
    public bool Contains(LogLevel level, string text) => Entries.Any(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
        }
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
