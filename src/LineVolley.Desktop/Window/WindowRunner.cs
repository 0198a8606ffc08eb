using System.Runtime;
using LineVolley.Desktop.Audio;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Rendering;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Desktop.Window;

/// <summary>
/// Runs a world in the window: each frame takes the measured real time since the last, to the microsecond
/// (or the step an input script gives it), hands over the input, updates the world, draws it and ends the
/// frame. A frame is drawn, then shown once the next frame's world is updated: software OpenGL fills its
/// pixels meanwhile, which takes the update out of the frame's time for a frame of latency. Minimising or
/// hiding the window pauses the world (unless it runs in the background); focus changes are reported. The
/// run ends when the window is closed, the game quits, the frames or seconds asked for are done, or it is
/// cancelled.
/// </summary>
public sealed class WindowRunner(World world, HostSettings settings, string dataFolder, RunInput input)
{
    private bool _paused;
    private bool _focused = true;
    private ViewRect _view;

    public int FramesRun { get; private set; }

    /// <summary>Runs until the end; false when no window could be opened.</summary>
    public bool Run(CancellationToken cancellation)
    {
        using var window = GameWindow.Open(settings);
        if (window is null)
        {
            return false;
        }

        // Background collections keep long pauses out of the frames.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        world.Application.UrlOpener = UrlLauncher.Open;
        using var soundOutput = DeviceSoundOutput.Open();
        using var sounds = new SoundPlayer(world.Audio, soundOutput);
        using var renderer = new FrameRenderer(world);
        var pump = new InputPump(input.Channel);
        var pacer = new FramePacer(GameWindow.TargetFramesPerSecond);
        var frameLimit = settings.Frames ?? long.MaxValue;
        var clock = new RealTimer();
        var last = clock.Elapsed;
        while (!cancellation.IsCancellationRequested && !world.Application.IsQuitRequested && FramesRun < frameLimit && !SecondsDone()
            && !Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                GameWindow.ToggleFullscreen();
            }

            var capture = Raylib.IsKeyPressed(KeyboardKey.F12) ? ScreenshotFiles.Next(dataFolder, world.WallClock.UtcNow.ToLocalTime()) : null;
            ReportWindowState();
            UpdateView();
            renderer.Scale.Follow(_view.Width, _view.Height);
            var now = clock.Elapsed;
            var measured = Math.Round((now - last).TotalSeconds, 6);
            last = now;
            if (_paused && !world.Application.RunInBackground)
            {
                renderer.Present();
                pacer.EndFrame();
                continue;
            }

            var delta = input.NextStep(measured);
            input.BeginFrame(delta);
            if (!input.IsScripted)
            {
                pump.Poll(_view);
            }

            input.EndInput();
            world.Update(delta);
            FollowCursorSwitch();

            // The last frame is shown only now: software OpenGL filled it while this one's world was updated.
            renderer.Present();
            renderer.Submit(_view, capture);
            world.EndFrame();
            pacer.EndFrame();
            FramesRun++;
        }

        renderer.Present();
        if (settings.Screenshot is { } path)
        {
            renderer.Draw(_view, Path.GetFullPath(path));
        }

        return true;
    }

    private bool SecondsDone() => settings.Seconds is { } seconds && world.Clock.UnscaledElapsed >= seconds - 1e-6;

    private void ReportWindowState()
    {
        var paused = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        if (paused != _paused)
        {
            _paused = paused;
            world.NotifyPause(paused);
        }

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            world.NotifyFocus(focused);
        }
    }

    /// <summary>Shows or hides the system cursor as the game asks (it hides it while it draws its own).</summary>
    private void FollowCursorSwitch()
    {
        if (world.Ui.CursorVisible == Raylib.IsCursorHidden())
        {
            if (world.Ui.CursorVisible)
            {
                Raylib.ShowCursor();
            }
            else
            {
                Raylib.HideCursor();
            }
        }
    }

    private void UpdateView()
    {
        var view = GameWindow.View;
        if (view.Width != _view.Width || view.Height != _view.Height)
        {
            world.Ui.SetScreenSize(view.Width, view.Height);
        }

        _view = view;
        world.Ui.Dpi = UiSystem.DefaultDpi * Raylib.GetWindowScaleDPI().X;
    }
}
