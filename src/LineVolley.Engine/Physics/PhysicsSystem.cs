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
    /// <summary>A collider whose bounds cover more cells than this is tested against all others instead of entering the grid.</summary>
    private const int OversizedCells = 64;

    private readonly WorldClock _clock;
    private readonly SnapshotList<Collider> _colliders = new(ColliderSlots.Instance);
    private readonly SnapshotList<Rigidbody> _bodies = new();
    private readonly SpatialHash _grid = new() { CellSize = 2f };
    private readonly TriggerContacts _contacts = new();
    private readonly BodySolver _solver = new();
    private Collider[] _stepColliders = new Collider[64];
    private Collider[] _fixedColliders = new Collider[16];
    private BroadEntry[] _broad = new BroadEntry[64];
    private int[] _cellTriggers = new int[64];
    private int[] _cellSolids = new int[64];
    private int[] _oversized = new int[8];
    private int _fixedCount;
    private int _nextId;
    private float _groundBounciness;
    private float _groundFriction = 0.6f;
    private float _maxSweepDistance = 10f;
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
        get => _grid.CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A grid cell must be wider than 0.");
            }

            _grid.CellSize = value;
        }
    }

    /// <summary>The longest move of a sphere between two steps that is swept; a longer one counts as a jump.</summary>
    public float MaxSweepDistance
    {
        get => _maxSweepDistance;
        set => _maxSweepDistance = MathF.Max(0f, value);
    }

    /// <summary>The colliders that take part (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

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
            FindContacts(count);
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

    private void FindContacts(int count)
    {
        var maxSweepSquared = _maxSweepDistance * _maxSweepDistance;
        var entries = 0;
        var oversizedCount = 0;
        if (_broad.Length < count)
        {
            Array.Resize(ref _broad, Math.Max(count, _broad.Length * 2));
        }

        EnsureCapacity(ref _cellTriggers, count);
        EnsureCapacity(ref _cellSolids, count);
        for (var i = 0; i < count; i++)
        {
            var collider = _stepColliders[i];
            collider.IsSwept = collider.Shape.Kind == ShapeKind.Sphere
                && collider.HasLastCenter
                && collider.LastCenter != collider.Shape.Center
                && Vector3.DistanceSquared(collider.LastCenter, collider.Shape.Center) <= maxSweepSquared;
            collider.Reach = collider.IsSwept ? collider.Shape.SweptFrom(collider.LastCenter) : collider.Shape;
            ref var entry = ref _broad[i];
            entry.Min = collider.Reach.Min;
            entry.Max = collider.Reach.Max;
            entry.Body = collider.StepBody;
            entry.IsTrigger = collider.IsTrigger;
            entry.CellMinX = _grid.Cell(entry.Min.X);
            entry.CellMinZ = _grid.Cell(entry.Min.Z);
            entry.CellMaxX = _grid.Cell(entry.Max.X);
            entry.CellMaxZ = _grid.Cell(entry.Max.Z);
            var cells = ((long)entry.CellMaxX - entry.CellMinX + 1) * ((long)entry.CellMaxZ - entry.CellMinZ + 1);
            entry.IsOversized = cells > OversizedCells;
            if (entry.IsOversized)
            {
                EnsureCapacity(ref _oversized, oversizedCount + 1);
                _oversized[oversizedCount++] = i;
                continue;
            }

            entries += (int)cells;
        }

        _grid.Begin(entries);
        for (var i = 0; i < count; i++)
        {
            ref readonly var entry = ref _broad[i];
            if (!entry.IsOversized)
            {
                _grid.Insert(i, entry.CellMinX, entry.CellMinZ, entry.CellMaxX, entry.CellMaxZ);
            }
        }

        _contacts.BeginStep();
        for (var cell = 0; cell < _grid.OccupiedCount; cell++)
        {
            PairInCell(cell);
        }

        for (var o = 0; o < oversizedCount; o++)
        {
            PairWithAll(_oversized[o], count);
        }

        for (var i = 0; i < count; i++)
        {
            var collider = _stepColliders[i];
            collider.LastCenter = collider.Shape.Center;
            collider.HasLastCenter = true;
            _broad[i].Body = null;
        }

        _contacts.EndStep();
    }

    /// <summary>
    /// Pairs the colliders of one cell: each trigger with the triggers after it and with every solid
    /// collider, never two solid ones. A pair is taken only in the first cell the two share, so each
    /// pair is tested once.
    /// </summary>
    private void PairInCell(int cell)
    {
        var triggers = 0;
        var solids = 0;
        var first = _grid.Occupied(cell, out var x, out var z);
        for (var entry = first; entry >= 0; entry = _grid.Next(entry))
        {
            var item = _grid.ItemOf(entry);
            if (_broad[item].IsTrigger)
            {
                _cellTriggers[triggers++] = item;
            }
            else
            {
                _cellSolids[solids++] = item;
            }
        }

        for (var a = 0; a < triggers; a++)
        {
            var trigger = _cellTriggers[a];
            for (var b = a + 1; b < triggers; b++)
            {
                ConsiderInCell(trigger, _cellTriggers[b], x, z);
            }

            for (var b = 0; b < solids; b++)
            {
                ConsiderInCell(trigger, _cellSolids[b], x, z);
            }
        }
    }

    private void ConsiderInCell(int first, int second, int x, int z)
    {
        ref readonly var a = ref _broad[first];
        ref readonly var b = ref _broad[second];
        if (Math.Max(a.CellMinX, b.CellMinX) == x && Math.Max(a.CellMinZ, b.CellMinZ) == z && a.BoundsOverlap(b) && a.MayPairWith(b))
        {
            Test(_stepColliders[first], _stepColliders[second]);
        }
    }

    private void PairWithAll(int index, int count)
    {
        ref readonly var large = ref _broad[index];
        for (var i = 0; i < count; i++)
        {
            ref readonly var other = ref _broad[i];
            if (i == index || (other.IsOversized && i < index) || !large.BoundsOverlap(other) || !large.MayPairWith(other))
            {
                continue;
            }

            Test(_stepColliders[index], _stepColliders[i]);
        }
    }

    private void Test(Collider first, Collider second)
    {
        // A sweep only starts contacts: one that lasts ends as soon as the shapes are apart.
        if (ShapeOverlap.Overlaps(first.Shape, second.Shape)
            || ((first.IsSwept || second.IsSwept) && ShapeOverlap.SweepsMeet(first, second) && !_contacts.IsLive(first, second)))
        {
            _contacts.Found(first, second);
        }
    }

    private static void EnsureCapacity(ref int[] array, int size)
    {
        if (array.Length < size)
        {
            Array.Resize(ref array, Math.Max(size, array.Length * 2));
        }
    }
}
