using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are a segment from <see cref="A"/> to
/// <see cref="B"/> grown by <see cref="Radius"/> (a sphere's segment is empty unless it sweeps the way
/// it moved); a box is a centre, three unit axes and the half extents along them.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 Min;
    public Vector3 Max;

    public readonly bool IsBox => Kind == ShapeKind.Box;

    public static ColliderShape Sphere(Vector3 center, float radius) => Segment(ShapeKind.Sphere, center, center, center, radius);

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius) => Segment(ShapeKind.Capsule, (a + b) * 0.5f, a, b, radius);

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var reach = (Vector3.Abs(x) * halfExtents.X) + (Vector3.Abs(y) * halfExtents.Y) + (Vector3.Abs(z) * halfExtents.Z);
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            A = center,
            B = center,
            AxisX = x,
            AxisY = y,
            AxisZ = z,
            HalfExtents = halfExtents,
            Min = center - reach,
            Max = center + reach,
        };
    }

    /// <summary>This sphere swept from <paramref name="from"/> to where it is now.</summary>
    public readonly ColliderShape SweptFrom(Vector3 from)
    {
        var swept = this;
        swept.A = from;
        swept.Min = Vector3.Min(Min, from - new Vector3(Radius));
        swept.Max = Vector3.Max(Max, from + new Vector3(Radius));
        return swept;
    }

    /// <summary>A point of the box in its own frame (centre at the origin, axes along x, y and z).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 point)
    {
        var offset = point - Center;
        return new Vector3(Vector3.Dot(offset, AxisX), Vector3.Dot(offset, AxisY), Vector3.Dot(offset, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 BoxAxis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public readonly bool BoundsOverlap(in ColliderShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X
        && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y
        && Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    private static ColliderShape Segment(ShapeKind kind, Vector3 center, Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = kind,
        Center = center,
        A = a,
        B = b,
        Radius = radius,
        AxisX = Vector3.UnitX,
        AxisY = Vector3.UnitY,
        AxisZ = Vector3.UnitZ,
        Min = Vector3.Min(a, b) - new Vector3(radius),
        Max = Vector3.Max(a, b) + new Vector3(radius),
    };
}
