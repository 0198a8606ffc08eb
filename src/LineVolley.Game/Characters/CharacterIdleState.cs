/*
 * Clears the follow target, callback and exit condition on entry, so walking again takes a new
 * order; there is no per-frame work.
 */
namespace Game.Characters;

/// <summary>Stands: stops following and plays the idle animation.</summary>
public class CharacterIdleState : CharacterStateBase
{
    public override void EnterState(CharacterStateControllerBase stateController)
    {
        ArgumentNullException.ThrowIfNull(stateController);
        var character = stateController.CharacterControllerBase;
        character?.CharacterMovement?.StopFollowTarget();
        character?.CharacterAnimation?.PlayIdle();
    }
}
