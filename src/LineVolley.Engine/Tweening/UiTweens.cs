/*
 * Starts tweens that animate UI components. Each shortcut hands a reader and a writer, directly or
 * through a typed helper, to the scheduler of the component's own world, with the component as
 * target. The start value is read when the tween begins, not when the shortcut is called. The
 * lambdas are static and receive the component as an object argument, so they capture nothing, and
 * each cast must match the shortcut's parameter type.
 */
using System.Numerics;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.Tweening;

/// <summary>
/// Tween shortcuts on UI elements: anchored moves and sizes of rect transforms, colour and fade of
/// graphics (images and labels), fill of images and fade of canvas groups. Each uses the component
/// as its target, so <c>Tweens.Kill(component)</c> stops it.
/// </summary>
public static class UiTweens
{
    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 end, float duration) =>
        Vector2Tween(rect, static r => ((RectTransform)r).AnchoredPosition, static (r, v) => ((RectTransform)r).AnchoredPosition = v, end, duration);

    /// <summary>
    /// Each step replaces X in the position as it stands then, so a Y tween on the same rect can
    /// run alongside: from (5, 8) to 20, the last step writes (20, 8).
    /// </summary>
    public static Tween AnchorMoveXTo(this RectTransform rect, float end, float duration) =>
        FloatTween(rect, static r => ((RectTransform)r).AnchoredPosition.X, static (r, v) => ((RectTransform)r).AnchoredPosition = ((RectTransform)r).AnchoredPosition with { X = v }, end, duration);

    public static Tween AnchorMoveYTo(this RectTransform rect, float end, float duration) =>
        FloatTween(rect, static r => ((RectTransform)r).AnchoredPosition.Y, static (r, v) => ((RectTransform)r).AnchoredPosition = ((RectTransform)r).AnchoredPosition with { Y = v }, end, duration);

    public static Tween SizeTo(this RectTransform rect, Vector2 end, float duration) =>
        Vector2Tween(rect, static r => ((RectTransform)r).SizeDelta, static (r, v) => ((RectTransform)r).SizeDelta = v, end, duration);

    /// <summary>
    /// Writes the whole colour, alpha included, so while a FadeTo runs on the same graphic, the
    /// tween stepped later decides the alpha.
    /// </summary>
    public static Tween ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.World.Tweens.Value<Color, ColorMath>(
            TweenAccess<Color>.Of(graphic, static g => ((Graphic)g).Color, static (g, v) => ((Graphic)g).Color = v),
            end,
            duration,
            graphic);
    }

    /// <summary>Tweens the alpha of a graphic's colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        FloatTween(graphic, static g => ((Graphic)g).Alpha, static (g, v) => ((Graphic)g).Alpha = v, alpha, duration);

    public static Tween FillTo(this Image image, float fillAmount, float duration) =>
        FloatTween(image, static i => ((Image)i).FillAmount, static (i, v) => ((Image)i).FillAmount = v, fillAmount, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        FloatTween(group, static g => ((CanvasGroup)g).Alpha, static (g, v) => ((CanvasGroup)g).Alpha = v, alpha, duration);

    private static Tween Vector2Tween(Component subject, Func<object, Vector2> read, Action<object, Vector2> write, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(subject);
        return subject.World.Tweens.Value<Vector2, Vector2Math>(TweenAccess<Vector2>.Of(subject, read, write), end, duration, subject);
    }

    private static Tween FloatTween(Component subject, Func<object, float> read, Action<object, float> write, float end, float duration)
    {
        // Checked before the world is read from the subject, so a null component throws here and
        // no tween is launched.
        ArgumentNullException.ThrowIfNull(subject);
        return subject.World.Tweens.Value<float, FloatMath>(TweenAccess<float>.Of(subject, read, write), end, duration, subject);
    }
}
