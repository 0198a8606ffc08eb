/*
 * Stores the heap in parallel arrays of cells and keys, where the children of slot i are slots 2i
 * + 1 and 2i + 2 and no child has a lower key than its parent. A third array maps a cell back to
 * its slot, which lets Push find a queued cell without searching. Slot writes during sifting go
 * through Place, which keeps that map in step.
 */
namespace LineVolley.Engine.Navigation;

/// <summary>A binary min-heap of grid cells keyed by cost, with lowering of a queued cell's key; sized once for a grid.</summary>
internal sealed class CellHeap
{
    private readonly int[] _cells;
    private readonly float[] _keys;
    /// <summary>
    /// Slot of a cell in the heap, or -1 when it is not queued.
    /// </summary>
    private readonly int[] _position;

    /// <summary>
    /// Cells must lie in 0 to cellCount - 1; as a cell is queued at most once, the arrays cannot
    /// overflow.
    /// </summary>
    public CellHeap(int cellCount)
    {
        _cells = new int[cellCount];
        _keys = new float[cellCount];
        _position = new int[cellCount];
        Array.Fill(_position, -1);
    }

    public int Count { get; private set; }

    /// <summary>Queues a cell, or lowers its key when it is queued with a higher one.</summary>
    public void Push(int cell, float key)
    {
        var index = _position[cell];
        if (index < 0)
        {
            index = Count++;
            _cells[index] = cell;
            _position[cell] = index;
        }
        else if (key >= _keys[index])
        {
            return;
        }

        _keys[index] = key;
        // The key is new or lower, so the entry can only need to rise.
        SiftUp(index);
    }

    /// <summary>
    /// Returns the cell with the lowest key; call only while Count is above zero. A popped cell may
    /// be pushed again.
    /// </summary>
    public int Pop()
    {
        var top = _cells[0];
        _position[top] = -1;
        Count--;
        if (Count > 0)
        {
            // The last entry fills the root, then sinks to its level.
            Move(Count, 0);
            SiftDown(0);
        }

        return top;
    }

    /// <summary>
    /// Resets only the queued cells, so the cost follows Count, not the grid size.
    /// </summary>
    public void Clear()
    {
        for (var i = 0; i < Count; i++)
        {
            _position[_cells[i]] = -1;
        }

        Count = 0;
    }

    private void SiftUp(int index)
    {
        // Held in locals because the first Move overwrites this slot; the entry is written once,
        // at its final slot.
        var cell = _cells[index];
        var key = _keys[index];
        while (index > 0)
        {
            var parent = (index - 1) >> 1;
            if (_keys[parent] <= key)
            {
                break;
            }

            Move(parent, index);
            index = parent;
        }

        Place(cell, key, index);
    }

    private void SiftDown(int index)
    {
        var cell = _cells[index];
        var key = _keys[index];
        while (true)
        {
            var child = (index * 2) + 1;
            if (child >= Count)
            {
                break;
            }

            // The smaller child must rise, or it would end up below a larger key.
            if (child + 1 < Count && _keys[child + 1] < _keys[child])
            {
                child++;
            }

            if (_keys[child] >= key)
            {
                break;
            }

            Move(child, index);
            index = child;
        }

        Place(cell, key, index);
    }

    private void Move(int from, int to) => Place(_cells[from], _keys[from], to);

    private void Place(int cell, float key, int index)
    {
        _cells[index] = cell;
        _keys[index] = key;
        _position[cell] = index;
    }
}
