using System.Numerics;
using LineVolley.Engine.Rendering;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The triangles of a line renderer's ribbon, in world space: a band of the line's width along its
/// points, lying flat (facing up) or turned towards the eye, with round ends. Gentle bends are mitred,
/// so the band keeps its width through them; at sharper ones each side runs full width up to the point
/// and a round corner fills the outside, so a corner never leaves a gap, pinches the band or shoots out
/// a spike. Width and colour follow
/// the distance along the line. Every corner is pulled a little towards the eye: that moves nothing on
/// screen, but keeps a line that lies on the ground in front of the ground in the depth test.
/// </summary>
internal sealed class RibbonGeometry
{
    /// <summary>Bends whose mitre would stick out further than this many half widths get a round corner.</summary>
    public const float MiterLimit = 1.25f;

    /// <summary>The fraction of the distance to the eye by which every corner is moved towards it.</summary>
    public const float DepthPull = 0.003f;

    private const float MaxArcStep = MathF.PI / 9f;
    private const float SamePoint = 1e-4f;

    private Vector3[] _points = new Vector3[64];
    private float[] _distances = new float[64];
    private RibbonVertex[] _vertices = new RibbonVertex[512];
    private int _count;
    private int _vertexCount;
    private Vector3 _eye;

    /// <summary>The triangles of the last ribbon built, three vertices each.</summary>
    public ReadOnlySpan<RibbonVertex> Triangles => _vertices.AsSpan(0, _vertexCount);

    /// <summary>Builds the ribbon of a line as seen from the eye; none for a line shorter than two distinct points.</summary>
    public void Build(LineRenderer line, Vector3 eye)
    {
        ArgumentNullException.ThrowIfNull(line);
        _eye = eye;
        _vertexCount = 0;
        var closed = GatherPoints(line);
        if (_count < 2)
        {
            return;
        }

        // A loop's first corner is its last too: its bend is filled in once, at the end.
        Corner(line, 0, closed, fill: false, out _, out _, out var plus, out var minus);
        for (var i = 1; i < _count; i++)
        {
            Corner(line, i, closed, fill: true, out var plusIn, out var minusIn, out var plusOut, out var minusOut);
            var colorA = ColorAt(line, i - 1);
            var colorB = ColorAt(line, i);
            Triangle(plus, minus, minusIn, colorA, colorA, colorB);
            Triangle(plus, minusIn, plusIn, colorA, colorB, colorB);
            (plus, minus) = (plusOut, minusOut);
        }

        if (!closed)
        {
            Cap(line, 0, start: true);
            Cap(line, _count - 1, start: false);
        }
    }

    /// <summary>
    /// The band's two edges where it arrives at point i and where it leaves it ("plus" is the side of
    /// normal × direction). They differ only at a sharp bend, whose outer corner this fills in.
    /// </summary>
    private void Corner(LineRenderer line, int i, bool closed, bool fill, out Vector3 plusIn, out Vector3 minusIn, out Vector3 plusOut, out Vector3 minusOut)
    {
        var point = _points[i];
        var normal = Normal(line, point);
        var last = _count - 1;
        var hasBefore = i > 0 || closed;
        var hasAfter = i < last || closed;
        var before = i > 0 ? _points[i - 1] : _points[last - 1];
        var after = i < last ? _points[i + 1] : _points[1];
        var half = HalfWidth(line, i);
        var directionIn = hasBefore ? Flat(point - before, normal) : Flat(after - point, normal);
        var directionOut = hasAfter ? Flat(after - point, normal) : directionIn;
        var sideIn = Side(normal, directionIn);
        var sideOut = Side(normal, directionOut);

        var cosine = Math.Clamp(Vector3.Dot(directionIn, directionOut), -1f, 1f);
        var cosHalf = MathF.Sqrt((1f + cosine) * 0.5f);
        if (cosHalf * MiterLimit >= 1f)
        {
            var miter = Vector3.Normalize(sideIn + sideOut) * (half / cosHalf);
            plusIn = plusOut = point + miter;
            minusIn = minusOut = point - miter;
            return;
        }

        // A sharp bend: the band runs full width up to the point on either side, and a round corner fills
        // the outer side (the one the line turns away from; the plus side on a full turn back).
        var outer = Vector3.Dot(sideIn, directionOut) > 0f ? -1f : 1f;
        var outerIn = point + (sideIn * (outer * half));
        var outerOut = point + (sideOut * (outer * half));
        var innerIn = point - (sideIn * (outer * half));
        var innerOut = point - (sideOut * (outer * half));
        (plusIn, minusIn) = outer > 0f ? (outerIn, innerIn) : (innerIn, outerIn);
        (plusOut, minusOut) = outer > 0f ? (outerOut, innerOut) : (innerOut, outerOut);
        if (fill)
        {
            Arc(point, sideIn * outer, Flat(directionIn - directionOut, normal), sideOut * outer, half, ColorAt(line, i));
        }
    }

