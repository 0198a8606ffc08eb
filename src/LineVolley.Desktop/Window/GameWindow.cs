using LineVolley.Desktop.Rendering;
using LineVolley.Engine.Platform;
using Raylib_cs;

namespace LineVolley.Desktop.Window;

/// <summary>
/// The program's native window: portrait, resizable, fitted to the screen, running while minimised
/// (so the world hears of the pause instead of freezing), without MSAA. The window's loop caps it at
/// <see cref="TargetFramesPerSecond"/> (see <see cref="FramePacer"/>).
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "LineVolley";
    public const int TargetFramesPerSecond = 60;

    /// <summary>The share of the screen's height a default window may take.</summary>
    private const float ScreenShare = 0.9f;

    private readonly string? _raylibCaptureFolder;

    private GameWindow(string? raylibCaptureFolder = null)
    {
        _raylibCaptureFolder = raylibCaptureFolder;
    }

    /// <summary>The game's view inside the window now.</summary>
    public static ViewRect View => ViewRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Opens the window; null (with an error logged) when this machine cannot show one.</summary>
    public static GameWindow? Open(HostSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!DisplayProbe.IsAvailable(out var problem))
        {
            EngineLog.Error($"No window can be opened: {problem}. Run with --headless to play without one.");
            return null;
        }

        RasterThreads.LeaveCoresFree();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        var size = settings.Window ?? WindowSize.Default;

        // raylib saves a screenshot of its own on F12 into the folder that is current when the window
        // opens; the game saves its own into the data folder, so raylib's go to a private folder that
        // is deleted with the window instead of littering wherever the program was started.
        var captureFolder = Directory.CreateTempSubdirectory("LineVolley-raylib-").FullName;
        var current = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(captureFolder);
        try
        {
            Raylib.InitWindow(size.Width, size.Height, Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(current);
        }

        if (!Raylib.IsWindowReady())
        {
            DeleteCaptureFolder(captureFolder);
            EngineLog.Error("No window could be opened (is a display available?); run with --headless to play without one.");
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        if (settings.Window is null)
        {
            FitToScreen(size);
        }

        if (settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return new GameWindow(captureFolder);
    }

    /// <summary>Opens a hidden window of the size, for drawing into textures only; null (with an error logged) when this machine cannot show one.</summary>
    public static GameWindow? OpenOffscreen(int width, int height)
    {
        if (!DisplayProbe.IsAvailable(out var problem))
        {
            EngineLog.Error($"No drawing context can be made: {problem}.");
            return null;
        }

        RasterThreads.LeaveCoresFree();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("No drawing context could be made (is a display available?).");
            return null;
        }

        return new GameWindow();
    }

    /// <summary>Switches between the window and borderless fullscreen (which keeps the monitor's mode).</summary>
    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose()
    {
        Raylib.CloseWindow();
        if (_raylibCaptureFolder is not null)
        {
            DeleteCaptureFolder(_raylibCaptureFolder);
        }
    }

    private static void DeleteCaptureFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"A temporary folder could not be removed: {folder} ({exception.Message}).");
        }
    }

    private static void FitToScreen(WindowSize size)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screenWidth = Raylib.GetMonitorWidth(monitor);
        var screenHeight = Raylib.GetMonitorHeight(monitor);
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        var scale = Math.Min(1f, Math.Min(screenHeight * ScreenShare / size.Height, screenWidth * ScreenShare / size.Width));
        var width = Math.Max(1, (int)(size.Width * scale));
        var height = Math.Max(1, (int)(size.Height * scale));
        if (width != size.Width || height != size.Height)
        {
            Raylib.SetWindowSize(width, height);
        }

        var position = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)position.X + ((screenWidth - width) / 2), (int)position.Y + ((screenHeight - height) / 2));
    }
}
