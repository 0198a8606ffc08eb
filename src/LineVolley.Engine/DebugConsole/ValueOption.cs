namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// An entry that shows a value read through its getter and, when it has a setter, writes what the tester enters
/// straight through. The text is formatted again only when the value read differs from the last one.
/// </summary>
public abstract class ValueOption<T> : DebugOption
{
    private readonly Func<T> _get;
    private readonly Action<T>? _set;
    private T? _last;
    private bool _hasLast;

    private protected ValueOption(string category, string memberName, string? displayName, int? sortPriority, Func<T> get, Action<T>? set)
        : base(category, memberName, displayName, sortPriority)
    {
        _get = get ?? throw new ArgumentNullException(nameof(get));
        _set = set;
    }

    public override bool IsEditable => _set is not null;

    internal override bool IsPolled => typeof(T).IsValueType;

    public override bool Refresh()
    {
        T value;
        try
        {
            value = _get();
        }
        catch (Exception problem)
        {
            _hasLast = false;
            return Show(Unavailable(problem));
        }

        if (_hasLast && EqualityComparer<T>.Default.Equals(value, _last))
        {
            return false;
        }

        _last = value;
        _hasLast = true;
        return Show(Format(value));
    }

    public override bool TryWrite(string text, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_set is null)
        {
            return base.TryWrite(text, out problem);
        }

        return TryParse(text, out var value, out problem) && Write(value, out problem);
    }

    /// <summary>The value now, read through the getter.</summary>
    private protected T Read() => _get();

    /// <summary>Writes through the setter; a setter that throws is reported as the problem.</summary>
    private protected bool Write(T value, out string? problem)
    {
        try
        {
            _set!(value);
        }
        catch (Exception failure)
        {
            problem = failure.Message;
            return false;
        }

        problem = null;
        return true;
    }

    private protected abstract string Format(T value);

    private protected abstract bool TryParse(string text, out T value, out string? problem);
}