    /// <summary>The round end of an open line: half a disc behind its first point or ahead of its last.</summary>
    private void Cap(LineRenderer line, int i, bool start)
    {
        var point = _points[i];
        var normal = Normal(line, point);
        var direction = start ? Flat(_points[1] - point, normal) : Flat(point - _points[i - 1], normal);
        var side = Side(normal, direction);
        Arc(point, side, start ? -direction : direction, -side, HalfWidth(line, i), ColorAt(line, i));
    }

    /// <summary>A fan around the point from direction a through c to b (unit vectors, c halfway), of the radius.</summary>
    private void Arc(Vector3 point, Vector3 a, Vector3 c, Vector3 b, float radius, EngineColor color)
    {
        if (radius <= 0f)
        {
            return;
        }

        var halfAngle = MathF.Acos(Math.Clamp(Vector3.Dot(a, c), -1f, 1f));
        var steps = Math.Max(1, (int)MathF.Ceiling(halfAngle / MaxArcStep));
        var previous = point + (a * radius);
        for (var half = 0; half < 2; half++)
        {
            var (from, to) = half == 0 ? (a, c) : (c, b);
            for (var step = 1; step <= steps; step++)
            {
                var next = point + (Turn(from, to, halfAngle, (float)step / steps) * radius);
                Triangle(point, previous, next, color, color, color);
                previous = next;
            }
        }
    }

    // Points between two unit vectors at an angle of at most a right angle, evenly by angle.
    private static Vector3 Turn(Vector3 from, Vector3 to, float angle, float t)
    {
        var sine = MathF.Sin(angle);
        return sine < 1e-5f ? to : ((MathF.Sin((1f - t) * angle) * from) + (MathF.Sin(t * angle) * to)) / sine;
    }

    /// <summary>The line's points in world space without repeats (the first again at the end of a loop), and the distance along it to each; true for a loop.</summary>
    private bool GatherPoints(LineRenderer line)
    {
        var positions = line.Positions;
        var closed = line.Loop && positions.Length > 2;
        var needed = positions.Length + 1;
        if (_points.Length < needed)
        {
            Array.Resize(ref _points, Math.Max(needed, _points.Length * 2));
            Array.Resize(ref _distances, _points.Length);
        }

        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        _count = 0;
        for (var i = 0; i < positions.Length + (closed ? 1 : 0); i++)
        {
            var point = Vector3.Transform(positions[i % positions.Length], toWorld);
            var step = _count == 0 ? 0f : Vector3.Distance(_points[_count - 1], point);
            if (_count > 0 && step < SamePoint)
            {
                continue;
            }

            _points[_count] = point;
            _distances[_count] = _count == 0 ? 0f : _distances[_count - 1] + step;
            _count++;
        }

        // A loop whose points all but coincide is no loop: it needs two points besides its closing one.
        return closed && _count > 3;
    }

    private Vector3 Normal(LineRenderer line, Vector3 point)
    {
        var towardsEye = _eye - point;
        return line.Alignment == LineAlignment.Ground || towardsEye.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(towardsEye);
    }

    /// <summary>The direction in the ribbon's plane (across the normal); world forward when there is none.</summary>
    private static Vector3 Flat(Vector3 direction, Vector3 normal)
    {
        var flat = direction - (Vector3.Dot(direction, normal) * normal);
        if (flat.LengthSquared() > 1e-12f)
        {
            return Vector3.Normalize(flat);
        }

        var fallback = Vector3.Cross(normal, Vector3.UnitX);
        return fallback.LengthSquared() > 1e-12f ? Vector3.Normalize(fallback) : Vector3.UnitZ;
    }

    private static Vector3 Side(Vector3 normal, Vector3 direction) => Vector3.Normalize(Vector3.Cross(normal, direction));

    private float Fraction(int i) => _distances[_count - 1] > 0f ? _distances[i] / _distances[_count - 1] : 0f;

    private float HalfWidth(LineRenderer line, int i) => MathF.Max(0f, line.WidthAt(Fraction(i)) * 0.5f);

    private EngineColor ColorAt(LineRenderer line, int i) => line.ColorAt(Fraction(i));

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, EngineColor colorA, EngineColor colorB, EngineColor colorC)
    {
        if (_vertexCount + 3 > _vertices.Length)
        {
            Array.Resize(ref _vertices, _vertices.Length * 2);
        }

        _vertices[_vertexCount++] = new RibbonVertex(TowardsEye(a), colorA);
        _vertices[_vertexCount++] = new RibbonVertex(TowardsEye(b), colorB);
        _vertices[_vertexCount++] = new RibbonVertex(TowardsEye(c), colorC);
    }

    private Vector3 TowardsEye(Vector3 point) => point + ((_eye - point) * DepthPull);
}
