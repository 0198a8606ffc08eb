/*
 * Shuts a character down once on entry, then only passes frames on to its movement; the state
 * controller lets nothing but an initial switch leave this state.
 */
namespace Game.Characters;

/// <summary>Dead: the contact trigger goes off, movement stops and the death animation plays.</summary>
public class CharacterDeadState : CharacterStateBase
{
    public override void EnterState(CharacterStateControllerBase stateController)
    {
        ArgumentNullException.ThrowIfNull(stateController);
        var character = stateController.CharacterControllerBase;
        character?.CharacterTrigger?.ToggleTrigger(false);
        character?.CharacterMovement?.StopMovement();
        character?.CharacterAnimation?.PlayDeath();
    }

    public override void StateUpdate(CharacterStateControllerBase stateController)
    {
        ArgumentNullException.ThrowIfNull(stateController);
        // Does something only for a movement that overrides MovementUpdate, since the base version
        // is empty.
        stateController.CharacterControllerBase?.CharacterMovement?.MovementUpdate();
    }
}
