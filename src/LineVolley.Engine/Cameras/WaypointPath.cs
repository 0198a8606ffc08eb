using System.Numerics;
using LineVolley.Engine.Splines;

namespace LineVolley.Engine.Cameras;

/// <summary>
/// A path through waypoints given in its object's space, for a <see cref="TrackedDolly"/> to travel: a
/// smooth centripetal Catmull-Rom curve through every waypoint. Positions along it are counted in
/// waypoints, in distance or as a fraction of its length (<see cref="PathPositionUnits"/>), and clamped
/// to its ends; distances are in the path's own units (world units when its object is not scaled).
/// </summary>
public sealed class WaypointPath : Component
{
    private const int SamplesPerSegment = 16;

    private readonly Spline _curve = new(SamplesPerSegment);

    public int WaypointCount => _curve.ControlPointCount;

    /// <summary>The length of the path in its own space.</summary>
    public float Length => _curve.Length;

    /// <summary>A waypoint in the path's space.</summary>
    public Vector3 GetWaypoint(int index) => _curve.GetControlPoint(index);

    /// <summary>Adds a waypoint (in the path's space) at the end.</summary>
    public void AddWaypoint(Vector3 localPoint) => _curve.Append(localPoint);

    /// <summary>Replaces every waypoint (in the path's space).</summary>
    public void SetWaypoints(ReadOnlySpan<Vector3> localPoints)
    {
        _curve.Clear();
        foreach (var point in localPoints)
        {
            _curve.Append(point);
        }
    }

    /// <summary>The largest position in the units: the last waypoint's index, the length, or 1.</summary>
    public float MaxPosition(PathPositionUnits units) => units switch
    {
        PathPositionUnits.PathUnits => Math.Max(0, WaypointCount - 1),
        PathPositionUnits.Distance => Length,
        _ => 1f,
    };

    /// <summary>The world point at a position along the path; throws when the path has no waypoints.</summary>
    public Vector3 EvaluatePosition(float position, PathPositionUnits units)
    {
        if (WaypointCount == 0)
        {
            throw new InvalidOperationException($"The path '{Name}' has no waypoints.");
        }

        var local = units switch
        {
            PathPositionUnits.PathUnits => _curve.PointAtPathUnits(position),
            PathPositionUnits.Distance => _curve.PointAtDistance(position),
            PathPositionUnits.Normalized => _curve.PointAtNormalizedPosition(position),
            _ => throw new ArgumentOutOfRangeException(nameof(units), units, "Not a unit of path position."),
        };
        return Transform.TransformPoint(local);
    }
}
