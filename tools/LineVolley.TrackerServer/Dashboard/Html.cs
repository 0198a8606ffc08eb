using System.Globalization;
using System.Net;

namespace LineVolley.TrackerServer.Dashboard;

/// <summary>Text for the dashboard's HTML: everything that came from a client is encoded.</summary>
internal static class Html
{
    public static string Encode(string? text) => WebUtility.HtmlEncode(text ?? string.Empty);

    public static string Number(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    public static string Number(double value, int decimals) => value.ToString("N" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>Ten-thousandths of a US dollar as dollars.</summary>
    public static string Dollars(double tenThousandths) => "$" + Number(tenThousandths / 10_000, 2);

    /// <summary>Play time: minutes below an hour, hours above.</summary>
    public static string Duration(long seconds) => seconds < 3600 ? Number(seconds / 60.0, 1) + " min" : Number(seconds / 3600.0, 1) + " h";

    public static string Date(long unixMilliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(unixMilliseconds).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
