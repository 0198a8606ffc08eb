namespace LineVolley.Engine.Routines;

/// <summary>
/// Base of what a routine may yield. Instructions hold no progress of their own, so one instance
/// can be cached and yielded again and again without allocating.
/// </summary>
public abstract class YieldInstruction
{
    internal abstract WaitKind Kind { get; }
}
