namespace LineVolley.Engine.Platform;

/// <summary>
/// The engine's log channels (info, warning, error, exception). Lines go to every attached sink;
/// with none attached they go to standard error. Logging never throws: a sink that fails loses that
/// line, and the first failure of a run of them is told to the other sinks (or standard error).
/// </summary>
public static class EngineLog
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<ILogSink> Failing = new(ReferenceEqualityComparer.Instance);

    // Replaced whole on every change, so a sink that adds or removes sinks while writing cannot upset the loop.
    private static ILogSink[] _sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception; it is never rethrown.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Exception, exception.ToString());
    }

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            var sinks = _sinks;
            if (sinks.Length == 0)
            {
                WriteToStandardError(level, message);
                return;
            }

            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(level, message);
                    Failing.Remove(sink);
                }
                catch (Exception exception)
                {
                    if (Failing.Add(sink))
                    {
                        ReportFailure(sinks, sink, exception);
                    }
                }
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            _sinks = [.. _sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            var index = Array.IndexOf(_sinks, sink);
            if (index >= 0)
            {
                _sinks = [.. _sinks[..index], .. _sinks[(index + 1)..]];
            }

            Failing.Remove(sink);
        }
    }

    private static void ReportFailure(ILogSink[] sinks, ILogSink failed, Exception exception)
    {
        var report = $"Log lines to {failed} are skipped: {exception.Message}";
        var told = false;
        foreach (var other in sinks)
        {
            if (other == failed || Failing.Contains(other))
            {
                continue;
            }

            try
            {
                other.Write(LogLevel.Warning, report);
                told = true;
            }
            catch (Exception)
            {
                // This sink's own failure is told when one of its lines fails.
            }
        }

        if (!told && failed != StandardErrorLogSink.Shared)
        {
            WriteToStandardError(LogLevel.Warning, report);
        }
    }

    private static void WriteToStandardError(LogLevel level, string message)
    {
        try
        {
            StandardErrorLogSink.Shared.Write(level, message);
        }
        catch (Exception)
        {
            // There is nowhere left to say it.
        }
    }
}
