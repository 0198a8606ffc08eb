namespace LineVolley.Engine.Platform;

/// <summary>Writes log lines to standard error, one line each, with the channel in front.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public static readonly StandardErrorLogSink Shared = new();

    public void Write(LogLevel level, string message) => Console.Error.WriteLine(LogLine.Format(level, message));
}
