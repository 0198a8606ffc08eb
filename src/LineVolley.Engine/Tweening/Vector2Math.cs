/*
 * Gives value tweens their arithmetic on two-component vectors.
 */
using System.Numerics;

namespace LineVolley.Engine.Tweening;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    /// <summary>
    /// The factor is not clamped, so overshooting eases pass the end: 0 to 10 at 1.1 gives 11.
    /// </summary>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + ((to - from) * t);

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Scale(Vector2 value, float factor) => value * factor;

    public static Vector2 Round(Vector2 value) => Vector2.Round(value);

    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}
