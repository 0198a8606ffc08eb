/*
 * Does tween arithmetic on colours channel by channel, with alpha treated like the other three.
 */
namespace LineVolley.Engine.Tweening;

internal readonly struct ColorMath : ITweenMath<Color>
{
    /// <summary>
    /// Unclamped, so an ease that overshoots carries past the end colour.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

    public static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color Scale(Color value, float factor) => new(value.R * factor, value.G * factor, value.B * factor, value.A * factor);

    /// <summary>
    /// Whole units are coarse here: a channel of 0.4 becomes 0 and 0.6 becomes 1.
    /// </summary>
    public static Color Round(Color value) => new(MathF.Round(value.R), MathF.Round(value.G), MathF.Round(value.B), MathF.Round(value.A));

    public static float Distance(Color a, Color b) => System.Numerics.Vector4.Distance(a.ToVector4(), b.ToVector4());
}
