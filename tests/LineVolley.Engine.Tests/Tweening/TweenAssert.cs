/*
 * Compares vectors and recorded value lists within a tolerance, because stepped tweens accumulate
 * rounding errors; a difference equal to the tolerance still passes.
 */
using System.Numerics;

namespace LineVolley.Engine.Tests.Tweening;

internal static class TweenAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"Expected {expected}, got {actual}.");
        }
    }

    public static void Near(float[] expected, IReadOnlyList<float> actual, float tolerance = 1e-4f)
    {
        // Comes first so that a missing or extra frame fails here and the loop cannot index past
        // the recorded values.
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            if (MathF.Abs(expected[i] - actual[i]) > tolerance)
            {
                Assert.Fail($"Step {i}: expected {expected[i]}, got {actual[i]} (all: {string.Join(", ", actual)}).");
            }
        }
    }
}
