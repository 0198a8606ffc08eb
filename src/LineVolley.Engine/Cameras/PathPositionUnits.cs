namespace LineVolley.Engine.Cameras;

/// <summary>What a position along a waypoint path counts.</summary>
public enum PathPositionUnits
{
    /// <summary>Waypoints: 0 is the first, 1 the second, 1.5 partway between the second and the third.</summary>
    PathUnits,

    /// <summary>Distance along the path from its first waypoint, in the path's own units.</summary>
    Distance,

    /// <summary>A fraction of the path's length: 0 is the first waypoint, 1 the last.</summary>
    Normalized,
}
