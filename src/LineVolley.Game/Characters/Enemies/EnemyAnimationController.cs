/*
 * Maps a zombie's actions to hashed animator states and hands them to the inherited Play with a
 * done callback, an exit condition and the shared transition time. The walk is the one action with
 * variants: it is drawn on first use and remembered per zombie.
 */
using LineVolley.Engine.Animation;

namespace Game.Characters.Enemies;

/// <summary>A zombie's animations: its attack and climb, and one of three walks, picked at its first step and kept.</summary>
public sealed class EnemyAnimationController : CharacterAnimationBase
{
    /// <summary>
    /// Each hash covers the layer prefix plus the state name, and is computed once for the type,
    /// not at each play.
    /// </summary>
    public static readonly int ZombieAttackState = Animator.StringToHash("Base Layer." + CharacterAnimatorStates.ZombieAttack);
    public static readonly int ZombieClimbState = Animator.StringToHash("Base Layer." + CharacterAnimatorStates.ZombieClimb);
    public static readonly int MovingInjuredState = Animator.StringToHash("Base Layer." + CharacterAnimatorStates.MovingInjured);
    public static readonly int MovingDrunkState = Animator.StringToHash("Base Layer." + CharacterAnimatorStates.MovingDrunk);

    private int _currentMovement = -1;

    /// <summary>The walk: -1 before the first, then 0 the standard walk, 1 the limp, 2 the stagger.</summary>
    public int CurrentMovement => _currentMovement;

    public override void PlayMove(Action? onAnimationDoneCallback = null, Func<bool>? exitCondition = null)
    {
        // Nothing sets the field back to -1, so a zombie that drew 1 limps again after every
        // attack or stop.
        if (_currentMovement < 0)
        {
            _currentMovement = World.Random.Range(0, 3);
        }

        switch (_currentMovement)
        {
            case 1:
                Play(MovingInjuredState, onAnimationDoneCallback, exitCondition, TransitionTime);
                break;
            case 2:
                Play(MovingDrunkState, onAnimationDoneCallback, exitCondition, TransitionTime);
                break;
            // Takes 0, and any value without a case, to the walk of the base class.
            default:
                base.PlayMove(onAnimationDoneCallback, exitCondition);
                break;
        }
    }

    /// <summary>
    /// EnemyAttackCommand passes its fully-done action as this callback.
    /// </summary>
    public void PlayAttack(Action? onAnimationDoneCallback, Func<bool>? exitCondition) =>
        Play(ZombieAttackState, onAnimationDoneCallback, exitCondition, TransitionTime);

    public void PlayClimbing(Action? onAnimationDoneCallback, Func<bool>? exitCondition) =>
        Play(ZombieClimbState, onAnimationDoneCallback, exitCondition, TransitionTime);
}
