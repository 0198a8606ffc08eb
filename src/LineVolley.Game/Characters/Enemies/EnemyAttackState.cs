namespace Game.Characters.Enemies;

/// <summary>A zombie attacking: it stops where it is; the attack command plays the blows.</summary>
public sealed class EnemyAttackState : CharacterStateBase
{
    public override void EnterState(CharacterStateControllerBase stateController)
    {
        ArgumentNullException.ThrowIfNull(stateController);
        stateController.CharacterControllerBase?.CharacterMovement?.StopMovement();
    }
}
