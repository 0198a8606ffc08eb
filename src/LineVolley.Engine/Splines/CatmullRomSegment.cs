using System.Numerics;

namespace LineVolley.Engine.Splines;

/// <summary>
/// One piece of a centripetal Catmull-Rom curve, from <c>p1</c> (u = 0) to <c>p2</c> (u = 1), as a cubic
/// a·u³ + b·u² + c·u + d. The knot spacing is the square root of the distance between neighbouring
/// points, which keeps the curve free of cusps and loops however unevenly the points are spaced.
/// </summary>
internal readonly struct CatmullRomSegment
{
    private const float TinyKnot = 1e-4f;

    private readonly Vector3 _a;
    private readonly Vector3 _b;
    private readonly Vector3 _c;
    private readonly Vector3 _d;

    private CatmullRomSegment(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        _a = a;
        _b = b;
        _c = c;
        _d = d;
    }

    /// <summary>The piece between p1 and p2, shaped by their neighbours p0 and p3.</summary>
    public static CatmullRomSegment Create(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var dt1 = MathF.Sqrt(Vector3.Distance(p1, p2));
        if (dt1 < TinyKnot)
        {
            // Two points in one place: the piece stays there rather than looping out and back.
            return new CatmullRomSegment(Vector3.Zero, Vector3.Zero, Vector3.Zero, p1);
        }

        var dt0 = MathF.Sqrt(Vector3.Distance(p0, p1));
        var dt2 = MathF.Sqrt(Vector3.Distance(p2, p3));
        dt0 = dt0 < TinyKnot ? dt1 : dt0;
        dt2 = dt2 < TinyKnot ? dt1 : dt2;

        // The tangents at p1 and p2 of the curve through the four points, scaled to this piece's knot span.
        var m1 = (((p1 - p0) / dt0) - ((p2 - p0) / (dt0 + dt1)) + ((p2 - p1) / dt1)) * dt1;
        var m2 = (((p2 - p1) / dt1) - ((p3 - p1) / (dt1 + dt2)) + ((p3 - p2) / dt2)) * dt1;
        return new CatmullRomSegment(
            (2f * p1) - (2f * p2) + m1 + m2,
            (-3f * p1) + (3f * p2) - (2f * m1) - m2,
            m1,
            p1);
    }

    public Vector3 Point(float u) => (((((_a * u) + _b) * u) + _c) * u) + _d;

    /// <summary>The derivative by u (not normalised; zero on a piece that stays in one place).</summary>
    public Vector3 Velocity(float u) => (((3f * _a * u) + (2f * _b)) * u) + _c;
}
