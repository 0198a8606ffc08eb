using System.Runtime.InteropServices;

namespace LineVolley.Desktop.Window;

/// <summary>
/// Checks, before raylib is asked for a window, that there is a display to open it on: raylib's
/// native library crashes instead of failing when its X11 connection cannot be made.
/// </summary>
public static partial class DisplayProbe
{
    /// <summary>Whether a window can be shown; on Linux, whether the X server (or XWayland) accepts a connection.</summary>
    public static bool IsAvailable(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return false;
        }

        try
        {
            var connection = XOpenDisplay(null);
            if (connection == IntPtr.Zero)
            {
                problem = $"the X display '{display}' cannot be opened";
                return false;
            }

            _ = XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            problem = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
