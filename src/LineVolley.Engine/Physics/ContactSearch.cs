using System.Numerics;

namespace LineVolley.Engine.Physics;

/// <summary>
/// Finds the touching pairs among a step's colliders through a <see cref="SpatialHash"/>: each pair
/// that may raise trigger callbacks (see <see cref="BroadEntry.MayPairWith"/>) is tested once, by its
/// bounds, then by its shapes. A contact starts where a moving sphere's sweep meets the other shape and
/// lasts while the shapes overlap where they are.
/// </summary>
internal sealed class ContactSearch
{
    /// <summary>A collider whose bounds cover more cells than this is tested against all others instead of entering the grid.</summary>
    private const int OversizedCells = 64;

    private readonly SpatialHash _grid = new() { CellSize = 2f };
    private BroadEntry[] _broad = new BroadEntry[64];
    private int[] _cellTriggers = new int[64];
    private int[] _cellSolids = new int[64];
    private int[] _oversized = new int[8];
    private Collider[] _colliders = [];
    private TriggerContacts _contacts = null!;

    /// <summary>For each layer, the layers its colliders touch, as a bit mask.</summary>
    private readonly int[] _layerMasks = CreateLayerMasks();

    public float CellSize
    {
        get => _grid.CellSize;
        set => _grid.CellSize = value;
    }

    /// <summary>The longest move of a sphere between two steps that is swept.</summary>
    public float MaxSweepDistance { get; set; } = 10f;

    public void IgnoreLayerCollision(int first, int second, bool ignore)
    {
        CheckLayer(first, nameof(first));
        CheckLayer(second, nameof(second));
        if (ignore)
        {
            _layerMasks[first] &= ~(1 << second);
            _layerMasks[second] &= ~(1 << first);
        }
        else
        {
            _layerMasks[first] |= 1 << second;
            _layerMasks[second] |= 1 << first;
        }
    }

    public bool GetIgnoreLayerCollision(int first, int second)
    {
        CheckLayer(first, nameof(first));
        CheckLayer(second, nameof(second));
        return (_layerMasks[first] & (1 << second)) == 0;
    }

    /// <summary>Hands every pair of the step's colliders that touch to <paramref name="contacts"/> and ends its step.</summary>
    public void Find(Collider[] colliders, int count, TriggerContacts contacts)
    {
        _colliders = colliders;
        _contacts = contacts;
        var maxSweepSquared = MaxSweepDistance * MaxSweepDistance;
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
            var collider = _colliders[i];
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
            entry.Layer = collider.GameObject.Layer;
            entry.TouchesLayers = _layerMasks[entry.Layer];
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
            var collider = _colliders[i];
            collider.LastCenter = collider.Shape.Center;
            collider.HasLastCenter = true;
            _broad[i].Body = null;
        }

        _contacts.EndStep();
        _colliders = [];
        _contacts = null!;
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
            var touches = _broad[trigger].TouchesLayers;
            for (var b = a + 1; b < triggers; b++)
            {
                // The layer test first: a crowd on a layer that ignores itself fills its cells with pairs that never touch.
                var other = _cellTriggers[b];
                if ((touches & (1 << _broad[other].Layer)) != 0)
                {
                    ConsiderInCell(trigger, other, x, z);
                }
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
            Test(_colliders[first], _colliders[second]);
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

            Test(_colliders[index], _colliders[i]);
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

    private static int[] CreateLayerMasks()
    {
        var masks = new int[LayerMasks.LayerCount];
        Array.Fill(masks, LayerMasks.AllLayers);
        return masks;
    }

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= LayerMasks.LayerCount)
        {
            throw new ArgumentOutOfRangeException(name, layer, "A layer is from 0 to 31.");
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
