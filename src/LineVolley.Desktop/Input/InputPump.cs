using System.Numerics;
using LineVolley.Desktop.Rendering;
using Raylib_cs;

namespace LineVolley.Desktop.Input;

/// <summary>
/// Hands the window's input to the world once a frame, before its update, through the channel: the left
/// mouse button is the finger in the engine's screen space, and every mapped key's presses and releases go
/// to the keyboard in the order they were pressed, a key tapped within one frame as a press and a release.
/// </summary>
public sealed class InputPump(InputChannel channel)
{
    private Vector2 _lastScreenPoint = new(float.NaN);
    private bool _fingerDown;
    private bool _overView;

    public void Poll(ViewRect view)
    {
        PollPointer(view);
        PollKeys();
    }

    private void PollPointer(ViewRect view)
    {
        var windowPoint = Raylib.GetMousePosition();
        var screenPoint = view.WindowToScreen(windowPoint);
        var over = Raylib.IsCursorOnScreen() && view.ContainsWindowPoint(windowPoint);
        if (!_fingerDown && Raylib.IsMouseButtonPressed(MouseButton.Left) && over)
        {
            _fingerDown = true;
            channel.Press(screenPoint);
        }
        else if (screenPoint != _lastScreenPoint && (over || _fingerDown))
        {
            channel.Move(screenPoint);
        }

        if (_fingerDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _fingerDown = false;
            channel.Release(screenPoint);
        }

        if (_overView && !over && !_fingerDown)
        {
            channel.Leave();
        }

        _overView = over;
        _lastScreenPoint = screenPoint;
    }

    private void PollKeys()
    {
        // The window's queue keeps the presses in order, also of keys already let go again (which read as never pressed).
        for (var raylibKey = (KeyboardKey)Raylib.GetKeyPressed(); raylibKey != KeyboardKey.Null; raylibKey = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyMap.TryGetKey(raylibKey, out var key))
            {
                channel.KeyDown(key);
                if (!Raylib.IsKeyDown(raylibKey))
                {
                    channel.KeyUp(key);
                }
            }
        }

        foreach (var (key, raylibKey) in KeyMap.All)
        {
            if (Raylib.IsKeyReleased(raylibKey))
            {
                channel.KeyUp(key);
            }
        }
    }
}
