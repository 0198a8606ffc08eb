using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// The world's physics. Each fixed step, right after FixedUpdate and before the routines waiting for
/// the fixed update (<see cref="Simulate"/>):
/// <list type="number">
/// <item>every collider's shape is read from its transform as it is now, so shapes moved by tweens or
/// scripts since the last step are where the step finds them;</item>
/// <item>dynamic bodies move (gravity, forces, contacts with the ground and with colliders of no body);</item>
/// <item>trigger contacts are found through a uniform grid on x/z, each pair once; a contact starts
/// where a sphere's way since the last step (up to <see cref="MaxSweepDistance"/>) meets the other
/// shape, so a fast ball does not pass through a thin trigger between two steps, and lasts while the
/// shapes overlap where they are; other shapes are tested where they are;</item>
/// <item>OnTriggerEnter for the contacts that began, OnTriggerExit for those that ended.</item>
/// </list>
/// A pair counts when one side is a trigger and at least one side belongs to a rigid body; colliders
/// of one body never pair. Every layer meets every layer; layer masks select what queries see. Solid
/// colliders do not push each other: only dynamic bodies meet the ground and the colliders of no body,
/// and no collision events are raised. Queries read the transforms as they are at the call.
/// </summary>
public sealed class PhysicsSystem : FrameSystem
{
    private readonly WorldClock _clock;
    private readonly SnapshotList<Collider> _colliders = new(ColliderSlots.Instance);
    private readonly SnapshotList<Rigidbody> _bodies = new();
    private readonly TriggerContacts _contacts = new();
    private readonly ContactSearch _search = new();
    private readonly BodySolver _solver = new();
    private Collider[] _stepColliders = new Collider[64];
    private Collider[] _fixedColliders = new Collider[16];
    private int _fixedCount;
    private int _nextId;
    private float _groundBounciness;
    private float _groundFriction = 0.6f;
    private bool _stepping;

    public PhysicsSystem(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _clock = world.Clock;
    }

    /// <summary>The acceleration of bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether dynamic bodies stand on the horizontal plane at <see cref="GroundHeight"/>.</summary>
    public bool HasGround { get; set; } = true;

    public float GroundHeight { get; set; }

    /// <summary>The ground's bounciness, 0 to 1, averaged with the body's.</summary>
    public float GroundBounciness
    {
        get => _groundBounciness;
        set => _groundBounciness = MathX.Clamp01(value);
    }

    /// <summary>The ground's friction coefficient, averaged with the body's.</summary>
    public float GroundFriction
    {
        get => _groundFriction;
        set => _groundFriction = MathF.Max(0f, value);
    }

    /// <summary>The width of the contact grid's cells on x and z; about the size of the common colliders.</summary>
    public float CellSize
    {
        get => _search.CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A grid cell must be wider than 0.");
            }

