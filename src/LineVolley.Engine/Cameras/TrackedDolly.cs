namespace LineVolley.Engine.Cameras;

/// <summary>
/// Puts its object (a virtual camera) on a <see cref="WaypointPath"/> at <see cref="PathPosition"/>,
/// counted in <see cref="PositionUnits"/> (a fraction of the path's length unless told otherwise). Only
/// the position follows the path; the rotation stays the object's own. The camera moves when the
/// position is set and again late in every frame, so a path that moves carries it along. A dolly with a
/// <see cref="Leader"/> takes the leader's path position instead of its own, so that a camera's look-at
/// target travels a path of its own in step with the camera.
/// </summary>
public sealed class TrackedDolly : ScriptBehaviour
{
    private WaypointPath? _path;
    private float _pathPosition;

    public WaypointPath? Path
    {
        get => _path;
        set
        {
            _path = value;
            ApplyIfRunning();
        }
    }

    public PathPositionUnits PositionUnits { get; set; } = PathPositionUnits.Normalized;

    /// <summary>Where on the path the camera is, in <see cref="PositionUnits"/>; clamped to the path's ends when applied.</summary>
    public float PathPosition
    {
        get => _pathPosition;
        set
        {
            _pathPosition = value;
            ApplyIfRunning();
        }
    }

    /// <summary>
    /// The dolly whose <see cref="PathPosition"/> this one follows, read in this one's own units, late in
    /// every frame before the cameras aim; none by default, or once the leader is destroyed.
    /// </summary>
    public TrackedDolly? Leader { get; set; }

    /// <summary>Moves the object to its place on the path; nothing without a path or waypoints.</summary>
    internal void Apply()
    {
        if (_path is { IsAlive: true, WaypointCount: > 0 })
        {
            var position = Leader is { IsAlive: true } leader ? leader.PathPosition : _pathPosition;
            Transform.Position = _path.EvaluatePosition(position, PositionUnits);
        }
    }

    protected override void OnEnable()
    {
        World.GetSystem<CameraRigSystem>().Add(this);
        Apply();
    }

    protected override void OnDisable() => World.GetSystem<CameraRigSystem>().Remove(this);

    private void ApplyIfRunning()
    {
        if (IsActiveAndEnabled)
        {
            Apply();
        }
    }
}
