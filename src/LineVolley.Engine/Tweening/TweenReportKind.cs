/*
 * Tells whether a tween report is a warning or an exception.
 */
namespace LineVolley.Engine.Tweening;

public enum TweenReportKind
{
    Warning,
    Exception,
}
