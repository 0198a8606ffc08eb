namespace LineVolley.Engine.Routines;

/// <summary>Resumes on the first later frame on which the condition holds (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));

    internal override WaitKind Kind => WaitKind.Until;
}
