namespace LineVolley.Engine.Routines;

/// <summary>Waits a number of game seconds; suspended while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;

    internal override WaitKind Kind => WaitKind.GameSeconds;
}
