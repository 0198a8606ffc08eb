using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace FennicNavigation;

/// <summary>
/// The grow-in and shrink-out of popups and overlays: to scale 1 in 0.3 s (out-back) and to 0.3 in 0.2 s
/// (in-back), in real time. Starting either cuts a running one short, so its callback never runs.
/// </summary>
internal sealed class ScaleTransition
{
    public const float OpeningDuration = 0.3f;
    public const float ClosingDuration = 0.2f;
    public const float ClosedScale = 0.3f;

    private Tween _tween;

    public void GrowIn(Transform transform, Action onFinished)
    {
        _tween.Kill();
        _tween = transform.ScaleTo(1f, OpeningDuration).WithEase(Ease.OutBack).WithRealTime().OnComplete(onFinished);
    }

    public void ShrinkOut(Transform transform, Action onFinished)
    {
        _tween.Kill();
        _tween = transform.ScaleTo(ClosedScale, ClosingDuration).WithEase(Ease.InBack).WithRealTime().OnComplete(onFinished);
    }

    public void Stop() => _tween.Kill();
}