            _search.CellSize = value;
        }
    }

    /// <summary>The longest move of a sphere between two steps that is swept; a longer one counts as a jump.</summary>
    public float MaxSweepDistance
    {
        get => _search.MaxSweepDistance;
        set => _search.MaxSweepDistance = MathF.Max(0f, value);
    }

    /// <summary>The colliders that take part (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>
    /// Whether colliders on layers <paramref name="first"/> and <paramref name="second"/> (0 to 31) ever touch;
    /// every layer touches every other unless told otherwise. Contacts of pairs that no longer touch end, with an
    /// exit, at the next step.
    /// </summary>
    public void IgnoreLayerCollision(int first, int second, bool ignore = true) => _search.IgnoreLayerCollision(first, second, ignore);

    public bool GetIgnoreLayerCollision(int first, int second) => _search.GetIgnoreLayerCollision(first, second);

    public int BodyCount => _bodies.Count;

    /// <summary>The trigger contacts that last after the latest step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Runs one physics step of <paramref name="deltaTime"/> seconds now; the fixed step calls it with the fixed delta.</summary>
    public void Simulate(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A physics step must last a positive, finite time.");
        }

        if (_stepping)
        {
            throw new InvalidOperationException("A physics step cannot start inside another one.");
        }

        _stepping = true;
        try
        {
            var count = CollectColliders();
            MoveBodies(deltaTime, count);
            _search.Find(_stepColliders, count, _contacts);
            Array.Clear(_stepColliders, 0, count);
            Array.Clear(_fixedColliders, 0, _fixedCount);
            _contacts.Dispatch();
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>
    /// The nearest collider (triggers included) on the layers of <paramref name="layerMask"/> that the ray
    /// enters within <paramref name="maxDistance"/>. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMasks.DefaultRaycastLayers)
    {
        hit = default;
        var found = false;
        if (!(maxDistance >= 0f))
        {
            return false;
        }

        foreach (var collider in _colliders)
        {
            if (!LayerMasks.Contains(layerMask, collider.GameObject.Layer))
            {
                continue;
            }

            var shape = collider.ComputeShape();
            if (ShapeRaycast.Cast(ray, shape, out var distance, out var normal) && distance <= maxDistance && (!found || distance < hit.Distance))
            {
                hit = new RaycastHit(ray.GetPoint(distance), normal, distance, collider);
                found = true;
            }
        }

        return found;
    }

    /// <summary>The colliders (triggers included) on the layers of <paramref name="layerMask"/> that overlap the ball, in the order they joined physics.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMasks.AllLayers)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        var found = new List<Collider>();
        foreach (var collider in _colliders)
        {
            if (LayerMasks.Contains(layerMask, collider.GameObject.Layer) && ShapeOverlap.OverlapsSphere(collider.ComputeShape(), center, radius))
            {
                found.Add(collider);
            }
        }

        return [.. found];
    }

    /// <summary>As <see cref="OverlapSphere(Vector3, float, int)"/>, into <paramref name="results"/> without allocating; returns how many were written (at most its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = LayerMasks.AllLayers)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(radius);
        var count = 0;
        foreach (var collider in _colliders)
        {
            if (count == results.Length)
            {
                break;
            }

            if (LayerMasks.Contains(layerMask, collider.GameObject.Layer) && ShapeOverlap.OverlapsSphere(collider.ComputeShape(), center, radius))
            {
                results[count++] = collider;
            }
        }

        return count;
    }

    internal void Add(Collider collider)
    {
        if (collider.Id < 0)
        {
            collider.Id = _nextId++;
        }

        collider.Generation++;
        collider.IsRegistered = true;
        collider.HasLastCenter = false;
        _colliders.Add(collider);
    }

    internal void Remove(Collider collider)
    {
        collider.IsRegistered = false;
        collider.Generation++;
        collider.HasLastCenter = false;
        _colliders.Remove(collider);
        _contacts.Forget(collider);
        if (!collider.IsTrigger)
        {
            // A body asleep on it would hang in the air: let every sleeper look again.
            foreach (var body in _bodies)
            {
                if (body.IsSleeping)
                {
                    body.WakeUp();
                }
            }
        }
    }

    internal void Add(Rigidbody body)
    {
        body.IsRegistered = true;
        _bodies.Add(body);
    }

    internal void Remove(Rigidbody body)
    {
        body.IsRegistered = false;
        _bodies.Remove(body);
    }

    /// <summary>The live trigger contacts, for checks.</summary>
    internal void CopyContacts(List<(Collider First, Collider Second)> pairs) => _contacts.CopyTo(pairs);

    protected override void RunFixedStep() => Simulate(_clock.FixedDeltaTime);

    /// <summary>Takes this step's colliders, finds their bodies and reads their shapes; returns how many there are.</summary>
    private int CollectColliders()
    {
        foreach (var body in _bodies)
        {
            body.Solids.Clear();
            body.MovedThisStep = false;
        }

        var count = _colliders.Count;
        if (_stepColliders.Length < count)
        {
            Array.Resize(ref _stepColliders, Math.Max(count, _stepColliders.Length * 2));
        }

        count = 0;
        foreach (var collider in _colliders)
        {
            _stepColliders[count++] = collider;
        }

        _fixedCount = 0;
        for (var i = 0; i < count; i++)
        {
            var collider = _stepColliders[i];
            var body = collider.GameObject.GetComponentInParent<Rigidbody>();
            if (body is { IsRegistered: false })
            {
                body = null;
            }

            collider.StepBody = body;
            collider.Shape = collider.ComputeShape();
            if (collider.IsTrigger)
            {
                continue;
            }

            if (body is not null)
            {
                body.Solids.Add(collider);
            }
            else
            {
                if (_fixedCount == _fixedColliders.Length)
                {
                    Array.Resize(ref _fixedColliders, _fixedColliders.Length * 2);
                }

                _fixedColliders[_fixedCount++] = collider;
            }
        }

        return count;
    }

    private void MoveBodies(float deltaTime, int count)
    {
        var fixedColliders = new ReadOnlySpan<Collider>(_fixedColliders, 0, _fixedCount);
        foreach (var body in _bodies)
        {
            if (body.IsKinematic)
            {
                continue;
            }

            var transform = body.Transform;
            if (body.HasPose && (transform.Position != body.LastPosition || transform.Rotation != body.LastRotation))
            {
                body.WakeUp();
            }

            if (!body.IsSleeping)
            {
                _solver.Step(body, this, deltaTime, fixedColliders);
            }
        }

        for (var i = 0; i < count; i++)
        {
            var collider = _stepColliders[i];
            if (collider.StepBody is { MovedThisStep: true })
            {
                collider.Shape = collider.ComputeShape();
            }
        }
    }
}
