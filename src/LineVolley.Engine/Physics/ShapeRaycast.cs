/*
 * Finds the entry distance and outward normal of a ray on a shape by solving for the surface
 * directly. Cast sends boxes to a face-by-face clip and the other kinds to a capsule test that
 * takes the nearest entry among two end balls and the cylinder side. Both paths first reject an
 * origin inside the shape. The ray direction must have unit length, since the ball and cylinder
 * equations leave out its squared length. Distance and normal mean something only when the result
 * is true.
 */
using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// Where a ray first enters a world-space shape. A ray that starts inside a shape does not hit it,
/// as the shape has no surface facing the ray's origin.
/// </summary>
internal static class ShapeRaycast
{
    private const float ParallelEpsilon = 1e-8f;

    /// <summary>
    /// A sphere may be stretched into the capsule it sweeps, so it shares the rounded path with
    /// capsules.
    /// </summary>
    public static bool Cast(in Ray ray, in ColliderShape shape, out float distance, out Vector3 normal) => shape.Kind switch
    {
        ShapeKind.Box => CastBox(ray, shape, out distance, out normal),
        _ => CastRounded(ray, shape.A, shape.B, shape.Radius, out distance, out normal),
    };

    private static bool CastRounded(in Ray ray, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        var origin = ray.Origin;
        // Without this check, a ray starting in one part of a capsule could report the far end
        // ball's surface, which lies inside the shape.
        if (Vector3.DistanceSquared(origin, ShapeGeometry.ClosestOnSegment(origin, a, b)) < radius * radius)
        {
            return false;
        }

        // A capsule is its two end balls and the cylinder between them: its entry is the nearest of theirs.
        if (CastBall(ray, a, radius, out var atA))
        {
            distance = atA;
            normal = (ray.GetPoint(atA) - a) / radius;
        }

        // When both ends coincide the shape is a plain ball, with no second ball or side to test.
        if (b != a && CastBall(ray, b, radius, out var atB) && atB < distance)
        {
            distance = atB;
            normal = (ray.GetPoint(atB) - b) / radius;
        }

        if (b != a && CastCylinderSide(ray, a, b, radius, out var side) && side < distance)
        {
            distance = side;
            var point = ray.GetPoint(side);
            normal = Vector3.Normalize(point - ShapeGeometry.ClosestOnSegment(point, a, b));
        }

        // Distance is still infinite if none of the parts was hit.
        return float.IsFinite(distance);
    }

    private static bool CastBall(in Ray ray, Vector3 center, float radius, out float distance)
    {
        var offset = ray.Origin - center;
        var b = Vector3.Dot(offset, ray.Direction);
        var c = offset.LengthSquared() - (radius * radius);
        var discriminant = (b * b) - c;
        // The smaller root is the entry; a negative one lies behind the origin. From 5 units away,
        // aimed at the centre of a ball of radius 1, b = -5 and c = 24, so the distance is 5 - 1 =
        // 4.
        distance = -b - MathF.Sqrt(MathF.Max(discriminant, 0f));
        return discriminant >= 0f && distance >= 0f;
    }

    private static bool CastCylinderSide(in Ray ray, Vector3 a, Vector3 b, float radius, out float distance)
    {
        distance = 0f;
        var axis = b - a;
        var offset = ray.Origin - a;
        var axisSquared = axis.LengthSquared();
        var axisAlongRay = Vector3.Dot(axis, ray.Direction);
        var axisAlongOffset = Vector3.Dot(axis, offset);
        var quadratic = axisSquared - (axisAlongRay * axisAlongRay);
        // A ray nearly parallel to the axis can enter only through an end ball, and the division
        // by quadratic would be unstable.
        if (quadratic < ParallelEpsilon * axisSquared)
        {
            return false;
        }

        // The equation is multiplied through by the squared axis length, so the axis needs no
        // normalising; linear is half the usual coefficient, which removes the factors 2 and 4
        // from the root.
        var linear = (axisSquared * Vector3.Dot(offset, ray.Direction)) - (axisAlongOffset * axisAlongRay);
        var constant = (axisSquared * offset.LengthSquared()) - (axisAlongOffset * axisAlongOffset) - (radius * radius * axisSquared);
        var discriminant = (linear * linear) - (quadratic * constant);
        if (discriminant < 0f)
        {
            return false;
        }

        distance = (-linear - MathF.Sqrt(discriminant)) / quadratic;
        // The position along the axis, scaled so that 0 is at a and axisSquared at b. Entries
        // outside that range belong to the endless cylinder and are left to the balls.
        var along = axisAlongOffset + (distance * axisAlongRay);
        return distance >= 0f && along >= 0f && along <= axisSquared;
    }

    private static bool CastBox(in Ray ray, in ColliderShape box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var origin = box.ToBoxLocal(ray.Origin);
        // A direction is only rotated into the box's frame, not shifted as the origin is.
        var direction = new Vector3(Vector3.Dot(ray.Direction, box.AxisX), Vector3.Dot(ray.Direction, box.AxisY), Vector3.Dot(ray.Direction, box.AxisZ));
        var half = box.HalfExtents;
        if (MathF.Abs(origin.X) <= half.X && MathF.Abs(origin.Y) <= half.Y && MathF.Abs(origin.Z) <= half.Z)
        {
            return false;
        }

        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        var enterAxis = -1;
        for (var axis = 0; axis < 3; axis++)
        {
            var from = origin[axis];
            var step = direction[axis];
            var extent = half[axis];
            if (MathF.Abs(step) < ParallelEpsilon)
            {
                if (from < -extent || from > extent)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-extent - from) / step;
            var t2 = (extent - from) / step;
            // The ray is inside the box only once it has passed the near face on all axes, so the
            // latest near face is the one it enters by. From x = -5 heading along +x with an
            // extent of 1, near is 4, exit is 6 and the normal points to -x.
            var near = MathF.Min(t1, t2);
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
            }

            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }

        // Rejects a direction with no usable component, a ray that leaves one pair of faces before
        // reaching another, and a box behind the origin.
        if (enterAxis < 0 || enter > exit || enter < 0f)
        {
            return false;
        }

        distance = enter;
        normal = box.BoxAxis(enterAxis) * (direction[enterAxis] > 0f ? -1f : 1f);
        return true;
    }
}
