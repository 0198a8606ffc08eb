namespace Game.Characters;

/// <summary>Walks: resumes following its target and plays the walk; with neither a target nor a destination it falls back to idle.</summary>
public class CharacterMoveState : CharacterStateBase
{
    public override void EnterState(CharacterStateControllerBase stateController)
    {
        ArgumentNullException.ThrowIfNull(stateController);
        var character = stateController.CharacterControllerBase;
        var movement = character?.CharacterMovement;
        if (movement is null || (movement.FollowTarget is null && !movement.HasDestination))
        {
            stateController.SwitchToIdleState(isInitial: false);
            return;
        }

        movement.ResumeFollowTarget();
        character!.CharacterAnimation?.PlayMove();
    }

    public override void StateUpdate(CharacterStateControllerBase stateController)
    {
        ArgumentNullException.ThrowIfNull(stateController);
        stateController.CharacterControllerBase?.CharacterMovement?.MovementUpdate();
    }
}
