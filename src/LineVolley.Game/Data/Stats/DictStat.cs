namespace Game.Data.Stats;

/// <summary>
/// A stat holding a live <see cref="ObservableDict{TKey, TValue}"/>; <see cref="StringStat.Current"/> is always the
/// dictionary's JSON text. Changing the dictionary marks the stat dirty.
/// </summary>
public sealed class DictStat<TKey, TValue> : CollectionStat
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

    protected override string CollectionTypeName => "ObservableDict";

    protected override object Collection => _observableDict;

    public override Type GetStatType() => typeof(ObservableDict<TKey, TValue>);

    /// <summary>Rebuilds the live dictionary from stored text; a text that cannot be read throws and the old one stays.</summary>
    public override void Reconstruct(string value)
    {
        var parsed = ObservableDict<TKey, TValue>.FromJson(value);
        Current = value;
        _observableDict.Changed -= OnDictChanged;
        _observableDict = parsed;
        _observableDict.Changed += OnDictChanged;
    }

    protected override void ReplaceItems(string text)
    {
        var parsed = ObservableDict<TKey, TValue>.FromJson(text);
        Current = text;
        _observableDict.Clear();
        foreach (var pair in parsed)
        {
            _observableDict.Add(pair.Key, pair.Value);
        }
    }

    private void OnDictChanged() => OnCollectionChanged(_observableDict.ToJson());
}
