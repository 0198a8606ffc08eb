using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// The shape an object occupies for contacts and queries, in its object's local space around
/// <see cref="Center"/>. A trigger reports contacts instead of blocking. The physics step that finds
/// contacts reads these components; placing them only describes the shape.
/// </summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }
}
