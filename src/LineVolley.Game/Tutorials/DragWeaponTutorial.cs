using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Tutorials;

/// <summary>
/// A hand that carries something from the first target to the second: it presses (scale 0.5), moves over,
/// lets go (scale 1) and goes back, and again, the path read afresh from the targets each time so it
/// follows targets that move. The speed is a time factor here: 1.5 is slower than 1. With fewer than two
/// targets the hand stays still.
/// </summary>
public sealed class DragWeaponTutorial : TutorialBase
{
    public const float PressedScale = 0.5f;
    public const float PressSeconds = 0.4f;
    public const float ReturnSeconds = 0.8f;

    private readonly Action _dragAgain;
    private Sequence _dragSequence;
    private float _timeFactor = 1f;

    public DragWeaponTutorial()
    {
        _dragAgain = () =>
        {
            if (IsPlaying)
            {
                BuildPath();
            }
        };
    }

    /// <summary>The targets of the last play.</summary>
    public List<Transform> Transforms { get; } = [];

    /// <summary>The targets' world positions when the path was last built, then the first again.</summary>
    public List<Vector3> Path { get; } = [];

    public override void Animate(Action? onComplete, string text, float animationSpeed, Vector2 contentPosition, IReadOnlyList<Transform> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        StopHand();
        Transforms.Clear();
        Transforms.AddRange(positions);
        _timeFactor = animationSpeed;
        BuildPath();
        base.Animate(onComplete, text, animationSpeed, contentPosition, positions);
    }

    protected override void OnDestroy() => _dragSequence.Kill();

    private void BuildPath()
    {
        _dragSequence.Kill();
        Path.Clear();
        if (Transforms.Count < 2 || HandImage is null)
        {
            return;
        }

        foreach (var target in Transforms)
        {
            Path.Add(target.Exists() ? target.Position : Vector3.Zero);
        }

        Path.Add(Path[0]);
        var hand = HandImage.Transform;
        hand.Position = Path[0];
        _dragSequence = Tweens.NewSequence()
            .Append(hand.ScaleTo(PressedScale, PressSeconds * _timeFactor))
            .Append(hand.MoveTo(Path[1], _timeFactor))
            .Append(hand.ScaleTo(1f, PressSeconds * _timeFactor))
            .Append(hand.MoveTo(Path[0], ReturnSeconds * _timeFactor))
            .WithRealTime()
            .WithTarget(hand)
            .OnComplete(_dragAgain);
    }
}
