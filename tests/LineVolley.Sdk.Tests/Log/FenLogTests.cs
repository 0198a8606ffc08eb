/*
 * Checks FenLog's filtering, line format and choice of log channel by writing through it and
 * reading the entries a TestWorld captured. Two gates decide whether a line appears: the static
 * IsDebugModeOn switch and the threshold given to the logger. Tests that expect output turn the
 * switch on themselves, and Dispose turns it off again, since a static value would otherwise carry
 * over into the next test.
 */
using FennicLog;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Log;

public sealed class FenLogTests : IDisposable
{
    private static readonly string[] AllMethods = ["Debug", "Info", "Warning", "Exception", "Error"];

    private readonly TestWorld _test = new();

    public void Dispose()
    {
        FenLog.IsDebugModeOn = false;
        _test.Dispose();
    }

    /// <summary>
    /// Picks the method by name so that theories can pass it as data. A name that matches no case
    /// goes to Error, so a misspelt one would not be noticed here.
    /// </summary>
    private static void Write(FenLog log, string method, string message, string prefix = "")
    {
        switch (method)
        {
            case "Debug":
                log.Debug(message, prefix);
                break;
            case "Info":
                log.Info(message, prefix);
                break;
            case "Warning":
                log.Warning(message, prefix);
                break;
            case "Exception":
                log.Exception(message, prefix);
                break;
            default:
                log.Error(message, prefix);
                break;
        }
    }

    /// <summary>
    /// A line is written when its severity is at or above the threshold, in the order Debug, Info,
    /// Warning, Exception, Error. Exception ranks below Error, so a threshold of Error drops it.
    /// Special lies above them all and silences the five methods.
    /// </summary>
    [Theory]
    [InlineData(DebugLevels.None, "Debug,Info,Warning,Exception,Error")]
    [InlineData(DebugLevels.Debug, "Debug,Info,Warning,Exception,Error")]
    [InlineData(DebugLevels.Info, "Info,Warning,Exception,Error")]
    [InlineData(DebugLevels.Warning, "Warning,Exception,Error")]
    [InlineData(DebugLevels.Exception, "Exception,Error")]
    [InlineData(DebugLevels.Error, "Error")]
    [InlineData(DebugLevels.Special, "")]
    public void Writes_only_what_reaches_the_threshold(DebugLevels threshold, string expected)
    {
        FenLog.IsDebugModeOn = true;
        var log = new FenLog("Probe", threshold);
        var written = new List<string>();
        foreach (var method in AllMethods)
        {
            // Clearing before each write makes the entry count tell about this method alone.
            _test.Logs.Clear();
            Write(log, method, "m");
            if (_test.Logs.Entries.Count > 0)
            {
                written.Add(method);
            }
        }

        Assert.Equal(expected, string.Join(",", written));
    }

    [Fact]
    public void Nothing_is_written_while_debug_mode_is_off()
    {
        Assert.False(FenLog.IsDebugModeOn);
        // The None threshold lets the five methods through, so the silence can come only from the
        // switch.
        var log = new FenLog("Probe", DebugLevels.None);
        foreach (var method in AllMethods)
        {
            Write(log, method, "m");
        }

        Assert.Empty(_test.Logs.Entries);
    }

    /// <summary>
    /// The component adds "[name] " with its trailing space, the prefix adds "[name]", and ": "
    /// follows in any case. Null and empty parts add nothing, which is why "FenAd" without a prefix
    /// keeps a space before the colon and a line with neither starts with it.
    /// </summary>
    [Theory]
    [InlineData("FenAd", "PopulateKeys", "[FenAd] [PopulateKeys]: MSG")]
    [InlineData("FenAd", "", "[FenAd] : MSG")]
    [InlineData("FenAd", null, "[FenAd] : MSG")]
    [InlineData("", "Close", "[Close]: MSG")]
    [InlineData(null, "", ": MSG")]
    public void Line_is_component_then_prefix_then_message(string? component, string? prefix, string expected)
    {
        FenLog.IsDebugModeOn = true;
        new FenLog(component, DebugLevels.None).Info("MSG", prefix!);

        Assert.Equal([new LogEntry(LogLevel.Info, expected)], _test.Logs.Entries);
    }

    /// <summary>
    /// Debug lines share the Warning channel and are told apart by their "[DEBUG]" tag. Exception
    /// has its own test because its entry is not the bare line.
    /// </summary>
    [Theory]
    [InlineData("Debug", LogLevel.Warning, "[DEBUG] [Probe] [Op]: m")]
    [InlineData("Info", LogLevel.Info, "[Probe] [Op]: m")]
    [InlineData("Warning", LogLevel.Warning, "[Probe] [Op]: m")]
    [InlineData("Error", LogLevel.Error, "[Probe] [Op]: m")]
    public void Each_severity_goes_to_its_engine_channel(string method, LogLevel channel, string expected)
    {
        FenLog.IsDebugModeOn = true;
        Write(new FenLog("Probe", DebugLevels.None), method, "m", "Op");

        Assert.Equal([new LogEntry(channel, expected)], _test.Logs.Entries);
    }

    [Fact]
    public void Exception_is_logged_as_a_general_exception_carrying_the_line()
    {
        FenLog.IsDebugModeOn = true;
        new FenLog("Probe", DebugLevels.None).Exception("m", "Op");

        var entry = Assert.Single(_test.Logs.Entries);
        Assert.Equal(LogLevel.Exception, entry.Level);
        // Only the start is compared, as the text of a logged exception may go on after its
        // message.
        Assert.StartsWith("System.Exception: [Probe] [Op]: m", entry.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The property does not read back what was set: the getter returns the form used in log lines,
    /// with brackets and a trailing space, or an empty string for null. Copying the name from one
    /// logger to another would therefore bracket it twice.
    /// </summary>
    [Fact]
    public void Component_name_reads_bracketed_and_stores_the_bare_name()
    {
        var log = new FenLog(null, DebugLevels.None);
        Assert.Equal("", log.ComponentName);

        log.ComponentName = "Panel";
        Assert.Equal("[Panel] ", log.ComponentName);
    }

    [Fact]
    public void A_new_world_starts_with_debug_mode_off()
    {
        FenLog.IsDebugModeOn = true;
        // Creating a world resets the static switch, so a test has to turn debug mode on after its
        // world exists.
        using (new TestWorld())
        {
            Assert.False(FenLog.IsDebugModeOn);
        }
    }
}
