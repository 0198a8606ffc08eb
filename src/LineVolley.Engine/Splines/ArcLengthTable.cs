using System.Numerics;

namespace LineVolley.Engine.Splines;

/// <summary>
/// The pieces of a curve and points sampled along them at even steps of each piece's parameter, with
/// the distance along the curve to every sample. Piece k owns samples k·n to k·n + n (n samples per
/// piece), sharing its first with the end of the piece before. Pieces are added at the end and can be
/// dropped from the end, so a curve that grows rebuilds only its last pieces; the buffers are reused.
/// </summary>
internal sealed class ArcLengthTable(int samplesPerSegment)
{
    private CatmullRomSegment[] _segments = new CatmullRomSegment[8];
    private Vector3[] _points = new Vector3[(8 * samplesPerSegment) + 1];
    private float[] _distances = new float[(8 * samplesPerSegment) + 1];
    private int _segmentCount;

    public int SegmentCount => _segmentCount;

    public int SampleCount => _segmentCount == 0 ? 0 : (_segmentCount * samplesPerSegment) + 1;

    public float Length => _segmentCount == 0 ? 0f : _distances[SampleCount - 1];

    public ReadOnlySpan<Vector3> Points => _points.AsSpan(0, SampleCount);

    public ref readonly CatmullRomSegment Segment(int index) => ref _segments[index];

    /// <summary>Keeps the first <paramref name="segmentCount"/> pieces and their samples.</summary>
    public void Truncate(int segmentCount) => _segmentCount = Math.Min(_segmentCount, segmentCount);

    public void Append(in CatmullRomSegment segment)
    {
        EnsureCapacity(_segmentCount + 1);
        var first = _segmentCount * samplesPerSegment;
        if (_segmentCount == 0)
        {
            _points[0] = segment.Point(0f);
            _distances[0] = 0f;
        }

        _segments[_segmentCount++] = segment;
        for (var j = 1; j <= samplesPerSegment; j++)
        {
            var point = segment.Point((float)j / samplesPerSegment);
            _points[first + j] = point;
            _distances[first + j] = _distances[first + j - 1] + Vector3.Distance(_points[first + j - 1], point);
        }
    }

    /// <summary>The piece and its parameter at a distance along the curve (clamped to the curve); needs at least one piece.</summary>
    public (int Segment, float U) Locate(float distance)
    {
        var sample = SampleBefore(distance, out var fraction);
        var segment = sample / samplesPerSegment;
        var step = sample - (segment * samplesPerSegment);
        var low = (float)step / samplesPerSegment;
        var high = (float)(step + 1) / samplesPerSegment;
        var u = low + ((high - low) * fraction);

        // The parameter does not run evenly with the distance inside a sample where the points are unevenly
        // spaced: a few Newton steps move it to where the chord from the sample is as long as asked.
        ref readonly var piece = ref _segments[segment];
        var wanted = distance - _distances[sample];
        for (var i = 0; i < 3; i++)
        {
            var speed = piece.Velocity(u).Length();
            if (speed < 1e-6f)
            {
                break;
            }

            var reached = Vector3.Distance(_points[sample], piece.Point(u));
            u = Math.Clamp(u - ((reached - wanted) / speed), low, high);
        }

        return (segment, u);
    }

    /// <summary>The direction from sample to sample around a distance, for places where the curve itself has none; zero when it has no length.</summary>
    public Vector3 ChordDirection(float distance)
    {
        var sample = SampleBefore(distance, out _);
        for (var i = sample; i < SampleCount - 1; i++)
        {
            if (TryDirection(i, out var direction))
            {
                return direction;
            }
        }

        for (var i = sample - 1; i >= 0; i--)
        {
            if (TryDirection(i, out var direction))
            {
                return direction;
            }
        }

        return Vector3.Zero;
    }

    /// <summary>The last sample at or before the distance (never the final one) and how far the distance lies towards the next.</summary>
    private int SampleBefore(float distance, out float fraction)
    {
        var last = SampleCount - 1;
        int low = 0, high = last;
        while (low < high)
        {
            var middle = (low + high + 1) / 2;
            if (_distances[middle] <= distance)
            {
                low = middle;
            }
            else
            {
                high = middle - 1;
            }
        }

        var sample = Math.Min(low, last - 1);
        var span = _distances[sample + 1] - _distances[sample];
        fraction = span > 0f ? Math.Clamp((distance - _distances[sample]) / span, 0f, 1f) : 0f;
        return sample;
    }

    private bool TryDirection(int sample, out Vector3 direction)
    {
        direction = _points[sample + 1] - _points[sample];
        if (direction.LengthSquared() < 1e-12f)
        {
            return false;
        }

        direction = Vector3.Normalize(direction);
        return true;
    }

    private void EnsureCapacity(int segments)
    {
        if (segments <= _segments.Length)
        {
            return;
        }

        var grown = Math.Max(segments, _segments.Length * 2);
        Array.Resize(ref _segments, grown);
        Array.Resize(ref _points, (grown * samplesPerSegment) + 1);
        Array.Resize(ref _distances, (grown * samplesPerSegment) + 1);
    }
}
