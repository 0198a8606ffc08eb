using System.Numerics;

namespace LineVolley.Engine.Splines;

/// <summary>
/// A centripetal Catmull-Rom curve through control points appended at its end, measured by length:
/// points and tangents are found by the distance along the curve or by a position from 0 (start) to 1
/// (end) of its length. The curve passes through every control point; at the two ends it continues
/// the first and last pieces straight on. With one point it is that point (length 0); with two, the
/// straight segment between them. Appending rebuilds only the last two pieces, in reused buffers.
/// </summary>
public sealed class Spline
{
    /// <summary>How many points each piece between two control points is measured and drawn with, unless told otherwise.</summary>
    public const int DefaultSamplesPerSegment = 8;

    private readonly ArcLengthTable _table;
    private Vector3[] _controlPoints = new Vector3[16];
    private int _count;

    public Spline(int samplesPerSegment = DefaultSamplesPerSegment)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerSegment, 1);
        SamplesPerSegment = samplesPerSegment;
        _table = new ArcLengthTable(samplesPerSegment);
    }

    public int SamplesPerSegment { get; }

    public int ControlPointCount => _count;

    /// <summary>The length of the curve (0 with fewer than two points).</summary>
    public float Length => _table.Length;

    /// <summary>The number of points <see cref="GetPolyline(List{Vector3})"/> gives: every sample along the curve, or the single point.</summary>
    public int PolylinePointCount => _count == 1 ? 1 : _table.SampleCount;

    public Vector3 GetControlPoint(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The spline has {_count} control points; index {index} is outside 0..{_count - 1}.");
        }

        return _controlPoints[index];
    }

    /// <summary>Adds a control point at the end of the curve.</summary>
    public void Append(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            throw new ArgumentException($"A control point must be finite; got {point}.", nameof(point));
        }

        if (_count == _controlPoints.Length)
        {
            Array.Resize(ref _controlPoints, _count * 2);
        }

        _controlPoints[_count++] = point;
        if (_count < 2)
        {
            return;
        }

        // The new point shapes the piece before the last one too, through its end tangent.
        var first = Math.Max(0, _count - 3);
        _table.Truncate(first);
        for (var segment = first; segment < _count - 1; segment++)
        {
            _table.Append(BuildSegment(segment));
        }
    }

    /// <summary>Removes every control point; the buffers are kept for the next curve.</summary>
    public void Clear()
    {
        _count = 0;
        _table.Truncate(0);
    }

    /// <summary>The point at a distance along the curve, clamped to 0..<see cref="Length"/>.</summary>
    public Vector3 PointAtDistance(float distance)
    {
        RequirePoints();
        if (_count == 1)
        {
            return _controlPoints[0];
        }

        var (segment, u) = _table.Locate(ClampDistance(distance));
        return _table.Segment(segment).Point(u);
    }

    /// <summary>
    /// The unit direction of travel at a distance along the curve, clamped to 0..<see cref="Length"/>;
    /// world forward (0, 0, 1) when the curve has no length.
    /// </summary>
    public Vector3 TangentAtDistance(float distance)
    {
        RequirePoints();
        if (_table.SegmentCount == 0)
        {
            return MathX.Forward;
        }

        var clamped = ClampDistance(distance);
        var (segment, u) = _table.Locate(clamped);
        var velocity = _table.Segment(segment).Velocity(u);
        if (velocity.LengthSquared() > 1e-10f)
        {
            return Vector3.Normalize(velocity);
        }

        var chord = _table.ChordDirection(clamped);
        return chord == Vector3.Zero ? MathX.Forward : chord;
    }

    /// <summary>The point at a fraction of the curve's length: 0 is the first control point, 1 the last.</summary>
    public Vector3 PointAtNormalizedPosition(float position) => PointAtDistance(MathX.Clamp01(position) * Length);

    /// <summary>
    /// The point at a position counted in control points: 0 is the first, 1 the second, 1.5 halfway
    /// along the second piece by its parameter (not by length). Clamped to 0..count − 1.
    /// </summary>
    public Vector3 PointAtPathUnits(float position)
    {
        RequirePoints();
        if (_count == 1)
        {
            return _controlPoints[0];
        }

        var clamped = position > 0f ? MathF.Min(position, _count - 1) : 0f;
        var segment = Math.Min((int)clamped, _count - 2);
        return _table.Segment(segment).Point(clamped - segment);
    }

    /// <summary>Replaces the list's contents with points along the curve, close enough together to draw it as straight lines.</summary>
    public void GetPolyline(List<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        points.EnsureCapacity(PolylinePointCount);
        if (_count == 1)
        {
            points.Add(_controlPoints[0]);
            return;
        }

        foreach (var point in _table.Points)
        {
            points.Add(point);
        }
    }

    /// <summary>Copies the polyline's points into the span (as many as fit) and returns how many there are.</summary>
    public int GetPolyline(Span<Vector3> destination)
    {
        var source = _count == 1 ? _controlPoints.AsSpan(0, 1) : _table.Points;
        source[..Math.Min(source.Length, destination.Length)].CopyTo(destination);
        return source.Length;
    }

    private CatmullRomSegment BuildSegment(int segment)
    {
        var p1 = _controlPoints[segment];
        var p2 = _controlPoints[segment + 1];
        var p0 = segment > 0 ? _controlPoints[segment - 1] : (2f * p1) - p2;
        var p3 = segment + 2 < _count ? _controlPoints[segment + 2] : (2f * p2) - p1;
        return CatmullRomSegment.Create(p0, p1, p2, p3);
    }

    // NaN and anything below 0 read as 0; anything beyond the end as the end.
    private float ClampDistance(float distance) => distance > 0f ? MathF.Min(distance, Length) : 0f;

    private void RequirePoints()
    {
        if (_count == 0)
        {
            throw new InvalidOperationException("The spline has no control points.");
        }
    }
}
