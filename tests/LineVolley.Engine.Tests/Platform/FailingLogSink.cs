using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Tests.Platform;

/// <summary>A log sink whose disk is full while <see cref="Failing"/> is set; it keeps the lines it managed to write.</summary>
public sealed class FailingLogSink : ILogSink
{
    private readonly List<string> _written = [];

    public bool Failing { get; set; } = true;

    public IReadOnlyList<string> Written => _written;

    public void Write(LogLevel level, string message)
    {
        if (Failing)
        {
            throw new IOException("No space left on device", 28);
        }

        _written.Add(message);
    }

    public override string ToString() => "the failing sink";
}
