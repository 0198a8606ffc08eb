using System.Diagnostics;
using LineVolley.Engine.Platform;

namespace LineVolley.Desktop.Window;

/// <summary>Opens a web address in the user's browser, with the address as one argument (never through a shell).</summary>
public static class UrlLauncher
{
    public static void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(address.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning($"The address {address.AbsoluteUri} could not be opened: {exception.Message}");
        }
    }
}
