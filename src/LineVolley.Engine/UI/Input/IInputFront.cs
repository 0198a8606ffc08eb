namespace LineVolley.Engine.UI;

/// <summary>Something drawn over every canvas that sees the frame's input before the interface does.</summary>
internal interface IInputFront
{
    /// <summary>Whether pointer events go to the front instead of the interface.</summary>
    bool HoldsPointer { get; }

    /// <summary>Called once the frame's key state is set; true when the front took the keys, so nothing after it sees them pressed or released.</summary>
    bool TakeKeys(Keyboard keyboard);

    /// <summary>A pointer event while the front holds the pointer.</summary>
    void OnPointer(in QueuedPointerEvent pointerEvent);
}
