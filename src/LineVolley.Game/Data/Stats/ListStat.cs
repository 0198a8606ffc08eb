namespace Game.Data.Stats;

/// <summary>
/// A stat holding a live <see cref="ObservableList{T}"/>; <see cref="StringStat.Current"/> is always the
/// list's JSON text. Changing the list marks the stat dirty.
/// </summary>
public sealed class ListStat<T> : StringStat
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

    /// <summary>The live list; <typeparamref name="TOut"/> must be the observable-list type.</summary>
    public override TOut Get<TOut>()
    {
        ValidateType(typeof(TOut));
        return (TOut)(object)_observableList;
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

        var parsed = ObservableList<T>.FromJson(text);
        Current = text;
        _observableList.Clear();
        foreach (var item in parsed)
        {
            _observableList.Add(item);
        }

        return true;
    }

    public override Type GetStatType() => typeof(ObservableList<T>);

    public override void ValidateType(Type type)
    {
        if (!type.Name.Contains("ObservableList", StringComparison.Ordinal))
        {
            throw new InvalidCastException();
        }
    }

    /// <summary>Rebuilds the live list from stored text; a text that cannot be read throws and the old list stays.</summary>
    public override void Reconstruct(string value)
    {
        var parsed = ObservableList<T>.FromJson(value);
        Current = value;
        _observableList.Changed -= OnListChanged;
        _observableList = new ObservableList<T>(parsed);
        _observableList.Changed += OnListChanged;
    }

    private void OnListChanged()
    {
        // The text is brought up to date before the change is announced, so listeners read the new text.
        Current = _observableList.ToJson();
        IsDirty = true;
    }
}
