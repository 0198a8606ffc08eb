namespace Game.Data.Stats;

/// <summary>
/// A stat holding a live <see cref="ObservableDict{TKey, TValue}"/>; <see cref="StringStat.Current"/> is always the
/// dictionary's JSON text. Changing the dictionary marks the stat dirty.
/// </summary>
public sealed class DictStat<TKey, TValue> : StringStat
    where TKey : notnull
{
    private ObservableDict<TKey, TValue> _observableDict;

    /// <param name="current">The JSON text; empty for an empty dictionary.</param>
    public DictStat(string current)
        : base(current)
    {
        _observableDict = string.IsNullOrEmpty(current) ? new ObservableDict<TKey, TValue>() : ObservableDict<TKey, TValue>.FromJson(current);
        Current = _observableDict.ToJson();
        _observableDict.Changed += OnDictChanged;
    }

    public ObservableDict<TKey, TValue> Dict => _observableDict;

    /// <summary>The live dictionary; <typeparamref name="TOut"/> must be the observable-dictionary type.</summary>
    public override TOut Get<TOut>()
    {
        ValidateType(typeof(TOut));
        return (TOut)(object)_observableDict;
    }

    /// <summary>Replaces the items from JSON text; only a string is accepted.</summary>
    public override bool Set<TOut>(TOut value)
    {
        if (typeof(TOut) != typeof(string))
        {
            throw new InvalidCastException();
        }

        var text = (string?)(object?)value ?? string.Empty;
        if (string.Equals(text, Current, StringComparison.Ordinal))
        {
            return false;
        }

        var parsed = ObservableDict<TKey, TValue>.FromJson(text);
        Current = text;
        _observableDict.Clear();
        foreach (var pair in parsed)
        {
            _observableDict.Add(pair.Key, pair.Value);
        }

        return true;
    }

    public override Type GetStatType() => typeof(ObservableDict<TKey, TValue>);

    public override void ValidateType(Type type)
    {
        if (!type.Name.Contains("ObservableDict", StringComparison.Ordinal))
        {
            throw new InvalidCastException();
        }
    }

    /// <summary>Rebuilds the live dictionary from stored text; a text that cannot be read throws and the old one stays.</summary>
    public override void Reconstruct(string value)
    {
        var parsed = ObservableDict<TKey, TValue>.FromJson(value);
        Current = value;
        _observableDict.Changed -= OnDictChanged;
        _observableDict = parsed;
        _observableDict.Changed += OnDictChanged;
    }

    private void OnDictChanged()
    {
        // The text is brought up to date before the change is announced, so listeners read the new text.
        Current = _observableDict.ToJson();
        IsDirty = true;
    }
}
