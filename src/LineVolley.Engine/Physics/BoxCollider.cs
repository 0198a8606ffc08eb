using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before the object's scale) around the centre.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}
