namespace LineVolley.Engine.Animation;

/// <summary>
/// A transition of an animator controller: from a state (or from any state) to another, fired by a
/// trigger or, without one, when the source state's normalised time reaches the exit time.
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState? from, AnimatorState to, string? trigger, float duration, float exitTime)
    {
        From = from;
        To = to;
        Trigger = trigger;
        TriggerHash = trigger is null ? 0 : Animator.StringToHash(trigger);
        Duration = duration;
        ExitTime = exitTime;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>The trigger that fires it, or null when it fires at the exit time.</summary>
    public string? Trigger { get; }

    public int TriggerHash { get; }

    /// <summary>The cross-fade in seconds.</summary>
    public float Duration { get; }

    /// <summary>The source state's normalised time at which a transition without a trigger fires.</summary>
    public float ExitTime { get; }
}
