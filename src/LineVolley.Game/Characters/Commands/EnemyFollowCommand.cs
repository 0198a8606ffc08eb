namespace Game.Characters;

/// <summary>Makes a zombie follow a character, searching again every 2 s, in the move state.</summary>
public class EnemyFollowCommand(CharacterControllerBase moveableCharacter, CharacterControllerBase targetCharacter) : MoveCommand(moveableCharacter, targetCharacter)
{
    public const float SearchInterval = 2f;

    public override void Execute(Action? onExecutionFullyDone, Func<bool>? exitCondition, Action? onExecutionStateFinish)
    {
        MoveableCharacter.CharacterMovement?.FollowTheTarget(TargetCharacter.Transform, onExecutionFullyDone, exitCondition, SearchInterval);
        MoveableCharacter.CharacterStateController?.SwitchToMoveState(isInitial: false);
        onExecutionStateFinish?.Invoke();
    }
}
