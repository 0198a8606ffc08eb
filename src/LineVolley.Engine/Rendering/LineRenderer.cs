using System.Numerics;

namespace LineVolley.Engine.Rendering;

/// <summary>
/// A ribbon through a list of points, its width and colour going from the first point to the last.
/// Points are in world space, or in the object's space when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : ScriptBehaviour
{
    private Vector3[] _positions = [];
    private int _positionCount;

    /// <summary>The number of points; growing it adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positionCount;
        set
        {
            if (value < 0)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A line cannot have a negative number of points.");
            }

            EnsureCapacity(value);
            if (value > _positionCount)
            {
                Array.Clear(_positions, _positionCount, value - _positionCount);
            }

            _positionCount = value;
        }
    }

    public float StartWidth { get; set; } = 1f;

    public float EndWidth { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Whether the last point joins back to the first.</summary>
    public bool Loop { get; set; }

    public LineAlignment Alignment { get; set; } = LineAlignment.View;

    /// <summary>The points as they were set (in the line's space).</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _positionCount);

    public void SetPosition(int index, Vector3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>Replaces every point: the line has as many points as <paramref name="positions"/> holds.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_positions);
        _positionCount = positions.Length;
    }

    /// <summary>Copies the points into <paramref name="destination"/> (as many as fit) and returns how many there are.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        Positions[..Math.Min(destination.Length, _positionCount)].CopyTo(destination);
        return _positionCount;
    }

    /// <summary>A point in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var position = GetPosition(index);
        return UseWorldSpace ? position : Transform.TransformPoint(position);
    }

    /// <summary>The width at a fraction of the way along the line (0 = first point, 1 = last).</summary>
    public float WidthAt(float fraction) => MathX.Lerp(StartWidth, EndWidth, fraction);

    /// <summary>The colour at a fraction of the way along the line (0 = first point, 1 = last).</summary>
    public Color ColorAt(float fraction) => Color.Lerp(StartColor, EndColor, fraction);

    protected override void OnEnable() => World.GetSystem<RenderingSystem>().Add(this);

    protected override void OnDisable() => World.GetSystem<RenderingSystem>().Remove(this);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_positionCount} points; index {index} is outside 0..{_positionCount - 1}.");
        }
    }

    private void EnsureCapacity(int count)
    {
        if (count > _positions.Length)
        {
            Array.Resize(ref _positions, Math.Max(count, Math.Max(8, _positions.Length * 2)));
        }
    }
}
