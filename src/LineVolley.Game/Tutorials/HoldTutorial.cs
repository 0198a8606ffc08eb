using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Tutorials;

/// <summary>
/// A hand that presses and holds: it shrinks to 0.9 while the hold point under it swells to 1.5 times its
/// scale, both stay half a second, then both go back; over and over.
/// </summary>
public sealed class HoldTutorial : TutorialBase
{
    public const float PressedHandScale = 0.9f;
    public const float SwollenPointScale = 1.5f;
    public const float PressSeconds = 0.9f;
    public const float HoldSeconds = 0.5f;
    public const float ReleaseSeconds = 0.6f;

    private Sequence _handMovementSequence;

    /// <summary>The mark under the hand that swells while it holds.</summary>
    public RectTransform? HoldPoint { get; set; }

    public Vector3 InitialScale { get; set; } = Vector3.One;

    public override void Animate(Action? onComplete, string text, float animationSpeed, Vector2 contentPosition, IReadOnlyList<Transform> positions)
    {
        StopHand();
        _handMovementSequence.Kill();
        if (HandImage is not null && HoldPoint is not null)
        {
            var hand = HandImage.Transform;
            var point = HoldPoint.Transform;
            hand.LocalScale = InitialScale;
            point.LocalScale = InitialScale;
            _handMovementSequence = Tweens.NewSequence()
                .Append(hand.ScaleTo(InitialScale * PressedHandScale, AtSpeed(PressSeconds, animationSpeed)).WithEase(Ease.Linear))
                .Join(point.ScaleTo(InitialScale * SwollenPointScale, AtSpeed(PressSeconds, animationSpeed)).WithEase(Ease.Linear))
                .AppendInterval(HoldSeconds)
                .Append(hand.ScaleTo(InitialScale, AtSpeed(ReleaseSeconds, animationSpeed)).WithEase(Ease.Linear))
                .Join(point.ScaleTo(InitialScale, AtSpeed(ReleaseSeconds, animationSpeed)).WithEase(Ease.Linear))
                .WithLoops(-1)
                .WithRealTime()
                .WithTarget(hand);
        }

        base.Animate(onComplete, text, animationSpeed, contentPosition, positions);
    }

    protected override void OnDestroy() => _handMovementSequence.Kill();
}
