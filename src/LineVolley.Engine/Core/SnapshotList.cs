using System.Collections;

namespace LineVolley.Engine;

/// <summary>
/// A list that may change while it is walked (with <c>foreach</c>): items added during a walk are
/// reached by the next walk, items removed during a walk are skipped, and the gaps they leave close
/// once no walk runs. An item is in the list at most once. The storage is reused, so steady adding
/// and removing allocates nothing; with <see cref="ISnapshotListSlots{T}"/> removal needs no search.
/// </summary>
public sealed class SnapshotList<T> : IReadOnlyList<T>
    where T : class
{
    private readonly ISnapshotListSlots<T>? _slots;
    private T?[] _items = [];
    private int _end;
    private int _holes;
    private int _walks;

    public SnapshotList()
    {
    }

    public SnapshotList(ISnapshotListSlots<T> slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        _slots = slots;
    }

    public int Count => _end - _holes;

    /// <summary>The items in the order they were added, removed ones left out.</summary>
    public T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            if (_holes > 0 && _walks == 0)
            {
                Compact();
            }

            if (_holes == 0)
            {
                return _items[index]!;
            }

            for (var i = 0; ; i++)
            {
                if (_items[i] is { } item && index-- == 0)
                {
                    return item;
                }
            }
        }
    }

    public void Add(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_slots is not null && IndexOf(item) >= 0)
        {
            throw new InvalidOperationException("The item is in the list already.");
        }

        if (_end == _items.Length)
        {
            if (_holes > 0 && _walks == 0)
            {
                Compact();
            }
            else
            {
                Array.Resize(ref _items, Math.Max(8, _items.Length * 2));
            }
        }

        _slots?.Set(item, _end);
        _items[_end++] = item;
    }

    /// <summary>Takes an item out; a walk that has not reached it yet skips it. False when it was not in the list.</summary>
    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        _items[index] = null;
        _slots?.Set(item, -1);
        _holes++;
        return true;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    /// <summary>Walks the items that are in the list when the walk begins.</summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOf(T item)
    {
        if (_slots is not null)
        {
            var slot = _slots.Get(item);
            return slot >= 0 && slot < _end && ReferenceEquals(_items[slot], item) ? slot : -1;
        }

        for (var i = 0; i < _end; i++)
        {
            if (ReferenceEquals(_items[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    private void EndWalk()
    {
        if (--_walks == 0 && _holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _end; read++)
        {
            var item = _items[read];
            if (item is null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = item;
                _slots?.Set(item, write);
            }

            write++;
        }

        Array.Clear(_items, write, _end - write);
        _end = write;
        _holes = 0;
    }

    /// <summary>A walk over the items present when it began; disposing it (as <c>foreach</c> does) ends the walk.</summary>
    public struct Enumerator : IEnumerator<T>
    {
        private readonly SnapshotList<T> _list;
        private readonly int _end;
        private int _index;
        private T? _current;
        private bool _ended;

        internal Enumerator(SnapshotList<T> list)
        {
            _list = list;
            _end = list._end;
            _index = -1;
            list._walks++;
        }

        public readonly T Current => _current!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_index < _end)
            {
                var item = _list._items[_index];
                if (item is not null)
                {
                    _current = item;
                    return true;
                }
            }

            _current = null;
            return false;
        }

        public void Dispose()
        {
            if (!_ended)
            {
                _ended = true;
                _list.EndWalk();
            }
        }

        public readonly void Reset() => throw new NotSupportedException("A walk cannot be restarted; begin a new one.");
    }
}
