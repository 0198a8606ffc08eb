using System.Collections;
using LineVolley.Engine;
using LineVolley.Engine.Animation;
using LineVolley.Engine.Routines;

namespace Game.Characters;

/// <summary>
/// Plays a character's animator states by cross-fading in fixed time, and can call back when a state
/// has played to 95 % of a cycle (or an exit condition holds).
/// </summary>
public class CharacterAnimationBase : ScriptBehaviour
{
    public const float DoneFraction = 0.95f;

    /// <summary>The cross-fade time of the idle, walk and death states.</summary>
    public const float TransitionTime = 0.25f;

    public static readonly int IdleState = Animator.StringToHash("Base Layer." + CharacterAnimatorStates.Idle);
    public static readonly int MovingState = Animator.StringToHash("Base Layer." + CharacterAnimatorStates.Moving);
    public static readonly int DeathState = Animator.StringToHash("Base Layer." + CharacterAnimatorStates.Death);
    public static readonly int SampleTrigger = Animator.StringToHash("SampleTrigger");

    public Animator? Animator { get; private set; }

    /// <summary>Cross-fades to a state over <paramref name="transitionTime"/> seconds; with <paramref name="onAnimationDoneCallback"/>, calls it when the state has played (see <see cref="WaitUntilAnimationDone"/>).</summary>
    public void Play(int stateHash, Action? onAnimationDoneCallback, Func<bool>? exitCondition, float transitionTime)
    {
        Animator?.CrossFadeInFixedTime(stateHash, transitionTime);
        if (onAnimationDoneCallback is not null)
        {
            StartRoutine(WaitUntilAnimationDone(onAnimationDoneCallback, exitCondition));
        }
    }

    public void PlayIdle(Action? onAnimationDoneCallback = null, Func<bool>? exitCondition = null) =>
        Play(IdleState, onAnimationDoneCallback, exitCondition, TransitionTime);

    /// <summary>The walk; a kind of character may walk its own way.</summary>
    public virtual void PlayMove(Action? onAnimationDoneCallback = null, Func<bool>? exitCondition = null) =>
        Play(MovingState, onAnimationDoneCallback, exitCondition, TransitionTime);

    public void PlayDeath(Action? onAnimationDoneCallback = null, Func<bool>? exitCondition = null) =>
        Play(DeathState, onAnimationDoneCallback, exitCondition, TransitionTime);

    public void Trigger(int hash) => Animator?.SetTrigger(hash);

    public void TriggerSample() => Trigger(SampleTrigger);

    /// <summary>
    /// Waits for the cross-fade to begin, then until it is over and the state has played to 95 % of its
    /// cycle, or until <paramref name="exitCondition"/> holds (none never does); then calls back.
    /// </summary>
    public virtual IEnumerator WaitUntilAnimationDone(Action onAnimationDoneCallback, Func<bool>? exitCondition)
    {
        ArgumentNullException.ThrowIfNull(onAnimationDoneCallback);
        var animator = Animator;
        if (animator is not null)
        {
            yield return new WaitUntil(() => !animator.IsAlive || animator.IsInTransition(0));
            yield return new WaitUntil(() => !animator.IsAlive || HasPlayed(animator) || (exitCondition?.Invoke() ?? false));
        }

        onAnimationDoneCallback();
    }

    protected override void Awake() => Animator = GetComponent<Animator>() ?? GameObject.GetComponentInChildren<Animator>(includeInactive: true);

    private static bool HasPlayed(Animator animator)
    {
        if (animator.IsInTransition(0))
        {
            return false;
        }

        var time = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        return time - MathF.Floor(time) >= DoneFraction;
    }
}
