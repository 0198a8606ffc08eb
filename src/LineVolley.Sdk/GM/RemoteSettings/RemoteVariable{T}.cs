namespace FennicGM;

/// <summary>A remote variable of type <typeparamref name="T"/> with its default.</summary>
public abstract class RemoteVariable<T> : RemoteVariable
{
    protected RemoteVariable(string remoteKey, T defaultValue)
        : base(remoteKey)
    {
        DefaultValue = defaultValue;
        Value = defaultValue;
        Follow();
    }

    public T DefaultValue { get; }

    /// <summary>The current value: the default until the settings give one.</summary>
    public T Value { get; protected set; }

    public T Default => DefaultValue;
}
