using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>A ball of <see cref="Radius"/> around the centre, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override ColliderShape ComputeShape()
    {
        var scale = AbsoluteScale;
        var radius = MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return ColliderShape.Sphere(Transform.TransformPoint(Center), radius);
    }
}
