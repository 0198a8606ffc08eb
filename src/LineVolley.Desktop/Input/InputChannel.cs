using System.Numerics;
using Game.Stats;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Input;

/// <summary>
/// The one way the player's input reaches the world, from the mouse or from a script: each press, move,
/// release and key is queued for the frame's input step (which dispatches it through the event system),
/// counted in the run summary, and kept by the recorder when the run is recorded.
/// </summary>
public sealed class InputChannel(World world, InputRecorder? recorder)
{
    /// <summary>The mouse and the script are the same finger.</summary>
    public const int FingerPointerId = 0;

    /// <summary>The frame the input goes into (the first frame is 1).</summary>
    public int Frame { get; private set; }

    /// <summary>The world's unscaled clock once that frame has begun.</summary>
    public double Time { get; private set; }

    /// <summary>The frame after the last one the world ran.</summary>
    public int NextFrame => world.Clock.FrameCount + 1;

    /// <summary>Input from here on goes into the next frame, which lasts <paramref name="step"/> real seconds.</summary>
    public void BeginFrame(double step)
    {
        Frame = NextFrame;
        Time = world.Clock.UnscaledElapsed + (float)Math.Min(step, WorldClock.MaximumDelta);
        recorder?.BeginFrame(Frame, Time, step);
    }

    /// <summary>The frame's input is all in; the recorder notes the screen it was made on.</summary>
    public void EndInput() => NoteScreen();

    public void Press(Vector2 screenPoint)
    {
        NoteScreen();
        world.Ui.Events.QueuePointerDown(FingerPointerId, screenPoint);
        RunSummary.Instance.Count(RunCounters.InputPresses);
        RecordPoint(InputKind.Press, screenPoint);
    }

    public void Move(Vector2 screenPoint)
    {
        NoteScreen();
        world.Ui.Events.QueuePointerMove(FingerPointerId, screenPoint);
        RecordPoint(InputKind.Move, screenPoint);
    }

    public void Release(Vector2 screenPoint)
    {
        NoteScreen();
        world.Ui.Events.QueuePointerUp(FingerPointerId, screenPoint);
        RecordPoint(InputKind.Release, screenPoint);
    }

    /// <summary>The pointer left the view.</summary>
    public void Leave()
    {
        world.Ui.Events.QueuePointerLeave(FingerPointerId);
        recorder?.Add(new ScriptedInput(InputKind.Leave, 0));
    }

    public void KeyDown(KeyCode key)
    {
        world.Ui.Keyboard.QueueKeyDown(key);
        RunSummary.Instance.Count(RunCounters.InputKeys);
        recorder?.Add(new ScriptedInput(InputKind.KeyDown, 0) { Key = key });
    }

    public void KeyUp(KeyCode key)
    {
        world.Ui.Keyboard.QueueKeyUp(key);
        recorder?.Add(new ScriptedInput(InputKind.KeyUp, 0) { Key = key });
    }

    /// <summary>Plays one scripted event; a screen event applies only when <paramref name="setsScreen"/> (a run without a window).</summary>
    public void Play(in ScriptedInput input, bool setsScreen)
    {
        var ui = world.Ui;
        switch (input.Kind)
        {
            case InputKind.Press:
                Press(ReferenceView.ToScreen(input.X, input.Y, ui.ScreenWidth, ui.ScreenHeight));
                break;
            case InputKind.Move:
                Move(ReferenceView.ToScreen(input.X, input.Y, ui.ScreenWidth, ui.ScreenHeight));
                break;
            case InputKind.Release:
                Release(ReferenceView.ToScreen(input.X, input.Y, ui.ScreenWidth, ui.ScreenHeight));
                break;
            case InputKind.Leave:
                Leave();
                break;
            case InputKind.Key:
                KeyDown(input.Key);
                KeyUp(input.Key);
                break;
            case InputKind.KeyDown:
                KeyDown(input.Key);
                break;
            case InputKind.KeyUp:
                KeyUp(input.Key);
                break;
            case InputKind.Screen when setsScreen:
                ui.SetScreenSize(input.ScreenWidth, input.ScreenHeight);
                ui.Dpi = input.Dpi;
                NoteScreen();
                break;
            case InputKind.Quit:
                world.Application.Quit();
                break;
        }
    }

    private void NoteScreen() => recorder?.NoteScreen(world.Ui.ScreenWidth, world.Ui.ScreenHeight, world.Ui.Dpi);

    private void RecordPoint(InputKind kind, Vector2 screenPoint)
    {
        if (recorder is null)
        {
            return;
        }

        var (x, y) = ReferenceView.FromScreen(screenPoint, world.Ui.ScreenWidth, world.Ui.ScreenHeight);
        recorder.Add(new ScriptedInput(kind, 0) { X = x, Y = y });
    }
}
