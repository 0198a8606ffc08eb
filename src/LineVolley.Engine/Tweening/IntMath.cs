/*
 * Does tween arithmetic on ints, going through double where a fraction can arise.
 */
namespace LineVolley.Engine.Tweening;

/// <summary>Whole-number values: every step rounds to the nearest integer.</summary>
internal readonly struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Widening before the subtraction keeps a large span from overflowing int; halves round away
    /// from zero, so 0 to 5 at 0.5 gives 3.
    /// </summary>
    public static int Lerp(int from, int to, float t) => (int)Math.Round(from + (((double)to - from) * t), MidpointRounding.AwayFromZero);

    public static int Add(int a, int b) => a + b;

    public static int Subtract(int a, int b) => a - b;

    public static int Scale(int value, float factor) => (int)Math.Round(value * (double)factor, MidpointRounding.AwayFromZero);

    public static int Round(int value) => value;

    public static float Distance(int a, int b) => MathF.Abs((float)b - a);
}
