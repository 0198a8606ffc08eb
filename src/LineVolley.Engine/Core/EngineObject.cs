namespace LineVolley.Engine;

/// <summary>
/// Base of everything that lives in a world and can be destroyed. A destroyed object is not a
/// null reference: check <see cref="IsAlive"/> (or <c>Exists()</c>) wherever "the object is gone" matters.
/// </summary>
public abstract class EngineObject
{
    /// <summary>False once the object has been destroyed (at the end of the frame of its Destroy call).</summary>
    public bool IsAlive { get; private protected set; } = true;

    public override string ToString() => GetType().Name;
}
