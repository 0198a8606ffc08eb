namespace LineVolley.Engine.Platform;

/// <summary>
/// Appends log lines to a file (the log file in the data folder), each written through at once.
/// A line the disk does not take is lost, not kept for later (<see cref="EngineLog"/> tells the other sinks).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Unbuffered, so that a failed line leaves nothing behind to be written half later.
        _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Opens the log file, or says why it cannot be written and returns null.</summary>
    public static FileLogSink? TryOpen(string path)
    {
        try
        {
            return new FileLogSink(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The log file {path} cannot be written ({exception.Message}); the log goes to standard error only.");
            return null;
        }
    }

    public void Write(LogLevel level, string message) => _writer.WriteLine(LogLine.Format(level, message));

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // Every line was written through already; there is nothing left to lose.
        }
    }

    public override string ToString() => "the log file " + Path;
}
