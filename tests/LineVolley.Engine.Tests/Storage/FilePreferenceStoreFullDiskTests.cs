/*
 * Plays whole frames in a TestWorld whose preferences are a FilePreferenceStore over FaultyFiles,
 * so that saves fail as they would on a full disk. The tests never flush: stepping frames and the
 * quit notification lead to the writes, and WriteAttempts shows how many were tried. The final
 * value is read back through a second store on the same path, which uses no injected faults.
 */
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Engine.Tests.Platform;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Storage;

/// <summary>A full disk under a running game: the save fails, the log file fails, and the frames go on.</summary>
public sealed class FilePreferenceStoreFullDiskTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_game_keeps_running_and_the_save_is_retried_at_the_next_change_not_every_frame()
    {
        var path = _folder.File("prefs.json");
        File.WriteAllText(path, """{"CurrencyAmount":{"type":"int","value":150}}""");
        var files = new FaultyFiles { WriteFault = FaultyFiles.DiskFull() };
        using var test = new TestWorld(preferences: new FilePreferenceStore(path, files));
        var logFile = new FailingLogSink();
        EngineLog.AddSink(logFile);
        try
        {
            // One change followed by twenty frames gives one attempt, so a failed save waits for
            // the next change. Without that rule the count here would grow with the frames.
            test.Preferences.SetInt("CurrencyAmount", 160);
            test.StepFrames(20);
            Assert.Equal(1, files.WriteAttempts);

            test.Preferences.SetInt("CurrencyAmount", 170);
            test.StepFrames(20);
            Assert.Equal(2, files.WriteAttempts);

            files.WriteFault = null;
            logFile.Failing = false;
            test.Preferences.SetInt("CurrencyAmount", 180);
            test.StepFrame();
        }
        finally
        {
            // EngineLog is static, so a sink left behind by a failed assertion would go on
            // receiving lines from later tests.
            EngineLog.RemoveSink(logFile);
        }

        Assert.Equal(3, files.WriteAttempts);
        Assert.Equal(180, new FilePreferenceStore(path).GetInt("CurrencyAmount"));
        // Two saves failed, for 160 and 170, yet one error is expected: a repeated failure is not
        // logged again.
        Assert.Equal(
            [
                new LogEntry(LogLevel.Error, $"Could not save the preferences to {path}: No space left on device : '/data'"),
                new LogEntry(LogLevel.Warning, "Log lines to the failing sink are skipped: No space left on device"),
            ],
            test.Logs.Entries);
        Assert.Empty(logFile.Written);
    }

    [Fact]
    public void Quitting_after_a_failed_save_tries_once_more_so_the_last_changes_are_not_lost()
    {
        var path = _folder.File("prefs.json");
        var files = new FaultyFiles { WriteFault = FaultyFiles.DiskFull() };
        using (var test = new TestWorld(preferences: new FilePreferenceStore(path, files)))
        {
            test.Preferences.SetInt("CurrencyAmount", 160);
            test.StepFrames(5);
            // The disk works from here on, but five more frames leave the count at 1. Only the
            // quit makes attempt 2, with no new change needed.
            files.WriteFault = null;
            test.StepFrames(5);
            Assert.Equal(1, files.WriteAttempts);

            test.World.NotifyQuit();
        }

        Assert.Equal(2, files.WriteAttempts);
        Assert.Equal(160, new FilePreferenceStore(path).GetInt("CurrencyAmount"));
    }
}
