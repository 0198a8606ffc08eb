namespace FennicLog;

/// <summary>Log severities, also used as a logger's threshold: a logger writes what is at least as severe as its threshold.</summary>
public enum DebugLevels
{
    None = 0,
    Debug = 5,
    Info = 10,
    Warning = 20,
    Exception = 30,
    Error = 40,
    Special = 50,
}
