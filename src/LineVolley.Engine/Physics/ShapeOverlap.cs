using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>Whether two world-space shapes overlap (touching counts as apart).</summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in ColliderShape first, in ColliderShape second)
    {
        if (!first.BoundsOverlap(second))
        {
            return false;
        }

        if (first.IsBox && second.IsBox)
        {
            return ShapeGeometry.BoxesOverlap(first, second);
        }

        if (first.IsBox)
        {
            return SegmentMeetsBox(second, first);
        }

        if (second.IsBox)
        {
            return SegmentMeetsBox(first, second);
        }

        var reach = first.Radius + second.Radius;
        return ShapeGeometry.SegmentSegmentDistanceSquared(first.A, first.B, second.A, second.B) < reach * reach;
    }

    /// <summary>
    /// Whether two colliders met on their way since the last step. Two moving balls met when they came
    /// close at the same moment (their gap, moving straight, shrank below their radii); a moving ball
    /// met any other shape where the shape is now.
    /// </summary>
    public static bool SweepsMeet(Collider first, Collider second)
    {
        if (first.IsSwept && second.IsSwept)
        {
            ref readonly var a = ref first.Reach;
            ref readonly var b = ref second.Reach;
            var reach = a.Radius + b.Radius;
            return a.BoundsOverlap(b) && ShapeGeometry.ClosestOnSegment(Vector3.Zero, a.A - b.A, a.B - b.B).LengthSquared() < reach * reach;
        }

        return Overlaps(first.Reach, second.Reach);
    }

    /// <summary>Whether a ball of <paramref name="radius"/> around <paramref name="center"/> overlaps the shape.</summary>
    public static bool OverlapsSphere(in ColliderShape shape, Vector3 center, float radius)
    {
        var ball = ColliderShape.Sphere(center, radius);
        return Overlaps(ball, shape);
    }

    private static bool SegmentMeetsBox(in ColliderShape rounded, in ColliderShape box) =>
        ShapeGeometry.SegmentBoxDistanceSquared(box, rounded.A, rounded.B) < rounded.Radius * rounded.Radius;
}
