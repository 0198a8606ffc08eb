using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// An upright capsule (along the local y axis) of <see cref="Radius"/> and total <see cref="Height"/>
/// around the centre. The radius scales with the larger of the object's x and z scale, the height with
/// its y scale; a height below twice the radius makes a ball.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    internal override ColliderShape ComputeShape()
    {
        var transform = Transform;
        var scale = AbsoluteScale;
        var radius = MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z);
        var halfSegment = MathF.Max((MathF.Abs(Height) * scale.Y * 0.5f) - radius, 0f);
        var center = transform.TransformPoint(Center);
        var axis = transform.Up * halfSegment;
        return ColliderShape.Capsule(center - axis, center + axis, radius);
    }
}
