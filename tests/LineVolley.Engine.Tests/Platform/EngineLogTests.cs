/*
 * Checks how EngineLog treats a sink that throws: the sink is skipped, and the failure is
 * announced once on the other sinks, or on standard error when there are none. FailingLogSink
 * fails on demand, while LogCapture or a redirected Console.Error shows what was announced.
 */
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Platform;

public sealed class EngineLogTests
{
    /// <summary>
    /// Joins the failing sink's ToString text and the message of the exception it throws, so a
    /// change to either must be repeated here.
    /// </summary>
    private const string Skipped = "Log lines to the failing sink are skipped: No space left on device";

    [Fact]
    public void A_failing_sink_is_skipped_and_reported_once_on_the_other_sinks()
    {
        using var capture = new LogCapture();
        var failing = new FailingLogSink();
        EngineLog.AddSink(failing);
        try
        {
            EngineLog.Error("Could not save the preferences.");
            EngineLog.Info("Still running.");
            EngineLog.Exception(new InvalidOperationException("thrown"));

            // One successful write ends the streak of failures, so the next failure is announced
            // anew. That is why the notice is expected twice, each time after the line that first
            // failed.
            failing.Failing = false;
            EngineLog.Info("The disk has room again.");
            failing.Failing = true;
            EngineLog.Warning("Full again.");
        }
        finally
        {
            EngineLog.RemoveSink(failing);
        }

        Assert.Equal(
            [
                new LogEntry(LogLevel.Error, "Could not save the preferences."),
                new LogEntry(LogLevel.Warning, Skipped),
                new LogEntry(LogLevel.Info, "Still running."),
                new LogEntry(LogLevel.Exception, new InvalidOperationException("thrown").ToString()),
                new LogEntry(LogLevel.Info, "The disk has room again."),
                new LogEntry(LogLevel.Warning, "Full again."),
                new LogEntry(LogLevel.Warning, Skipped),
            ],
            capture.Entries);
        Assert.Equal(["The disk has room again."], failing.Written);
    }

    [Fact]
    public void A_sink_that_fails_alone_is_reported_once_on_standard_error()
    {
        var failing = new FailingLogSink();
        var standardError = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        EngineLog.AddSink(failing);
        try
        {
            EngineLog.Error("Could not save the preferences.");
            // Fails like the first line but must add no second notice.
            EngineLog.Error("Again.");
        }
        finally
        {
            EngineLog.RemoveSink(failing);
            Console.SetError(standardError);
        }

        Assert.Equal($"[warning] {Skipped}{Environment.NewLine}", captured.ToString());
    }
}
