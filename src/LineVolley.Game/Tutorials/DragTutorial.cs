using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;

namespace Game.Tutorials;

/// <summary>
/// A hand that draws along its own configured path: from the first point through all the others in a
/// second, evenly, and again from the start. The targets a play passes are not used.
/// </summary>
public sealed class DragTutorial : TutorialBase
{
    public const float PathSeconds = 1f;

    private readonly Action<float> _placeHand;
    private Tween _pathTween;

    public DragTutorial()
    {
        _placeHand = PlaceHand;
    }

    /// <summary>The points the hand passes, in order.</summary>
    public List<Transform> PathTransforms { get; } = [];

    public override void Animate(Action? onComplete, string text, float animationSpeed, Vector2 contentPosition, IReadOnlyList<Transform> positions)
    {
        StopHand();
        _pathTween.Kill();
        if (HandImage is not null && PathTransforms.Count > 0)
        {
            HandImage.Transform.Position = PathTransforms[0].Position;
            _pathTween = Tweens.FromTo(0f, 1f, PathSeconds, _placeHand)
                .WithEase(Ease.Linear).WithLoops(-1).WithRealTime().WithTarget(HandImage.Transform);
        }

        base.Animate(onComplete, text, animationSpeed, contentPosition, positions);
    }

    /// <summary>The point at <paramref name="fraction"/> of the path's length, along its straight pieces.</summary>
    public Vector3 PointAlong(float fraction)
    {
        var length = 0f;
        for (var i = 1; i < PathTransforms.Count; i++)
        {
            length += Vector3.Distance(PathTransforms[i - 1].Position, PathTransforms[i].Position);
        }

        var left = Math.Clamp(fraction, 0f, 1f) * length;
        for (var i = 1; i < PathTransforms.Count; i++)
        {
            var from = PathTransforms[i - 1].Position;
            var to = PathTransforms[i].Position;
            var piece = Vector3.Distance(from, to);
            if (left <= piece && piece > 0f)
            {
                return Vector3.Lerp(from, to, left / piece);
            }

            left -= piece;
        }

        return PathTransforms.Count > 0 ? PathTransforms[^1].Position : Vector3.Zero;
    }

    protected override void OnDestroy() => _pathTween.Kill();

    private void PlaceHand(float fraction)
    {
        if (HandImage is not null)
        {
            HandImage.Transform.Position = PointAlong(fraction);
        }
    }
}
