namespace LineVolley.Engine.Animation;

/// <summary>A state as authored: its name, the length of its clip in seconds, whether it loops, its speed.</summary>
public sealed class AnimatorStateDefinition
{
    public string? Name;

    public float Length;

    public bool Loop;

    public float Speed = 1f;
}
