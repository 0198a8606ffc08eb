using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before the object's scale) around the centre, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ColliderShape ComputeShape()
    {
        var transform = Transform;
        var half = Vector3.Abs(Size) * AbsoluteScale * 0.5f;
        return ColliderShape.Box(transform.TransformPoint(Center), transform.Rotation, half);
    }
}
