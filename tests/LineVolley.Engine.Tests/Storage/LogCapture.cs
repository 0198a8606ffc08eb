/*
 * Registers itself with EngineLog on construction and appends each line it receives to a list
 * until Dispose removes it, so a test must dispose it or the sink stays registered for later
 * tests.
 */
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Tests.Storage;

/// <summary>Collects the engine's log lines while it is alive.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture() => EngineLog.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public IEnumerable<string> At(LogLevel level) => _lines.Where(line => line.Level == level).Select(line => line.Message);

    public void Write(LogLevel level, string message) => _lines.Add((level, message));

    public void Dispose() => EngineLog.RemoveSink(this);
}
