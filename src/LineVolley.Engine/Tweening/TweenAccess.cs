namespace LineVolley.Engine.Tweening;

/// <summary>
/// How a tween reads and writes its value: either a caller's getter and setter, or a subject with
/// two static accessors (the engine's own shortcuts use these, so creating them captures nothing).
/// </summary>
internal struct TweenAccess<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _subject;
    private Func<object, T>? _read;
    private Action<object, T>? _write;

    public static TweenAccess<T> Of(Func<T>? getter, Action<T> setter) => new() { _getter = getter, _setter = setter };

    public static TweenAccess<T> Of(object subject, Func<object, T> read, Action<object, T> write) =>
        new() { _subject = subject, _read = read, _write = write };

    public readonly T Get() => _getter is not null ? _getter() : _read!(_subject!);

    public readonly void Set(T value)
    {
        if (_setter is not null)
        {
            _setter(value);
        }
        else
        {
            _write!(_subject!, value);
        }
    }
}
