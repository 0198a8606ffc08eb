namespace LineVolley.Engine.Animation;

/// <summary>
/// A transition as authored. No <see cref="From"/> means from any state; no <see cref="Trigger"/>
/// means it fires when the source state's normalised time reaches <see cref="ExitTime"/>.
/// </summary>
public sealed class AnimatorTransitionDefinition
{
    public string? From;

    public string? To;

    public string? Trigger;

    public float Duration = 0.25f;

    public float ExitTime = 1f;
}
