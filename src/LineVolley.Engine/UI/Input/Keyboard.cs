namespace LineVolley.Engine.UI;

/// <summary>
/// Key state from the key events the host queues. The queue is applied at the input step of each
/// frame, so "pressed this frame" and "released this frame" hold for exactly that frame (both for a
/// key pressed and released between two frames).
/// </summary>
public sealed class Keyboard
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly List<(KeyCode Key, bool Down)> _queue = [];
    private readonly List<KeyCode> _pressedInOrder = [];

    internal Keyboard()
    {
    }

    public void QueueKeyDown(KeyCode key) => Queue(key, down: true);

    public void QueueKeyUp(KeyCode key) => Queue(key, down: false);

    /// <summary>The key is held.</summary>
    public bool IsKeyDown(KeyCode key) => IsKnown(key) && _down[(int)key];

    /// <summary>The key went down in this frame's input step.</summary>
    public bool WasPressedThisFrame(KeyCode key) => IsKnown(key) && _pressed[(int)key];

    /// <summary>The key went up in this frame's input step.</summary>
    public bool WasReleasedThisFrame(KeyCode key) => IsKnown(key) && _released[(int)key];

    /// <summary>The keys that went down in this frame's input step, in the order they went down (a key pressed twice is there twice).</summary>
    internal IReadOnlyList<KeyCode> PressedInOrder => _pressedInOrder;

    /// <summary>Hides this frame's presses and releases from everyone who asks later in the frame (a console took the keys).</summary>
    internal void Swallow()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        _pressedInOrder.Clear();
    }

    internal void Dispatch()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        _pressedInOrder.Clear();
        foreach (var (key, down) in _queue)
        {
            var index = (int)key;
            if (down && !_down[index])
            {
                _pressed[index] = true;
                _pressedInOrder.Add(key);
            }
            else if (!down && _down[index])
            {
                _released[index] = true;
            }

            _down[index] = down;
        }

        _queue.Clear();
    }

    private void Queue(KeyCode key, bool down)
    {
        if (IsKnown(key) && key != KeyCode.None)
        {
            _queue.Add((key, down));
        }
    }

    private static bool IsKnown(KeyCode key) => (uint)key < (uint)KeyCount;
}
