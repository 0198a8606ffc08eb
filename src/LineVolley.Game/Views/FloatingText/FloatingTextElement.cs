using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>One text of the floating-text pool: placed on the screen, it rises and fades out, then goes back to the pool.</summary>
public sealed class FloatingTextElement : ScriptBehaviour
{
    /// <summary>The anchored y the text rises to.</summary>
    public const float RiseToAnchoredY = 500f;

    private static readonly Color DefaultColor = Color.White;

    private RectTransform? _rectTransform;
    private Label? _textField;

    /// <summary>The label that shows the text; set by the template.</summary>
    public Label? TextField
    {
        get => _textField;
        set => _textField = value;
    }

    public RectTransform RectTransform => _rectTransform ??= RectTransform.GetOrAdd(GameObject);

    private Label Text => _textField ?? throw new InvalidOperationException($"'{Name}' has no text label.");

    /// <summary>Stops the animation and puts the text back: white, at the parent's origin.</summary>
    public void Dispose()
    {
        World.Tweens.Kill(Text);
        World.Tweens.Kill(RectTransform);
        World.Tweens.Kill(Transform);
        Text.Color = DefaultColor;
        Transform.LocalPosition = Vector3.Zero;
    }

    public void SetText(string text) => Text.Text = text;

    public void SetColor(Color color) => Text.Color = color;

    /// <summary>Puts the rectangle at a world position (on a screen-space canvas, a screen point).</summary>
    public void SetPosition(Vector3 position) => Transform.Position = position;

    /// <summary>Fades the text's alpha to 0 in <paramref name="duration"/> seconds of real time.</summary>
    public void FadeOut(float duration, Ease ease = Ease.OutQuad) => Text.FadeTo(0f, duration).WithEase(ease).WithRealTime();

    /// <summary>
    /// Moves the anchored y to <see cref="RiseToAnchoredY"/> in <paramref name="duration"/> seconds of real
    /// time, fading out alongside when asked; <paramref name="onComplete"/> runs when the move ends.
    /// </summary>
    public void Animate(float duration, bool fadeout, Ease ease, Action? onComplete)
    {
        RectTransform.AnchorMoveYTo(RiseToAnchoredY, duration).WithEase(ease).WithRealTime().OnComplete(onComplete);
        if (fadeout)
        {
            FadeOut(duration, ease);
        }
    }
}
