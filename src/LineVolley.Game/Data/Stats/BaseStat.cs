namespace Game.Data.Stats;

/// <summary>
/// A named, typed value saved on the device. Every effective change marks it dirty, which raises
/// <see cref="Changed"/>; the store writes dirty stats out and marks them clean again.
/// </summary>
public abstract class BaseStat
{
    private bool _isDirty;

    /// <summary>Raised every time the stat is marked dirty, that is after every change of its value.</summary>
    public event Action? Changed;

    public bool IsDirty
    {
        get => _isDirty;
        set
        {
            _isDirty = value;
            if (value)
            {
                Changed?.Invoke();
            }
        }
    }

    /// <summary>The value as <typeparamref name="T"/>, which must be the stat's own value type.</summary>
    public abstract T Get<T>();

    /// <summary>Marks the stat dirty; typed stats call this after storing a changed value. True when the value changed.</summary>
    public virtual bool Set<T>(T value)
    {
        IsDirty = true;
        return true;
    }

    /// <summary>The value type of the stat.</summary>
    public abstract Type GetStatType();

    /// <exception cref="InvalidCastException"><paramref name="type"/> is not the stat's value type.</exception>
    public virtual void ValidateType(Type type)
    {
        if (type != GetStatType())
        {
            throw new InvalidCastException();
        }
    }
}
