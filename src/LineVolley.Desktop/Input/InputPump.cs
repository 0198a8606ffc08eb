using System.Numerics;
using LineVolley.Desktop.Rendering;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Desktop.Input;

/// <summary>
/// Hands the window's input to the world once a frame, before its update: the left mouse button is
/// the finger (pointer 0) in the engine's screen space, and every mapped key's presses and releases go
/// to the keyboard.
/// </summary>
public sealed class InputPump(World world)
{
    public const int FingerPointerId = 0;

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
        var events = world.Ui.Events;
        var windowPoint = Raylib.GetMousePosition();
        var screenPoint = view.WindowToScreen(windowPoint);
        var over = Raylib.IsCursorOnScreen() && view.ContainsWindowPoint(windowPoint);
        if (!_fingerDown && Raylib.IsMouseButtonPressed(MouseButton.Left) && over)
        {
            _fingerDown = true;
            events.QueuePointerDown(FingerPointerId, screenPoint);
        }
        else if (screenPoint != _lastScreenPoint && (over || _fingerDown))
        {
            events.QueuePointerMove(FingerPointerId, screenPoint);
        }

        if (_fingerDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            _fingerDown = false;
            events.QueuePointerUp(FingerPointerId, screenPoint);
        }

        if (_overView && !over && !_fingerDown)
        {
            events.QueuePointerLeave(FingerPointerId);
        }

        _overView = over;
        _lastScreenPoint = screenPoint;
    }

    private void PollKeys()
    {
        var keyboard = world.Ui.Keyboard;
        foreach (var (key, raylibKey) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                keyboard.QueueKeyDown(key);
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                keyboard.QueueKeyUp(key);
            }
        }
    }
}
