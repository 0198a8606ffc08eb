using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// Makes its object a body for the physics step. A kinematic body follows its transform (whoever moves
/// it) and counts as a body for trigger contacts. A dynamic body is moved by the step: gravity, its
/// velocity and angular velocity, drag, forces, and contact with the ground and with colliders that
/// belong to no body, on which it bounces, slides, tumbles and comes to rest; at rest it sleeps until
/// a force, a new velocity, a kinematic switch or a move of its transform wakes it. Its shape is the
/// non-trigger colliders on its object and below it; a body without one rests on its origin. Moving
/// a dynamic body's transform from outside the step puts the body there, its velocity kept.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = 7f;
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>The mass in kilograms, more than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be a finite number above 0.");
            }

            _mass = value;
        }
    }

    /// <summary>How fast the velocity fades by itself, per second (0: not at all).</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    /// <summary>How fast the angular velocity fades by itself, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    /// <summary>The fastest the body may spin, in radians per second.</summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>
    /// A kinematic body is moved only by its transform. Switching either way wakes the body and clears
    /// its velocities, so a body let go of starts from rest (forces added after the switch count).
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            PendingAcceleration = Vector3.Zero;
            HasPose = false;
            WakeUp();
        }
    }

    /// <summary>The velocity of the centre of mass in units per second; setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>The spin in radians per second about the world axes through the centre of mass; setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    /// <summary>The centre of mass in world space as of the last step (the origin before the first).</summary>
    public Vector3 WorldCenterOfMass { get; internal set; }

    /// <summary>
    /// Pushes a dynamic body: an impulse or velocity change alters the velocity at once, a force or
    /// acceleration acts over the next fixed step. A kinematic body ignores it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / _mass;
                break;
            default:
                _velocity += force;
                break;
        }

        WakeUp();
    }

    /// <summary>Stops a dynamic body where it is until something wakes it.</summary>
    public void Sleep()
    {
        if (_isKinematic)
        {
            return;
        }

        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
    }

    public void WakeUp()
    {
        IsSleeping = false;
        RestingTime = 0f;
    }

    internal bool IsRegistered { get; set; }

    /// <summary>The non-trigger colliders that make up the body's shape in the current step.</summary>
    internal List<Collider> Solids { get; } = [];

    /// <summary>Acceleration from forces added since the last step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Whether <see cref="LastPosition"/> and <see cref="LastRotation"/> hold the pose the step last wrote.</summary>
    internal bool HasPose { get; set; }

    internal Vector3 LastPosition { get; set; }

    internal Quaternion LastRotation { get; set; }

    /// <summary>How long the body has moved slowly enough to fall asleep.</summary>
    internal float RestingTime { get; set; }

    /// <summary>Whether the step moved the body this time.</summary>
    internal bool MovedThisStep { get; set; }

    /// <summary>Sets the velocities from the step without waking the body.</summary>
    internal void SetMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal override void SyncLifecycle()
    {
        if (!IsAlive || IsDestroyPending)
        {
            return;
        }

        var owner = GameObject;
        if (owner.IsWakeSuspended || !owner.IsAlive)
        {
            return;
        }

        if (owner.ActiveInHierarchy && !IsRegistered)
        {
            HasPose = false;
            WorldCenterOfMass = Transform.Position;
            World.GetSystem<PhysicsSystem>().Add(this);
        }
        else if (!owner.ActiveInHierarchy && IsRegistered)
        {
            World.GetSystem<PhysicsSystem>().Remove(this);
        }
    }

    internal override void RunDestroy()
    {
        if (IsRegistered)
        {
            World.GetSystem<PhysicsSystem>().Remove(this);
        }
    }
}
