using System.Runtime.InteropServices;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Hands the draws queued so far to the OpenGL driver (glFlush, which raylib does not expose).
/// Software OpenGL only starts filling pixels when its queue is flushed, so flushing part-way
/// through the 3-D pass lets its threads rasterise the first draws while this thread is still
/// submitting the rest, instead of doing all of it after the frame is submitted. Without a system
/// OpenGL library it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null)
        {
            Flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush)
            ? (delegate* unmanaged<void>)flush
            : null;
    }
}
