using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace FennicUtils;

/// <summary>
/// A hash dictionary that scene data can store: before the engine serializes it, the pairs are copied
/// into <see cref="StoredKeys"/> and <see cref="StoredValues"/> (key i belongs to value i); after the
/// engine deserializes it, the stored pairs replace the content. <typeparamref name="TValueStorage"/>
/// is the form a value takes in the stored array.
/// </summary>
[SuppressMessage("Naming", "CA1710:Identifiers should have correct suffix", Justification = "The name of this base is part of the service layer's API.")]
public abstract class SerializableDictionaryBase<TKey, TValue, TValueStorage> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, IDictionary
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _dict;

    protected SerializableDictionaryBase()
    {
        _dict = [];
    }

    protected SerializableDictionaryBase(IDictionary<TKey, TValue> dictionary)
    {
        _dict = new Dictionary<TKey, TValue>(dictionary);
    }

    /// <summary>The stored keys, present between a serialization hook and the next load.</summary>
    public TKey[]? StoredKeys { get; set; }

    /// <summary>The stored values, index for index with <see cref="StoredKeys"/>.</summary>
    public TValueStorage[]? StoredValues { get; set; }

    public int Count => _dict.Count;

    public Dictionary<TKey, TValue>.KeyCollection Keys => _dict.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => _dict.Values;

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => _dict.Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => _dict.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _dict.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _dict.Values;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    bool IDictionary.IsFixedSize => false;

    bool IDictionary.IsReadOnly => false;

    ICollection IDictionary.Keys => _dict.Keys;

    ICollection IDictionary.Values => _dict.Values;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => ((ICollection)_dict).SyncRoot;

    public TValue this[TKey key]
    {
        get => _dict[key];
        set => _dict[key] = value;
    }

    object? IDictionary.this[object key]
    {
        get => ((IDictionary)_dict)[key];
        set => ((IDictionary)_dict)[key] = value;
    }

    public void Add(TKey key, TValue value) => _dict.Add(key, value);

    public void Add(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)_dict).Add(item);

    public bool ContainsKey(TKey key) => _dict.ContainsKey(key);

    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)_dict).Contains(item);

    public bool Remove(TKey key) => _dict.Remove(key);

    public bool Remove(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)_dict).Remove(item);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dict.TryGetValue(key, out value);

    public void Clear() => _dict.Clear();

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)_dict).CopyTo(array, arrayIndex);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => _dict.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => _dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _dict.GetEnumerator();

    void IDictionary.Add(object key, object? value) => ((IDictionary)_dict).Add(key, value);

    bool IDictionary.Contains(object key) => ((IDictionary)_dict).Contains(key);

    IDictionaryEnumerator IDictionary.GetEnumerator() => ((IDictionary)_dict).GetEnumerator();

    void IDictionary.Remove(object key) => ((IDictionary)_dict).Remove(key);

    void ICollection.CopyTo(Array array, int index) => ((ICollection)_dict).CopyTo(array, index);

    /// <summary>Called by the engine before it serializes: copies the pairs, in enumeration order, into the stored arrays.</summary>
    public void OnBeforeSerialize()
    {
        var keys = new TKey[_dict.Count];
        var values = new TValueStorage[_dict.Count];
        var i = 0;
        foreach (var pair in _dict)
        {
            keys[i] = pair.Key;
            SetValue(values, i, pair.Value);
            i++;
        }

        StoredKeys = keys;
        StoredValues = values;
    }

    /// <summary>
    /// Called by the engine after it deserialized: when both stored arrays are present and equally
    /// long, they replace the content and are dropped; otherwise the content stays as it was. A key
    /// stored twice keeps its last value; missing keys are skipped.
    /// </summary>
    public void OnAfterDeserialize()
    {
        var keys = StoredKeys;
        var values = StoredValues;
        if (keys is null || values is null || keys.Length != values.Length)
        {
            return;
        }

        _dict.Clear();
        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i] is { } key)
            {
                _dict[key] = GetValue(values, i);
            }
        }

        StoredKeys = null;
        StoredValues = null;
    }

    /// <summary>Puts <paramref name="value"/> into the stored array at <paramref name="i"/>.</summary>
    protected abstract void SetValue(TValueStorage[] storage, int i, TValue value);

    /// <summary>The value held in the stored array at <paramref name="i"/>.</summary>
    protected abstract TValue GetValue(TValueStorage[] storage, int i);
}
