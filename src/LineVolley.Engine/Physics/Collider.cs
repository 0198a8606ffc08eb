using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// The shape an object occupies for trigger contacts, queries and resting bodies, in its object's local
/// space around <see cref="Center"/> and scaled, turned and placed by its transform. A collider takes
/// part while it is enabled on an active object; the object's layer is what query masks select. A
/// collider belongs to the rigid body on its object or the nearest one above it, if any.
/// </summary>
public abstract class Collider : Behaviour
{
    private float _bounciness;
    private float _friction = 0.6f;

    /// <summary>A trigger reports contacts (OnTriggerEnter and OnTriggerExit) and never holds a body up.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>How much of its speed a body keeps when it bounces off this shape, 0 to 1; averaged with the other surface.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = MathX.Clamp01(value);
    }

    /// <summary>The friction coefficient against sliding, at least 0; averaged with the other surface.</summary>
    public float Friction
    {
        get => _friction;
        set => _friction = MathF.Max(0f, value);
    }

    /// <summary>The rigid body on this object or the nearest one above it, or null.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    internal bool IsRegistered { get; set; }

    internal int ListSlot { get; set; } = -1;

    /// <summary>A number that is the collider's own for as long as its world is alive.</summary>
    internal int Id { get; set; } = -1;

    /// <summary>Counts the collider's registrations, so work queued for an earlier one is recognised as stale.</summary>
    internal int Generation { get; set; }

    /// <summary>The shape where the step found it.</summary>
    internal ColliderShape Shape;

    /// <summary>The room the shape took since the last step: a moving sphere's sweep, else the shape itself.</summary>
    internal ColliderShape Reach;

    internal bool IsSwept { get; set; }

    /// <summary>The body the collider belonged to in the latest step.</summary>
    internal Rigidbody? StepBody { get; set; }

    /// <summary>The shape's centre at the end of the last step, where a moving sphere sweeps from.</summary>
    internal Vector3 LastCenter { get; set; }

    internal bool HasLastCenter { get; set; }

    /// <summary>The shape in world space as the transform places it now.</summary>
    internal abstract ColliderShape ComputeShape();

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

        var shouldTakePart = owner.ActiveInHierarchy && Enabled;
        if (shouldTakePart && !IsRegistered)
        {
            World.GetSystem<PhysicsSystem>().Add(this);
        }
        else if (!shouldTakePart && IsRegistered)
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

    /// <summary>The transform's scale without signs.</summary>
    private protected Vector3 AbsoluteScale => Vector3.Abs(Transform.LossyScale);
}
