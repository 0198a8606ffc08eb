using System.Globalization;

namespace LineVolley.Game.Tests.FloatingPoint;

/// <summary>Runs code under a culture that writes decimals with a comma and groups with dots.</summary>
internal static class InvariantCultureCheck
{
    public static T UnderCommaCulture<T>(Func<T> action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            return action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
