using System.Globalization;

namespace LineVolley.Desktop.Window;

/// <summary>Names for screenshots taken with F12: a time-stamped PNG in the data folder that does not overwrite an earlier one.</summary>
public static class ScreenshotFiles
{
    public static string Next(string dataFolder, DateTime localTime)
    {
        var stem = "screenshot-" + localTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dataFolder, stem + ".png");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(dataFolder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
        }

        return path;
    }
}
