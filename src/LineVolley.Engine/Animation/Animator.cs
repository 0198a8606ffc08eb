using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Animation;

/// <summary>
/// Plays the states of a controller on one layer: cross-fades in fixed time, triggers, transitions
/// at exit times, normalised time. Requests made during a frame take effect when the world steps
/// the animators, after the tweens; a transition, even one of zero seconds, is reported as running
/// for at least that one step, so code that waits for it to begin always sees it. Enabling the
/// animator again (after a ragdoll, or when a pooled character comes back) starts over from the
/// default state with no triggers set.
/// </summary>
public sealed class Animator : ScriptBehaviour
{
    private AnimatorController? _controller;
    private bool[] _triggers = [];
    private AnimatorState? _current;
    private float _currentTime;
    private AnimatorState? _next;
    private float _nextTime;
    private float _transitionDuration;
    private float _transitionElapsed;
    private AnimatorState? _requested;
    private float _requestedDuration;

    /// <summary>The shared controller; setting one starts its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Reset();
        }
    }

    /// <summary>A factor on the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing, the one a transition leaves while it runs.</summary>
    public AnimatorState? CurrentState => _current;

    /// <summary>The state a running transition goes to, or null.</summary>
    public AnimatorState? NextState => _next;

    public float CurrentNormalizedTime => NormalizedTime(_current, _currentTime);

    public float NextNormalizedTime => NormalizedTime(_next, _nextTime);

    /// <summary>How far a running transition is, from 0 to 1; 0 when none runs.</summary>
    public float TransitionProgress => _next is null ? 0f : _transitionDuration <= 0f ? 1f : Math.Clamp(_transitionElapsed / _transitionDuration, 0f, 1f);

    /// <summary>A stable hash of a state name, full path or trigger name (FNV-1a of its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var character in name)
        {
            hash = (hash ^ character) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>Cross-fades to a state (by the hash of its full path or name) over <paramref name="seconds"/> of game time.</summary>
    public void CrossFadeInFixedTime(int stateHash, float seconds, int layer = 0)
    {
        CheckLayer(layer);
        var state = FindState(stateHash);
        if (state is not null)
        {
            _requested = state;
            _requestedDuration = float.IsFinite(seconds) ? Math.Max(seconds, 0f) : 0f;
        }
    }

    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = 0) => CrossFadeInFixedTime(StringToHash(stateName), seconds, layer);

    /// <summary>Jumps to a state at once, at a normalised time, dropping any transition or pending cross-fade.</summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f)
    {
        CheckLayer(layer);
        var state = FindState(stateHash);
        if (state is not null)
        {
            _current = state;
            _currentTime = Math.Max(normalizedTime, 0f) * state.Length / state.Speed;
            _next = null;
            _requested = null;
        }
    }

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(int hash) => _triggers[TriggerIndex(hash)] = true;

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => _triggers[TriggerIndex(hash)] = false;

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public bool IsTriggerSet(int hash) => _triggers[TriggerIndex(hash)];

    public bool IsInTransition(int layer)
    {
        CheckLayer(layer);
        return _next is not null;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        return new AnimatorStateInfo(_current, CurrentNormalizedTime);
    }

    /// <summary>The state a running transition goes to; an empty info when none runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        CheckLayer(layer);
        return new AnimatorStateInfo(_next, NextNormalizedTime);
    }

    /// <summary>Advances the states by <paramref name="deltaTime"/> seconds of game time.</summary>
    internal void Step(float deltaTime)
    {
        if (_controller is null || _current is null)
        {
            return;
        }

        if (_next is not null && _transitionElapsed >= _transitionDuration)
        {
            _current = _next;
            _currentTime = _nextTime;
            _next = null;
        }

        if (_requested is not null)
        {
            Begin(_requested, _requestedDuration);
            _requested = null;
        }
        else if (_next is null)
        {
            FireTransition();
        }

        var elapsed = Math.Max(deltaTime, 0f) * Speed;
        _currentTime += elapsed;
        if (_next is not null)
        {
            _nextTime += elapsed;
            _transitionElapsed += elapsed;
        }
    }

    protected override void OnEnable()
    {
        Reset();
        World.GetSystem<AnimatorSystem>().Add(this);
    }

    protected override void OnDisable() => World.GetSystem<AnimatorSystem>().Remove(this);

    private static float NormalizedTime(AnimatorState? state, float seconds) => state is null ? 0f : seconds * state.Speed / state.Length;

    private void Reset()
    {
        _current = _controller?.DefaultState;
        _currentTime = 0f;
        _next = null;
        _requested = null;
        _triggers = _controller is null ? [] : new bool[_controller.Triggers.Count];
    }

    /// <summary>Starts a cross-fade from the state that shows most now; an interrupted transition hands over its larger side.</summary>
    private void Begin(AnimatorState target, float duration)
    {
        if (_next is not null && TransitionProgress >= 0.5f)
        {
            _current = _next;
            _currentTime = _nextTime;
        }

        _next = target;
        _nextTime = 0f;
        _transitionDuration = duration;
        _transitionElapsed = 0f;
    }

    /// <summary>Transitions from any state are tried first, then those of the current state, each in authored order.</summary>
    private void FireTransition()
    {
        var transitions = _controller!.Transitions;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var transition = transitions[i];
                if (pass == 0 ? transition.From is not null : transition.From != _current)
                {
                    continue;
                }

                if (transition.Trigger is not null)
                {
                    var index = _controller.TriggerIndex(transition.TriggerHash);
                    if (!_triggers[index])
                    {
                        continue;
                    }

                    _triggers[index] = false;
                }
                else if (CurrentNormalizedTime < transition.ExitTime)
                {
                    continue;
                }

                Begin(transition.To, transition.Duration);
                return;
            }
        }
    }

    private AnimatorState? FindState(int hash)
    {
        var state = _controller?.Find(hash);
        if (state is null)
        {
            EngineLog.Error($"Animator on '{Name}': {(_controller is null ? "no controller is set" : $"no state has the hash {hash}")}; the request is ignored.");
        }

        return state;
    }

    private int TriggerIndex(int hash)
    {
        var index = _controller?.TriggerIndex(hash) ?? -1;
        return index >= 0 ? index : throw new ArgumentException($"Animator on '{Name}' has no trigger with the hash {hash}.", nameof(hash));
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Animators have one layer, layer 0.");
        }
    }
}
