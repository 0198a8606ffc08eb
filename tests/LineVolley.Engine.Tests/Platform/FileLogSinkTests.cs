/*
 * Checks FileLogSink against real file system trouble: a device that is always full, and a path
 * that cannot be opened. In both cases logging must carry on, and LogCapture shows the one warning
 * that tells of the loss.
 */
using LineVolley.Engine.Platform;
using LineVolley.Engine.Tests.Storage;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Platform;

public sealed class FileLogSinkTests
{
    [FullDeviceFact]
    public void A_log_file_on_a_full_disk_loses_its_lines_and_says_so_once_on_the_other_sinks()
    {
        using var capture = new Testing.LogCapture();
        // Opening the full device succeeds, so the failure appears only when the first line is
        // written. The expected warning names the path twice, once from the sink and once from the
        // system's own message.
        var sink = new FileLogSink(FullDeviceFactAttribute.Path);
        EngineLog.AddSink(sink);
        try
        {
            EngineLog.Error("Could not save the preferences.");
            EngineLog.Info("Still running.");
        }
        finally
        {
            EngineLog.RemoveSink(sink);
            sink.Dispose();
        }

        Assert.Equal(
            [
                new LogEntry(LogLevel.Error, "Could not save the preferences."),
                new LogEntry(LogLevel.Warning, $"Log lines to the log file {FullDeviceFactAttribute.Path} are skipped: No space left on device : '{FullDeviceFactAttribute.Path}'"),
                new LogEntry(LogLevel.Info, "Still running."),
            ],
            capture.Entries);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_and_logging_goes_on_without_it()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File("LineVolley.log");
        // A directory already occupying the path makes opening it as a file fail.
        Directory.CreateDirectory(path);
        using var capture = new Testing.LogCapture();

        var sink = FileLogSink.TryOpen(path);

        Assert.Null(sink);
        var warning = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // Only the start and end are compared, because the reason in the brackets comes from the
        // system and can vary.
        Assert.StartsWith($"The log file {path} cannot be written (", warning.Message, StringComparison.Ordinal);
        Assert.EndsWith("); the log goes to standard error only.", warning.Message, StringComparison.Ordinal);
    }
}
