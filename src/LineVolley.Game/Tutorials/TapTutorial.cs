/*
 * Pulses the hand in place with one endless tween, then leaves the caption, the showing and the
 * wait for the finish to TutorialBase, which ends the tween through the hand's transform.
 */
using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Tutorials;

/// <summary>A hand that taps where it stands: it pulses to 0.8 times its scale and back, forever.</summary>
public sealed class TapTutorial : TutorialBase
{
    public const float PulseScale = 0.8f;
    public const float PulseSeconds = 0.6f;

    private Tween _tapSequence;

    public Vector3 InitialScale { get; set; } = Vector3.One;

    public override void Animate(Action? onComplete, string text, float animationSpeed, Vector2 contentPosition, IReadOnlyList<Transform> positions)
    {
        StopHand();
        if (HandImage is not null)
        {
            var hand = HandImage.Transform;
            // A play cut off mid-pulse leaves the hand partly shrunk; without this reset the next
            // pulse would swing from that scale instead of the full one.
            hand.LocalScale = InitialScale;
            // At speed 2 each way takes 0.6 / 2 = 0.3 s; a speed of 0 or below keeps 0.6 s.
            _tapSequence = hand.ScaleTo(InitialScale * PulseScale, AtSpeed(PulseSeconds, animationSpeed))
                .WithEase(Ease.Linear).WithLoops(-1, LoopMode.Yoyo).WithRealTime();
        }

        base.Animate(onComplete, text, animationSpeed, contentPosition, positions);
    }

    protected override void OnDestroy() => _tapSequence.Kill();
}
