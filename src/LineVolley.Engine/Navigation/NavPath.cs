using System.Collections;
using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// A found path: its corner points from the start to the end, with the distance left from each point
/// to the end along the path. The storage is kept and reused by the next search.
/// </summary>
public sealed class NavPath : IReadOnlyList<Vector3>
{
    private Vector3[] _points = new Vector3[16];
    private float[] _remaining = new float[16];

    public int Count { get; private set; }

    public PathStatus Status { get; internal set; }

    /// <summary>The length along the ground (x/z) from the first point to the last.</summary>
    public float Length => Count == 0 ? 0f : _remaining[0];

    public Vector3 this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            return _points[index];
        }
    }

    /// <summary>The ground distance from point <paramref name="index"/> to the end along the path.</summary>
    public float RemainingFrom(int index) => index < Count ? _remaining[index] : 0f;

    public IEnumerator<Vector3> GetEnumerator()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return _points[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Clear()
    {
        Count = 0;
        Status = PathStatus.None;
    }

    internal void Add(Vector3 point)
    {
        if (Count == _points.Length)
        {
            Array.Resize(ref _points, Count * 2);
            Array.Resize(ref _remaining, Count * 2);
        }

        _points[Count++] = point;
    }

    /// <summary>Works out the remaining distances once the points are in.</summary>
    internal void Seal()
    {
        var remaining = 0f;
        for (var i = Count - 1; i >= 0; i--)
        {
            if (i < Count - 1)
            {
                remaining += GroundDistance(_points[i], _points[i + 1]);
            }

            _remaining[i] = remaining;
        }
    }

    internal static float GroundDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
