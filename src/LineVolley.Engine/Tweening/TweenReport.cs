namespace LineVolley.Engine.Tweening;

/// <summary>A problem the tween library ran into (a failing callback, a capacity limit), reported instead of thrown.</summary>
public readonly record struct TweenReport(TweenReportKind Kind, string Message);
