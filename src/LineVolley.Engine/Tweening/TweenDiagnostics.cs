using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Tweening;

/// <summary>Where the tween library reports its warnings and the exceptions of callbacks.</summary>
public static class TweenDiagnostics
{
    /// <summary>Raised on the main thread for every report, after it was logged.</summary>
    public static event Action<TweenReport>? Reported;

    static TweenDiagnostics()
    {
        World.RegisterStaticReset(() => Reported = null);
    }

    public static void Warning(string message)
    {
        EngineLog.Warning("Tween: " + message);
        Reported?.Invoke(new TweenReport(TweenReportKind.Warning, message));
    }

    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        EngineLog.Exception(exception);
        Reported?.Invoke(new TweenReport(TweenReportKind.Exception, exception.Message));
    }
}
