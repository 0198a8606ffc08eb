/*
 * Stores values unconverted: the value type doubles as the storage type, so the two hooks the base
 * class calls while copying pairs to and from its arrays come down to an array write and an array
 * read at the same index.
 */
namespace FennicUtils;

/// <summary>A serializable dictionary whose values are stored as they are.</summary>
public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue>
    where TKey : notnull
{
    public SerializableDictionary()
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dictionary)
        : base(dictionary)
    {
    }

    protected override void SetValue(TValue[] storage, int i, TValue value)
    {
        ArgumentNullException.ThrowIfNull(storage);
        storage[i] = value;
    }

    protected override TValue GetValue(TValue[] storage, int i)
    {
        ArgumentNullException.ThrowIfNull(storage);
        return storage[i];
    }
}
