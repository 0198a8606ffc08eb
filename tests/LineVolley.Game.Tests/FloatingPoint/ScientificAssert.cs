using Zentor.FloatingPoint;

namespace LineVolley.Game.Tests.FloatingPoint;

internal static class ScientificAssert
{
    /// <summary>Asserts the exact power and a prefix equal to single-precision accuracy.</summary>
    public static void Parts(float prefix, int power, ScientificFloat actual)
    {
        Assert.Equal(power, actual.Power);
        Assert.Equal(prefix, actual.Prefix, 5e-6f);
    }
}
