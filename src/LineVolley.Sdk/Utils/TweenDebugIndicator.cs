using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace FennicUtils;

/// <summary>
/// A debugging aid: while active, it marks problems of the tween library on screen by turning on its
/// canvas and its warning or error object. Capacity warnings ("Max Tweens reached") are left out.
/// Whoever composes it sets the three objects; the markers stay on once shown.
/// </summary>
public sealed class TweenDebugIndicator : ScriptBehaviour
{
    private const string MaxTweensReached = "Max Tweens reached";

    public GameObject? CanvasObject { get; set; }

    /// <summary>Shown when the tween library reports a warning.</summary>
    public GameObject? WarningObject { get; set; }

    /// <summary>Shown when the tween library reports an exception.</summary>
    public GameObject? ErrorObject { get; set; }

    protected override void OnEnable() => TweenDiagnostics.Reported += OnTweenReported;

    protected override void OnDisable() => TweenDiagnostics.Reported -= OnTweenReported;

    private void OnTweenReported(TweenReport report)
    {
        if (report.Message is not null && report.Message.Contains(MaxTweensReached, StringComparison.Ordinal))
        {
            return;
        }

        Show(CanvasObject);
        Show(report.Kind == TweenReportKind.Exception ? ErrorObject : WarningObject);
    }

    private static void Show(GameObject? target)
    {
        if (target is { IsAlive: true })
        {
            target.SetActive(true);
        }
    }
}
