/*
 * Gives value tweens their arithmetic on three-component vectors.
 */
using System.Numerics;

namespace LineVolley.Engine.Tweening;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + ((to - from) * t);

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Scale(Vector3 value, float factor) => value * factor;

    public static Vector3 Round(Vector3 value) => Vector3.Round(value);

    /// <summary>
    /// Speed-based tweens divide this by their speed: (0, 0, 0) to (3, 4, 0) at 2 takes 2.5
    /// seconds.
    /// </summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
