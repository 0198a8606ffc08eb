using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Tutorials;

/// <summary>
/// A hand that presses a target: it stands 72 units below the first target (its fingertip on it), pulses to
/// 0.8 times its scale and back, then takes its place under the target again, so it follows a target that
/// moves, and presses again; forever, in real time.
/// </summary>
public sealed class ClickTutorial : TutorialBase
{
    public const float BelowTarget = 72f;
    public const float PulseScale = 0.8f;
    public const float PulseSeconds = 0.6f;

    private readonly Action _pressAgain;
    private Transform? _target;
    private float _speed = 1f;

    public ClickTutorial()
    {
        _pressAgain = () =>
        {
            if (IsPlaying)
            {
                Press();
            }
        };
    }

    public override void Animate(Action? onComplete, string text, float animationSpeed, Vector2 contentPosition, IReadOnlyList<Transform> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        StopHand();
        _target = positions.Count > 0 ? positions[0] : null;
        _speed = animationSpeed;
        if (HandImage is not null)
        {
            HandImage.Transform.LocalScale = Vector3.One;
        }

        Press();
        base.Animate(onComplete, text, animationSpeed, contentPosition, positions);
    }

    private void Press()
    {
        if (HandImage is null)
        {
            return;
        }

        var hand = HandImage.Transform;
        if (_target.Exists() && hand.Parent is { } parent)
        {
            hand.LocalPosition = parent.InverseTransformPoint(_target!.Position) - new Vector3(0f, BelowTarget, 0f);
        }

        hand.ScaleTo(hand.LocalScale * PulseScale, AtSpeed(PulseSeconds, _speed))
            .WithEase(Ease.Linear).WithLoops(2, LoopMode.Yoyo).WithRealTime().OnComplete(_pressAgain);
    }
}
