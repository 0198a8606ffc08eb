/*
 * Wraps a private Dictionary so that its owner hears of each change: reads pass straight through,
 * and mutators change the inner dictionary first and then raise Changed. DictStat listens to that
 * event, turns the contents into text with ToJson and marks itself dirty. FromJson goes the other
 * way, building a new instance from the two arrays.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using LineVolley.Engine.Json;

namespace Game.Data.Stats;

/// <summary>A dictionary that raises <see cref="Changed"/> after every mutation. Its JSON form is two parallel arrays, {"_keys":[...],"_values":[...]}.</summary>
[SuppressMessage("Naming", "CA1710:Identifiers should have correct suffix", Justification = "The name pairs it with ObservableList, whose JSON form it shares.")]
public sealed class ObservableDict<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    public const string KeysMember = "_keys";
    public const string ValuesMember = "_values";

    private readonly Dictionary<TKey, TValue> _dict = [];

    /// <summary>
    /// Raised synchronously inside the mutating call. With a DictStat listening, each raise
    /// serializes the whole dictionary again, so a run of single changes costs one full pass per
    /// change.
    /// </summary>
    public event Action? Changed;

    public int Count => _dict.Count;

    public bool IsReadOnly => false;

    public ICollection<TKey> Keys => _dict.Keys;

    public ICollection<TValue> Values => _dict.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _dict.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _dict.Values;

    public TValue this[TKey key]
    {
        get => _dict[key];
        // Adds or overwrites, and raises Changed even when the new value equals the old one.
        set
        {
            _dict[key] = value;
            Changed?.Invoke();
        }
    }

    /// <exception cref="JsonFormatException">The text is not the two-array form, or the arrays differ in length.</exception>
    public static ObservableDict<TKey, TValue> FromJson(string json)
    {
        var root = JsonItems.ReadObject(json);
        var keys = JsonItems.ReadArray<TKey>(root, KeysMember);
        var values = JsonItems.ReadArray<TValue>(root, ValuesMember);
        // Keys and values are paired by index, so three keys with two values would leave one key
        // without a partner.
        if (keys.Count != values.Count)
        {
            throw new JsonFormatException("The keys and values differ in count.", "$." + ValuesMember, 0, 0);
        }

        var dict = new ObservableDict<TKey, TValue>();
        for (var i = 0; i < keys.Count; i++)
        {
            // Writes to the inner dictionary directly, so no event is raised; if a key is
            // repeated, its last value wins.
            dict._dict[keys[i]] = values[i];
        }

        return dict;
    }

    /// <summary>
    /// Keys and Values enumerate in the same order while the dictionary is unchanged, so position i
    /// in both arrays belongs to one pair: a=1, b=2 gives keys [a, b] and values [1, 2].
    /// </summary>
    public string ToJson() => JsonText.Serialize(new Dictionary<string, object?>
    {
        [KeysMember] = new List<TKey>(_dict.Keys),
        [ValuesMember] = new List<TValue>(_dict.Values),
    });

    public void Add(TKey key, TValue value)
    {
        // A key already present throws here, before the event, and leaves the contents as they
        // were.
        _dict.Add(key, value);
        Changed?.Invoke();
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool Remove(TKey key)
    {
        if (!_dict.Remove(key))
        {
            return false;
        }

        Changed?.Invoke();
        return true;
    }

    public bool Remove(KeyValuePair<TKey, TValue> item)
    {
        // Removes only when both key and value match; with a=1 stored, removing the pair a=2
        // returns false and raises nothing.
        if (!((ICollection<KeyValuePair<TKey, TValue>>)_dict).Remove(item))
        {
            return false;
        }

        Changed?.Invoke();
        return true;
    }

    public void Clear()
    {
        // Raises Changed even when the dictionary was already empty, unlike Remove, which stays
        // silent when nothing is removed.
        _dict.Clear();
        Changed?.Invoke();
    }

    public bool ContainsKey(TKey key) => _dict.ContainsKey(key);

    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)_dict).Contains(item);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dict.TryGetValue(key, out value);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)_dict).CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _dict.GetEnumerator();
}
