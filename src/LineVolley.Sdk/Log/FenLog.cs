using System.Diagnostics.CodeAnalysis;
using LineVolley.Engine;
using LineVolley.Engine.Platform;

namespace FennicLog;

/// <summary>
/// A component's logger. A line is written when the logger's threshold is at most the line's severity
/// and <see cref="IsDebugModeOn"/> is on; it reads "[Component] [Prefix]: message".
/// </summary>
public sealed class FenLog
{
    private string? _componentName;

    static FenLog()
    {
        World.RegisterStaticReset(static () => IsDebugModeOn = false);
    }

    public FenLog(string? componentName, DebugLevels debugLevel)
    {
        _componentName = componentName;
        DebugLevel = debugLevel;
    }

    /// <summary>The process-wide switch; while it is off no logger writes anything. Off at start.</summary>
    public static bool IsDebugModeOn { get; set; }

    /// <summary>The threshold: lines of a lower severity are dropped.</summary>
    public DebugLevels DebugLevel { get; set; }

    /// <summary>"[name] " for a stored name, empty otherwise; setting stores the bare name.</summary>
    public string ComponentName
    {
        get => string.IsNullOrEmpty(_componentName) ? string.Empty : "[" + _componentName + "] ";
        set => _componentName = value;
    }

    public void Debug(string log, string prefix = "") => Write(log, DebugLevels.Debug, prefix);

    public void Info(string log, string prefix = "") => Write(log, DebugLevels.Info, prefix);

    public void Warning(string log, string prefix = "") => Write(log, DebugLevels.Warning, prefix);

    /// <summary>Logs the line as an exception through the engine; nothing is thrown.</summary>
    public void Exception(string log, string prefix = "") => Write(log, DebugLevels.Exception, prefix);

    public void Error(string log, string prefix = "") => Write(log, DebugLevels.Error, prefix);

    private void Write(string log, DebugLevels level, string prefix)
    {
        if (DebugLevel <= level)
        {
            ShowLog(log, level, prefix);
        }
    }

    [SuppressMessage("Usage", "CA2201:Do not raise reserved exception types", Justification = "Exception lines are handed to the engine as a general exception carrying the line; it is logged, never thrown.")]
    private void ShowLog(string log, DebugLevels level, string prefix)
    {
        if (!IsDebugModeOn)
        {
            return;
        }

        var tag = string.IsNullOrEmpty(prefix) ? string.Empty : "[" + prefix + "]";
        var line = ComponentName + tag + ": " + log;
        switch (level)
        {
            case DebugLevels.Debug:
                EngineLog.Warning("[DEBUG] " + line);
                break;
            case DebugLevels.Info:
                EngineLog.Info(line);
                break;
            case DebugLevels.Warning:
                EngineLog.Warning(line);
                break;
            case DebugLevels.Exception:
                EngineLog.Exception(new Exception(line));
                break;
            case DebugLevels.Error:
            case DebugLevels.Special:
                EngineLog.Error(line);
                break;
        }
    }
}
