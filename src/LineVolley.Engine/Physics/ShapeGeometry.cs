/*
 * Measures how close points, segments and oriented boxes come to each other; ShapeOverlap compares
 * the results with radii, and ShapeRaycast uses the nearest axis point to build a normal.
 * Distances stay squared to spare a square root, so callers must compare them with a squared
 * radius. Segment against box moves the segment into the box's frame, looks for a crossing there
 * and searches for a minimum only when there is none. Two boxes are only tested for a separating
 * axis and yield no distance. Nothing is stored between calls.
 */
using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>Closest points and distances between segments, points and boxes.</summary>
internal static class ShapeGeometry
{
    /// <summary>
    /// Serves several scales: as a squared length it makes a segment shorter than 0.001 a point,
    /// squared again it is the cut-off in ClosestOnSegment, and it also pads the box axes.
    /// </summary>
    private const float ParallelEpsilon = 1e-6f;
    private const int GoldenSectionSteps = 48;
    /// <summary>
    /// About 0.618. Its square equals 1 minus itself, which lets the search below reuse one of its
    /// two samples.
    /// </summary>
    private static readonly float InverseGoldenRatio = (MathF.Sqrt(5f) - 1f) / 2f;

    /// <summary>The point of segment a–b nearest to <paramref name="point"/>.</summary>
    public static Vector3 ClosestOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // A segment this short has no usable direction, and dividing by its squared length would
        // blow up.
        if (lengthSquared < ParallelEpsilon * ParallelEpsilon)
        {
            return a;
        }

