using System.Globalization;
using System.Runtime.InteropServices;

namespace LineVolley.Desktop.Window;

/// <summary>
/// Software OpenGL (Mesa's llvmpipe) fills pixels on as many threads as the process may use cores, and those
/// threads then take turns with the game's own thread, which submits every draw, and with the display server,
/// which copies each frame to the screen. Before the first window opens, this leaves two cores to them unless
/// LP_NUM_THREADS already says how many to use. Hardware drivers ignore the setting.
/// </summary>
public static partial class RasterThreads
{
    private const string Variable = "LP_NUM_THREADS";

    /// <summary>Sets the thread count for software OpenGL from the cores the process may use, unless it is set already.</summary>
    public static void LeaveCoresFree()
    {
        if ((!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) || Environment.GetEnvironmentVariable(Variable) is not null)
        {
            return;
        }

        // The driver reads the C library's environment, which the runtime's own copy does not reach.
        _ = SetEnvironmentVariable(Variable, For(Environment.ProcessorCount).ToString(CultureInfo.InvariantCulture), 0);
    }

    /// <summary>How many threads software OpenGL is asked to fill pixels with on a machine with this many cores.</summary>
    private static int For(int cores) => Math.Max(1, cores - 2);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironmentVariable(string name, string value, int overwrite);
}
