using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the ground. Setting <see cref="Destination"/> does not search;
/// <see cref="SearchPath"/> starts a search now, and one also starts by itself once
/// <see cref="RepathRate"/> game seconds have passed since the last, when none is pending and a
/// destination is set. Searches are queued with the navigation system, which answers them over the
/// next frames (<see cref="PathPending"/> meanwhile) and moves every agent once a frame in game time:
/// along the path on x/z (the height stays), at <see cref="MaxSpeed"/>, slowing within
/// <see cref="SlowdownDistance"/> of the end and stopping within <see cref="EndReachedDistance"/> of
/// it, turning towards the direction of travel at <see cref="RotationSpeed"/>. When the destination
/// cannot be reached the agent walks to the reachable point nearest to it and stays there (its path is
/// <see cref="PathStatus.Partial"/>). Without a grid graph in the world the path is a straight line.
/// </summary>
public sealed class NavAgent : ScriptBehaviour
{
    /// <summary>The destination that means "none": +∞ in all three coordinates.</summary>
    public static readonly Vector3 NoDestination = new(float.PositiveInfinity);

    private readonly NavPath _path = new();
    private NavigationSystem? _system;
    private double _lastSearch = double.NegativeInfinity;
    private int _ticket;
    private int _waypoint;

    /// <summary>The movement switch: while off the agent neither moves nor turns (it still searches).</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>Whether the agent turns towards its direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Where the agent should go; <see cref="NoDestination"/> (x = +∞) when nowhere.</summary>
    public Vector3 Destination { get; set; } = NoDestination;

    public bool HasDestination => !float.IsPositiveInfinity(Destination.X);

    /// <summary>Units per game second.</summary>
    public float MaxSpeed { get; set; } = 1f;

    /// <summary>Game seconds between automatic searches.</summary>
    public float RepathRate { get; set; } = 0.5f;

    /// <summary>How close to the end of its path the agent stops and counts as arrived.</summary>
    public float EndReachedDistance { get; set; } = 0.2f;

    /// <summary>Within this distance of the end the agent slows down in proportion.</summary>
    public float SlowdownDistance { get; set; } = 0.6f;

    /// <summary>Degrees per game second.</summary>
    public float RotationSpeed { get; set; } = 360f;

    /// <summary>The agent's radius on the ground: paths keep its centre this far from obstacles (up to the graph's <see cref="GridGraph.MaxAgentRadius"/>).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>A search has been started and its path has not arrived yet.</summary>
    public bool PathPending { get; private set; }

    public bool HasPath => _path.Count > 0;

    /// <summary>The path being followed (empty when there is none); kept and reused by the next search.</summary>
    public NavPath Path => _path;

    /// <summary>The ground distance left along the path (0 without one).</summary>
    public float RemainingDistance
    {
        get
        {
            if (_path.Count == 0)
            {
                return 0f;
            }

            var index = Math.Min(_waypoint, _path.Count - 1);
            return NavPath.GroundDistance(Transform.Position, _path[index]) + _path.RemainingFrom(index);
        }
    }

    /// <summary>Within <see cref="EndReachedDistance"/> of the end of the current path.</summary>
    public bool ReachedEndOfPath => _path.Count > 0 && RemainingDistance <= EndReachedDistance;

    /// <summary>At the end of the path and within <see cref="EndReachedDistance"/> of the destination itself.</summary>
    public bool ReachedDestination =>
        HasDestination && ReachedEndOfPath && NavPath.GroundDistance(Transform.Position, Destination) <= EndReachedDistance;

    /// <summary>The movement of the last frame, per game second.</summary>
    public Vector3 Velocity { get; private set; }

    internal int SystemSlot { get; set; } = -1;

    /// <summary>The destination the pending search was started for.</summary>
    internal Vector3 SearchDestination { get; private set; } = NoDestination;

    /// <summary>Starts a search for the current destination now; nothing happens without a destination.</summary>
    public void SearchPath()
    {
        if (!HasDestination || _system is null)
        {
            return;
        }

        _lastSearch = World.Clock.Elapsed;
        SearchDestination = Destination;
        if (!PathPending)
        {
            PathPending = true;
            _system.Enqueue(this, ++_ticket);
        }
    }

    /// <summary>Drops the current path and any pending search.</summary>
    public void ClearPath()
    {
        _ticket++;
        PathPending = false;
        _path.Clear();
        _waypoint = 0;
        Velocity = Vector3.Zero;
    }

    internal bool IsCurrent(int ticket) => PathPending && ticket == _ticket && _system is not null;

    internal void SearchIfDue(double now)
    {
        if (!PathPending && HasDestination && now - _lastSearch >= RepathRate)
        {
            SearchPath();
        }
    }

    /// <summary>The search's answer is in <see cref="Path"/>: follow it from its second point.</summary>
    internal void PathArrived()
    {
        PathPending = false;
        _waypoint = Math.Min(1, _path.Count - 1);
    }

    internal void Step(float deltaTime)
    {
        Velocity = Vector3.Zero;
        if (!CanMove || _path.Count < 2)
        {
            return;
        }

        var position = Transform.Position;
        var at = new Vector2(position.X, position.Z);
        var remaining = RemainingDistance;
        if (remaining <= EndReachedDistance)
        {
            return;
        }

        var speed = SlowdownDistance > 0f && remaining < SlowdownDistance ? MaxSpeed * remaining / SlowdownDistance : MaxSpeed;
        var travel = MathF.Min(MathF.Max(speed, 0f) * deltaTime, remaining);
        var heading = Vector2.Zero;
        while (travel > 0f)
        {
            var waypoint = _path[_waypoint];
            var toWaypoint = new Vector2(waypoint.X, waypoint.Z) - at;
            var length = toWaypoint.Length();
            if (length > 1e-6f)
            {
                heading = toWaypoint / length;
            }

            if (travel < length || _waypoint == _path.Count - 1)
            {
                at += heading * MathF.Min(travel, length);
                break;
            }

            at += toWaypoint;
            travel -= length;
            _waypoint++;
        }

        var moved = new Vector3(at.X, position.Y, at.Y);
        Velocity = (moved - position) / deltaTime;
        Transform.Position = moved;
        if (UpdateRotation && heading != Vector2.Zero)
        {
            var facing = MathX.LookRotation(new Vector3(heading.X, 0f, heading.Y));
            Transform.Rotation = MathX.RotateTowards(Transform.Rotation, facing, RotationSpeed * deltaTime);
        }
    }

    protected override void OnEnable()
    {
        _lastSearch = double.NegativeInfinity;
        _system = World.GetSystem<NavigationSystem>();
        _system.AddAgent(this);
    }

    protected override void OnDisable()
    {
        ClearPath();
        _system?.RemoveAgent(this);
        _system = null;
    }
}
