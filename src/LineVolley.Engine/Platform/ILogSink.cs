namespace LineVolley.Engine.Platform;

/// <summary>Receives every line written to the engine's log channels.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
