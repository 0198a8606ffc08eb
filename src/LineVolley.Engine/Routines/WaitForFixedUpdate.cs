namespace LineVolley.Engine.Routines;

/// <summary>Resumes after the next fixed step's physics step; never while the time scale is 0.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();

    internal override WaitKind Kind => WaitKind.FixedUpdate;
}