        // The projection is a fraction of the segment; clamping it turns a point past either end
        // into that end.
        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The squared distance between segments p1–q1 and p2–q2 (either may be a point).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Squared lengths are divisors further down, so segments that shrink to points are split
        // off first.
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            return r.LengthSquared();
        }

        if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);
                // Nearest point of the first line to the second, clamped to its segment. For
                // nearly parallel lines the denominator vanishes, so s starts at 0 and the steps
                // below still find a matching t.
                s = denominator > ParallelEpsilon * a * e ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                // The best t for the chosen s. If it falls outside 0 to 1 it is clamped, and s
                // must then be solved again for that fixed end. Example: (0,0,0)–(4,0,0) against
                // (6,1,0)–(6,3,0) gives s = 1.5, clamped to 1, and t = -0.5, clamped to 0; s stays
                // 1 and the result is 2² + 1² = 5.
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return (p1 + (d1 * s) - (p2 + (d2 * t))).LengthSquared();
    }

    /// <summary>The squared distance from a point to a box around the origin with half extents <paramref name="half"/>.</summary>
    public static float PointBoxDistanceSquared(Vector3 local, Vector3 half)
    {
        // Only the part beyond a face counts per axis, so a point inside gives 0. With half
        // extents of 1, the point (3, 0.5, 0) leaves (2, 0, 0) and a result of 4.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.LengthSquared();
    }

    /// <summary>The squared distance from segment a–b to a box; 0 when they meet.</summary>
    public static float SegmentBoxDistanceSquared(in ColliderShape box, Vector3 a, Vector3 b)
    {
        var start = box.ToBoxLocal(a);
        var end = box.ToBoxLocal(b);
        var half = box.HalfExtents;
        // Settles a crossing exactly, where the search would have to land on the stretch inside
        // the box to return 0.
        if (SegmentMeetsBox(start, end, half))
        {
            return 0f;
        }

        // The distance to a convex set is convex along a segment, so a golden-section search finds its minimum.
        float low = 0f, high = 1f;
        var left = high - (InverseGoldenRatio * (high - low));
        var right = low + (InverseGoldenRatio * (high - low));
        var leftValue = PointBoxDistanceSquared(Vector3.Lerp(start, end, left), half);
        var rightValue = PointBoxDistanceSquared(Vector3.Lerp(start, end, right), half);
        for (var i = 0; i < GoldenSectionSteps; i++)
        {
            // The minimum cannot lie beyond the worse sample, so that end is cut off, and the kept
            // sample already sits where the next range needs one. Starting from samples at 0.382
            // and 0.618, a better left one moves high to 0.618 and right to 0.382, and only left,
            // now 0.236, is evaluated anew.
            if (leftValue <= rightValue)
            {
                high = right;
                right = left;
                rightValue = leftValue;
                left = high - (InverseGoldenRatio * (high - low));
                leftValue = PointBoxDistanceSquared(Vector3.Lerp(start, end, left), half);
            }
            else
            {
                low = left;
                left = right;
                leftValue = rightValue;
                right = low + (InverseGoldenRatio * (high - low));
                rightValue = PointBoxDistanceSquared(Vector3.Lerp(start, end, right), half);
            }
        }

        // The samples only approach the ends of the segment, so both ends are measured directly as
        // well.
        var best = MathF.Min(leftValue, rightValue);
        return MathF.Min(best, MathF.Min(PointBoxDistanceSquared(start, half), PointBoxDistanceSquared(end, half)));
    }

    /// <summary>Whether two boxes overlap, by the separating-axis test over their 15 candidate axes.</summary>
    public static bool BoxesOverlap(in ColliderShape a, in ColliderShape b)
    {
        Span<float> rotation = stackalloc float[9];
        Span<float> absolute = stackalloc float[9];
        var offset = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(offset, a.AxisX), Vector3.Dot(offset, a.AxisY), Vector3.Dot(offset, a.AxisZ)];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        for (var i = 0; i < 3; i++)
        {
            var axisA = a.BoxAxis(i);
            for (var j = 0; j < 3; j++)
            {
                // Row i, column j holds the cosine between axis i of a and axis j of b. The
                // padding on the absolute values keeps rounding from reporting a false gap when
                // two edges are nearly parallel and their cross product is close to zero.
                rotation[(i * 3) + j] = Vector3.Dot(axisA, b.BoxAxis(j));
                absolute[(i * 3) + j] = MathF.Abs(rotation[(i * 3) + j]) + ParallelEpsilon;
            }
        }

        // Face axes of a: the boxes are apart if the centre offset exceeds a's half extent plus
        // b's projected reach.
        for (var i = 0; i < 3; i++)
        {
            var reachB = (eb[0] * absolute[i * 3]) + (eb[1] * absolute[(i * 3) + 1]) + (eb[2] * absolute[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + reachB)
            {
                return false;
            }
        }

        // Face axes of b: the offset is held in a's frame, so it is projected through a column of
        // the matrix.
        for (var j = 0; j < 3; j++)
        {
            var reachA = (ea[0] * absolute[j]) + (ea[1] * absolute[3 + j]) + (ea[2] * absolute[6 + j]);
            var along = (t[0] * rotation[j]) + (t[1] * rotation[3 + j]) + (t[2] * rotation[6 + j]);
            if (MathF.Abs(along) > reachA + eb[j])
            {
                return false;
            }
        }

        // Cross products of an edge of a with an edge of b, which catch boxes that are apart edge
        // to edge. The axes are not normalised, but both sides of the comparison scale alike.
        for (var i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                var reachA = (ea[i1] * absolute[(i2 * 3) + j]) + (ea[i2] * absolute[(i1 * 3) + j]);
                var reachB = (eb[j1] * absolute[(i * 3) + j2]) + (eb[j2] * absolute[(i * 3) + j1]);
                var along = (t[i2] * rotation[(i1 * 3) + j]) - (t[i1] * rotation[(i2 * 3) + j]);
                if (MathF.Abs(along) > reachA + reachB)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether segment start–end (in the box's frame) passes through the box.</summary>
    private static bool SegmentMeetsBox(Vector3 start, Vector3 end, Vector3 half)
    {
        // Clips the segment's 0 to 1 range by the pair of faces on each axis; an empty range means
        // a miss. From x = -3 to x = 1 with an extent of 1, the x faces leave 0.5 to 1.
        float enter = 0f, exit = 1f;
        var delta = end - start;
        for (var axis = 0; axis < 3; axis++)
        {
            var from = start[axis];
            var step = delta[axis];
            var extent = half[axis];
            // With no movement along this axis the division is unusable: the segment is between
            // the two faces all the way or not at all.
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
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }
}
