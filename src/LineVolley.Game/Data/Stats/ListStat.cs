namespace Game.Data.Stats;

/// <summary>
/// A stat holding a live <see cref="ObservableList{T}"/>; <see cref="StringStat.Current"/> is always the
/// list's JSON text. Changing the list marks the stat dirty.
/// </summary>
public sealed class ListStat<T> : CollectionStat
{
    private ObservableList<T> _observableList;

    /// <param name="current">The JSON text; empty for an empty list. Text without "_list" is read as a bare array.</param>
    public ListStat(string current)
        : base(current)
    {
        if (string.IsNullOrEmpty(current))
        {
            _observableList = [];
        }
        else
        {
            var wrapped = current.Contains(ObservableList<T>.ListMember, StringComparison.Ordinal)
                ? current
                : "{\"" + ObservableList<T>.ListMember + "\" : " + current + "}";
            _observableList = ObservableList<T>.FromJson(wrapped);
        }

        Current = _observableList.ToJson();
        _observableList.Changed += OnListChanged;
    }

    public ObservableList<T> List => _observableList;

    protected override string CollectionTypeName => "ObservableList";

    protected override object Collection => _observableList;

    public override Type GetStatType() => typeof(ObservableList<T>);

    /// <summary>Rebuilds the live list from stored text; a text that cannot be read throws and the old list stays.</summary>
    public override void Reconstruct(string value)
    {
        var parsed = ObservableList<T>.FromJson(value);
        Current = value;
        _observableList.Changed -= OnListChanged;
        _observableList = new ObservableList<T>(parsed);
        _observableList.Changed += OnListChanged;
    }

    protected override void ReplaceItems(string text)
    {
        var parsed = ObservableList<T>.FromJson(text);
        Current = text;
        _observableList.Clear();
        foreach (var item in parsed)
        {
            _observableList.Add(item);
        }
    }

    private void OnListChanged() => OnCollectionChanged(_observableList.ToJson());
}
