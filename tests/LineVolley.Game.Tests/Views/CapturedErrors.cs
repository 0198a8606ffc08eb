using LineVolley.Engine.Platform;

namespace LineVolley.Game.Tests.Views;

/// <summary>Collects the lines written to the engine's error channel while it is alive.</summary>
internal sealed class CapturedErrors : ILogSink, IDisposable
{
    public CapturedErrors() => EngineLog.AddSink(this);

    public List<string> Lines { get; } = [];

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Lines.Add(message);
        }
    }

    public void Dispose() => EngineLog.RemoveSink(this);
}
