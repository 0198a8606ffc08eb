/*
 * Turns an authored definition into arrays that stay as built, so animators can share one
 * controller while each keeps its own playback times and trigger flags. The constructor does the
 * checking and stops at the first fault, so a constructed controller has at least one state and
 * transitions whose names all resolved. Afterwards an Animator starts from DefaultState, resolves
 * hashes through Find and TriggerIndex, and walks Transitions in order as it steps.
 */
using LineVolley.Engine.Content;

namespace LineVolley.Engine.Animation;

/// <summary>
/// The states, triggers and transitions that animators share. Built from a definition, which is
/// checked whole: a fault is a content error naming the source and the field.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorState[] _states;
    private readonly AnimatorTransition[] _transitions;
    private readonly string[] _triggers;
    /// <summary>
    /// Parallel to _triggers: entry i is the hash of name i. Animator uses the same index into its
    /// own flag array, which it sizes from Triggers.Count, so the order must not change once built.
    /// </summary>
    private readonly int[] _triggerHashes;

    /// <summary>Builds a controller; <paramref name="source"/> names where the definition came from in error messages.</summary>
    public AnimatorController(AnimatorControllerDefinition definition, string source)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(source);
        if (string.IsNullOrWhiteSpace(definition.Layer))
        {
            throw Fault(source, "Layer", "a layer name is needed");
        }

        LayerName = definition.Layer;
        // The order matters: the default state and the transitions are looked up by name in
        // _states, and transition triggers in _triggers, so both must be filled first.
        _states = ReadStates(definition, source);
        _triggers = ReadTriggers(definition, source);
        _triggerHashes = Array.ConvertAll(_triggers, Animator.StringToHash);
        // Without a named default the first authored state is used; ReadStates has already refused
        // an empty list, so index 0 exists. The throw belongs only to a name that is not found.
        DefaultState = definition.DefaultState is null ? _states[0] : FindByName(definition.DefaultState)
            ?? throw Fault(source, "DefaultState", $"there is no state '{definition.DefaultState}'");
        _transitions = ReadTransitions(definition, source);
    }

    public string LayerName { get; }

    public AnimatorState DefaultState { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<string> Triggers => _triggers;

    /// <summary>Reads a controller from the assets ("Animation/Humanoid").</summary>
    public static AnimatorController Load(ResourceLoader resources, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resources);
        return new AnimatorController(resources.LoadRecord<AnimatorControllerDefinition>(resourcePath), resources.FileFor(resourcePath));
    }

    /// <summary>The state a hash names, by its full path or its own name; null when there is none.</summary>
    public AnimatorState? Find(int hash)
    {
        // Scans in authored order and returns the first match. On null, Animator logs an error and
        // ignores the request.
        foreach (var state in _states)
        {
            if (state.IsNamedBy(hash))
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>The index of a trigger parameter, or −1.</summary>
    public int TriggerIndex(int hash)
    {
        return Array.IndexOf(_triggerHashes, hash);
    }

    private static AnimatorState[] ReadStates(AnimatorControllerDefinition definition, string source)
    {
        // The pattern fails for a missing list as well as an empty one.
        if (definition.States is not { Count: > 0 } states)
        {
            throw Fault(source, "States", "at least one state is needed");
        }

        var built = new AnimatorState[states.Count];
        for (var i = 0; i < states.Count; i++)
        {
            var field = $"States[{i}]";
            var state = states[i] ?? throw Fault(source, field, "a state is needed");
            if (string.IsNullOrWhiteSpace(state.Name))
            {
                throw Fault(source, field + ".Name", "a name is needed");
            }

            // Written as a negated comparison so that NaN is refused too. Length and speed both
            // serve as divisors in Animator: one second into a state of length 2 at speed 1.5 is
            // normalised time 1 × 1.5 / 2 = 0.75, and Play divides by the speed to go back.
            if (!(state.Length > 0f) || !float.IsFinite(state.Length))
            {
                throw Fault(source, field + ".Length", "the clip length must be a positive number of seconds");
            }

            if (!(state.Speed > 0f) || !float.IsFinite(state.Speed))
            {
                throw Fault(source, field + ".Speed", "the speed must be positive");
            }

            // Compares with the states already built, so the later duplicate is the one reported.
            // FindByName relies on names being unique; case counts, so "Run" and "run" may
            // coexist.
            for (var j = 0; j < i; j++)
            {
                if (string.Equals(built[j].Name, state.Name, StringComparison.Ordinal))
                {
                    throw Fault(source, field + ".Name", $"the state '{state.Name}' is named twice");
                }
            }

            built[i] = new AnimatorState(definition.Layer, state.Name, state.Length, state.Loop, state.Speed);
        }

        return built;
    }

    private static string[] ReadTriggers(AnimatorControllerDefinition definition, string source)
    {
        var triggers = definition.Triggers ?? [];
        for (var i = 0; i < triggers.Count; i++)
        {
            if (string.IsNullOrWhiteSpace(triggers[i]))
            {
                throw Fault(source, $"Triggers[{i}]", "a trigger name is needed");
            }

            // IndexOf finds the first occurrence, so a different index means a repeat: in "Jump",
            // "Hit", "Jump" the entry at 2 yields 0.
            if (triggers.IndexOf(triggers[i]) != i)
            {
                throw Fault(source, $"Triggers[{i}]", $"the trigger '{triggers[i]}' is named twice");
            }
        }

        // Copied, so later changes to the definition's list do not reach the controller.
        return [.. triggers];
    }

    private AnimatorTransition[] ReadTransitions(AnimatorControllerDefinition definition, string source)
    {
        var transitions = definition.Transitions ?? [];
        var built = new AnimatorTransition[transitions.Count];
        for (var i = 0; i < transitions.Count; i++)
        {
            var field = $"Transitions[{i}]";
            var transition = transitions[i] ?? throw Fault(source, field, "a transition is needed");
            // A null source stays null and means any state; Animator tries those transitions
            // before the current state's own.
            var from = transition.From is null ? null : FindByName(transition.From) ?? throw Fault(source, field + ".From", $"there is no state '{transition.From}'");
            var to = transition.To is null ? throw Fault(source, field + ".To", "a target state is needed")
                : FindByName(transition.To) ?? throw Fault(source, field + ".To", $"there is no state '{transition.To}'");
            if (transition.Trigger is not null && Array.IndexOf(_triggers, transition.Trigger) < 0)
            {
                throw Fault(source, field + ".Trigger", $"there is no trigger '{transition.Trigger}'");
            }

            // Without a trigger, Animator fires on the current state's normalised time alone,
            // which from any state would apply to whichever state is playing, the target included.
            if (transition.Trigger is null && from is null)
            {
                throw Fault(source, field + ".Trigger", "a transition from any state needs a trigger");
            }

            // Zero is allowed: Animator reports such a transition as complete at once and switches
            // over on its next step.
            if (!(transition.Duration >= 0f) || !float.IsFinite(transition.Duration))
            {
                throw Fault(source, field + ".Duration", "the cross-fade must be zero or more seconds");
            }

            // Checked even when a trigger is named, although Animator reads it only for
            // transitions without one. An exit time of 0.9 on a state of length 2 at speed 1 is
            // reached after 1.8 seconds.
            if (!(transition.ExitTime > 0f) || !float.IsFinite(transition.ExitTime))
            {
                throw Fault(source, field + ".ExitTime", "the exit time must be a positive normalised time");
            }

            built[i] = new AnimatorTransition(from, to, transition.Trigger, transition.Duration, transition.ExitTime);
        }

        return built;
    }

    private AnimatorState? FindByName(string name)
    {
        foreach (var state in _states)
        {
            if (string.Equals(state.Name, name, StringComparison.Ordinal))
            {
                return state;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// after ?? and inside conditionals.
    /// </summary>
    private static ContentException Fault(string source, string field, string problem) => new($"{source}: {field}: {problem}");
}
