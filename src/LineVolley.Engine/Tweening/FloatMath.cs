/*
 * Does tween arithmetic on single floats with plain operators.
 */
namespace LineVolley.Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// A t outside 0 to 1 extrapolates: 2 to 4 at 1.5 gives 5.
    /// </summary>
    public static float Lerp(float from, float to, float t) => from + ((to - from) * t);

    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float value, float factor) => value * factor;

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2.
    /// </summary>
    public static float Round(float value) => MathF.Round(value);

    public static float Distance(float a, float b) => MathF.Abs(b - a);
}
