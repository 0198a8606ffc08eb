namespace LineVolley.Engine.Physics;

/// <summary>
/// A uniform grid on the x/z plane, stored as a hash of occupied cells, rebuilt every step: each item
/// is entered in every cell its bounds cover, and each occupied cell lists its items. The storage is kept between
/// steps, so a steady scene allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    private const int Empty = -1;
    private const int CellLimit = 1 << 28;

    private long[] _keys = new long[64];
    private int[] _heads = new int[64];
    private int[] _stamps = new int[64];
    private int[] _entryItems = new int[64];
    private int[] _entryNext = new int[64];
    private int[] _occupied = new int[64];
    private int _occupiedCount;
    private int _mask = 63;
    private int _stamp;
    private int _entryCount;
    private float _inverseCellSize = 0.5f;

    /// <summary>The width of a cell in world units.</summary>
    public float CellSize
    {
        get => 1f / _inverseCellSize;
        set => _inverseCellSize = 1f / value;
    }

    /// <summary>Empties the grid and makes room for <paramref name="entries"/> cell entries.</summary>
    public void Begin(int entries)
    {
        var wanted = entries * 2;
        if (wanted > _keys.Length)
        {
            var size = _keys.Length;
            while (size < wanted)
            {
                size *= 2;
            }

            _keys = new long[size];
            _heads = new int[size];
            _stamps = new int[size];
            _occupied = new int[size];
            _mask = size - 1;
            _stamp = 0;
        }

        if (entries > _entryItems.Length)
        {
            var size = Math.Max(entries, _entryItems.Length * 2);
            _entryItems = new int[size];
            _entryNext = new int[size];
        }

        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }

        _entryCount = 0;
        _occupiedCount = 0;
    }

    /// <summary>The number of cells that hold at least one item.</summary>
    public int OccupiedCount => _occupiedCount;

    /// <summary>The cell column or row of a coordinate.</summary>
    public int Cell(float coordinate)
    {
        var cell = MathF.Floor(coordinate * _inverseCellSize);
        return cell >= CellLimit ? CellLimit : cell <= -CellLimit ? -CellLimit : (int)cell;
    }

    public void Insert(int item, int minX, int minZ, int maxX, int maxZ)
    {
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var slot = FindSlot(x, z);
                var entry = _entryCount++;
                _entryItems[entry] = item;
                _entryNext[entry] = _heads[slot];
                _heads[slot] = entry;
            }
        }
    }

    /// <summary>One of the occupied cells: its column and row and its first entry; walk on with <see cref="Next"/>.</summary>
    public int Occupied(int index, out int x, out int z)
    {
        var slot = _occupied[index];
        var key = _keys[slot];
        x = (int)(key >> 32);
        z = (int)key;
        return _heads[slot];
    }

    public int Next(int entry) => _entryNext[entry];

    public int ItemOf(int entry) => _entryItems[entry];

    private int FindSlot(int x, int z)
    {
        var key = ((long)x << 32) | (uint)z;
        var slot = (int)(Mix(key) & (uint)_mask);
        while (true)
        {
            if (_stamps[slot] != _stamp)
            {
                _stamps[slot] = _stamp;
                _keys[slot] = key;
                _heads[slot] = Empty;
                _occupied[_occupiedCount++] = slot;
                return slot;
            }

            if (_keys[slot] == key)
            {
                return slot;
            }

            slot = (slot + 1) & _mask;
        }
    }

    private static uint Mix(long key)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (uint)(h >> 32) ^ (uint)h;
    }
}
