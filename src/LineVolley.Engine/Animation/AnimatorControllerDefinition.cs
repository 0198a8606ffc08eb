namespace LineVolley.Engine.Animation;

/// <summary>An animator controller as authored: its layer's name, states, default state, triggers and transitions.</summary>
public sealed class AnimatorControllerDefinition
{
    public string Layer = "Base Layer";

    public string? DefaultState;

    public List<AnimatorStateDefinition>? States;

    public List<string>? Triggers;

    public List<AnimatorTransitionDefinition>? Transitions;
}
