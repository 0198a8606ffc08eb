namespace LineVolley.Engine.Platform;

/// <summary>The engine's log channels, in rising severity.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}
