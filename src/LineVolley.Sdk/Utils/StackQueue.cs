using System.Collections;

namespace FennicUtils;

/// <summary>
/// A two-ended list used as a stack and a queue at once: the front is the stack end, the back the
/// queue end. <see cref="Enqueue"/> then <see cref="Pop"/> is first-in first-out; <see cref="Push"/>
/// then <see cref="Pop"/> is last-in first-out. Enumerates from front to back.
/// </summary>
public sealed class StackQueue<T> : IEnumerable<T>
{
    private readonly LinkedList<T> _list;

    public StackQueue()
    {
        _list = new LinkedList<T>();
    }

    /// <summary>Takes the elements in order: the first ends at the front.</summary>
    public StackQueue(IEnumerable<T> items)
    {
        _list = new LinkedList<T>(items);
    }

    public int Count => _list.Count;

    /// <summary>Adds at the front.</summary>
    public void Push(T obj) => _list.AddFirst(obj);

    /// <summary>Adds at the back.</summary>
    public void Enqueue(T obj) => _list.AddLast(obj);

    /// <summary>Removes and returns the front element; the default when empty.</summary>
    public T? Pop()
    {
        var first = _list.First;
        if (first is null)
        {
            return default;
        }

        _list.RemoveFirst();
        return first.Value;
    }

    /// <summary>Removes and returns the back element; the default when empty.</summary>
    public T? Dequeue()
    {
        var last = _list.Last;
        if (last is null)
        {
            return default;
        }

        _list.RemoveLast();
        return last.Value;
    }

    /// <summary>The front element, or the default when empty.</summary>
    public T? PeekStack() => _list.First is { } first ? first.Value : default;

    /// <summary>The back element, or the default when empty.</summary>
    public T? PeekQueue() => _list.Last is { } last ? last.Value : default;

    /// <summary>Whether an element equal to <paramref name="obj"/> is held, by the element type's own equality.</summary>
    public bool CheckIfExists(T obj) => _list.Contains(obj);

    public void Clear() => _list.Clear();

    public LinkedList<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
