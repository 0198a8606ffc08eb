using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>Volumes and inertia tensors (world axes, as the upper 3 × 3 of a matrix) of solid shapes of even density.</summary>
internal static class MassShape
{
    public static float Volume(in ColliderShape shape)
    {
        var r = shape.Radius;
        return shape.Kind switch
        {
            ShapeKind.Sphere => 4f / 3f * MathF.PI * r * r * r,
            ShapeKind.Capsule => (MathF.PI * r * r * Vector3.Distance(shape.A, shape.B)) + (4f / 3f * MathF.PI * r * r * r),
            _ => 8f * shape.HalfExtents.X * shape.HalfExtents.Y * shape.HalfExtents.Z,
        };
    }

    /// <summary>The inertia of a ball of even density about its centre.</summary>
    public static Matrix4x4 Ball(float mass, float radius)
    {
        var moment = 0.4f * mass * radius * radius;
        return new Matrix4x4(moment, 0f, 0f, 0f, 0f, moment, 0f, 0f, 0f, 0f, moment, 0f, 0f, 0f, 0f, 1f);
    }

    /// <summary>The inertia of a shape of <paramref name="mass"/> about the point <paramref name="about"/>, without the last diagonal entry.</summary>
    public static Matrix4x4 Inertia(in ColliderShape shape, float mass, Vector3 about)
    {
        Matrix4x4 own;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                own = Scaled(Matrix4x4.Identity, 0.4f * mass * shape.Radius * shape.Radius);
                break;
            case ShapeKind.Capsule:
                // Taken as a solid cylinder as long as the whole capsule.
                var r = shape.Radius;
                var segment = shape.B - shape.A;
                var length = segment.Length() + (2f * r);
                var axis = length > 2f * r ? Vector3.Normalize(segment) : Vector3.UnitY;
                var across = mass * ((3f * r * r) + (length * length)) / 12f;
                var along = 0.5f * mass * r * r;
                own = Scaled(Matrix4x4.Identity, across) + Outer(axis, along - across);
                break;
            default:
                var size = shape.HalfExtents * 2f;
                var squared = size * size;
                own = Outer(shape.AxisX, mass * (squared.Y + squared.Z) / 12f)
                    + Outer(shape.AxisY, mass * (squared.X + squared.Z) / 12f)
                    + Outer(shape.AxisZ, mass * (squared.X + squared.Y) / 12f);
                break;
        }

        var offset = shape.Center - about;
        return own + Scaled(Matrix4x4.Identity, mass * offset.LengthSquared()) + Outer(offset, -mass);
    }

    /// <summary><paramref name="scale"/> × v vᵀ.</summary>
    private static Matrix4x4 Outer(Vector3 v, float scale) => new(
        scale * v.X * v.X, scale * v.X * v.Y, scale * v.X * v.Z, 0f,
        scale * v.Y * v.X, scale * v.Y * v.Y, scale * v.Y * v.Z, 0f,
        scale * v.Z * v.X, scale * v.Z * v.Y, scale * v.Z * v.Z, 0f,
        0f, 0f, 0f, 0f);

    /// <summary>The 3 × 3 part of <paramref name="matrix"/> times <paramref name="scale"/>, the last diagonal entry 0.</summary>
    private static Matrix4x4 Scaled(Matrix4x4 matrix, float scale)
    {
        var result = matrix * scale;
        result.M44 = 0f;
        return result;
    }
}
