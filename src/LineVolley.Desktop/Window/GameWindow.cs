using LineVolley.Desktop.Rendering;
using LineVolley.Engine.Platform;
using Raylib_cs;

namespace LineVolley.Desktop.Window;

/// <summary>
/// The program's native window: portrait, resizable, fitted to the screen, running while minimised
/// (so the world hears of the pause instead of freezing), capped at 60 frames a second, without MSAA.
/// </summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "LineVolley";
    public const int TargetFramesPerSecond = 60;

    /// <summary>The share of the screen's height a default window may take.</summary>
    private const float ScreenShare = 0.9f;

    private GameWindow()
    {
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

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        var size = settings.Window ?? WindowSize.Default;
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            EngineLog.Error("No window could be opened (is a display available?); run with --headless to play without one.");
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFramesPerSecond);
        if (settings.Window is null)
        {
            FitToScreen(size);
        }

        if (settings.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return new GameWindow();
    }

    /// <summary>Opens a hidden window of the size, for drawing into textures only; null (with an error logged) when this machine cannot show one.</summary>
    public static GameWindow? OpenOffscreen(int width, int height)
    {
        if (!DisplayProbe.IsAvailable(out var problem))
        {
            EngineLog.Error($"No drawing context can be made: {problem}.");
            return null;
        }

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

    public void Dispose() => Raylib.CloseWindow();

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
