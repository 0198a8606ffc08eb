using System.Collections;
using LineVolley.Engine.Json;

namespace Game.Data.Stats;

/// <summary>A list that raises <see cref="Changed"/> once after each mutation. Its JSON form is {"_list":[...]}.</summary>
public sealed class ObservableList<T> : IList<T>, IReadOnlyList<T>
{
    public const string ListMember = "_list";

    private readonly List<T> _list;

    public ObservableList()
    {
        _list = [];
    }

    public ObservableList(IEnumerable<T> items)
    {
        _list = [.. items];
    }

    /// <summary>Raised once after every Add, effective Remove, RemoveAt, indexer write and Clear.</summary>
    public event Action? Changed;

    public int Count => _list.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => _list[index];
        set
        {
            _list[index] = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Reads the wrapper object {"_list":[...]}.</summary>
    /// <exception cref="JsonFormatException">The text is not such an object.</exception>
    public static ObservableList<T> FromJson(string json) => new(JsonItems.ReadArray<T>(json, ListMember));

    /// <summary>The wrapper object, compact, enumerations as their integer values: {"_list":[3,1]}.</summary>
    public string ToJson() => JsonText.Serialize(new Dictionary<string, object?> { [ListMember] = _list });

    public void Add(T item)
    {
        _list.Add(item);
        Changed?.Invoke();
    }

    public bool Remove(T item)
    {
        if (!_list.Remove(item))
        {
            return false;
        }

        Changed?.Invoke();
        return true;
    }

    public void RemoveAt(int index)
    {
        _list.RemoveAt(index);
        Changed?.Invoke();
    }

    public void Insert(int index, T item)
    {
        _list.Insert(index, item);
        Changed?.Invoke();
    }

    public void Clear()
    {
        _list.Clear();
        Changed?.Invoke();
    }

    public bool Contains(T item) => _list.Contains(item);

    public int IndexOf(T item) => _list.IndexOf(item);

    public void CopyTo(T[] array, int arrayIndex) => _list.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();
}
