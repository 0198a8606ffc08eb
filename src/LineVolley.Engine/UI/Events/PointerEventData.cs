using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>
/// The state of one pointer as the event system delivers it. One instance per pointer is reused
/// for all its events, so a handler that keeps it sees it change.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }

    public PointerButton Button { get; set; }

    /// <summary>The current screen position in pixels (origin bottom-left).</summary>
    public Vector2 Position { get; set; }

    /// <summary>The movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object the pointer is over (the hit graphic's object).</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that took the press (the first with a down handler, else the first with a click handler).</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object that was hit at the press, whatever handled it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag events (the first with a drag handler at the press).</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The pointer moved past the drag threshold and the drag began.</summary>
    public bool Dragging { get; set; }

    /// <summary>A release over the pressed object still counts as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>A drag begins only past the event system's threshold; when false, at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press, in seconds.</summary>
    public double ClickTime { get; set; }

    public bool IsPointerDown { get; internal set; }

    public bool IsPointerMoving => Delta != Vector2.Zero;
}
