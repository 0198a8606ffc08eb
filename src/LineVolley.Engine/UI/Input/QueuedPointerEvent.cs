using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>A pointer event as the host queued it.</summary>
internal readonly record struct QueuedPointerEvent(QueuedPointerEvent.Kinds Kind, int PointerId, Vector2 Position, PointerButton Button)
{
    public enum Kinds
    {
        Down,
        Move,
        Up,
        Leave,
    }
}
