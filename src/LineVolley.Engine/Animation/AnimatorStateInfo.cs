namespace LineVolley.Engine.Animation;

/// <summary>
/// What an animator layer is playing: the state and its normalised time, which counts whole passes
/// (1.25 is a quarter into the second pass of a looping state; a state that plays once goes on past 1).
/// </summary>
public readonly record struct AnimatorStateInfo(AnimatorState? State, float NormalizedTime)
{
    public int FullPathHash => State?.FullPathHash ?? 0;

    public int ShortNameHash => State?.ShortNameHash ?? 0;

    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Loop ?? false;

    /// <summary>Whether the state is called this, by its full path ("Base Layer.Idle") or its own name ("Idle").</summary>
    public bool IsName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return State is not null && (string.Equals(name, State.FullPath, StringComparison.Ordinal) || string.Equals(name, State.Name, StringComparison.Ordinal));
    }
}
