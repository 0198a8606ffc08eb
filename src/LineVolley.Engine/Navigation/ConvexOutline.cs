using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>The convex outline of a few ground points (Andrew's monotone chain), counter-clockwise.</summary>
internal static class ConvexOutline
{
    /// <summary>The z component of (a − o) × (b − o): positive when b lies to the left of o → a.</summary>
    public static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    /// <summary>
    /// Writes the outline of <paramref name="points"/> (which it sorts) into <paramref name="hull"/>, which
    /// needs room for twice as many points, and returns its corner count: 2 for points on one line, 1 for
    /// one point repeated.
    /// </summary>
    public static int Build(Vector2[] points, Vector2[] hull)
    {
        for (var i = 1; i < points.Length; i++)
        {
            var point = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > point.X || (points[j].X == point.X && points[j].Y > point.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }

            points[j + 1] = point;
        }

        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (count >= 2 && Cross(hull[count - 2], hull[count - 1], points[i]) <= 1e-9f)
            {
                count--;
            }

            hull[count++] = points[i];
        }

        var lower = count + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (count >= lower && Cross(hull[count - 2], hull[count - 1], points[i]) <= 1e-9f)
            {
                count--;
            }

            hull[count++] = points[i];
        }

        // The chain closes on its first point; a degenerate box collapses to a segment or a point.
        count--;
        return Math.Max(count, 1);
    }
}
