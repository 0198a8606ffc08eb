/*
 * Orders a single walk to the spot where the target stands when the order fires; the position is
 * read once, so a target that moves on is not chased.
 */
namespace Game.Characters;

/// <summary>Sends a character to where another one stands.</summary>
public class MoveCommand(CharacterControllerBase moveableCharacter, CharacterControllerBase targetCharacter) : CommandBase
{
    /// <summary>
    /// A null character fails when the order is built, not when it is fired.
    /// </summary>
    private readonly CharacterControllerBase _moveableCharacter = moveableCharacter ?? throw new ArgumentNullException(nameof(moveableCharacter));
    private readonly CharacterControllerBase _targetCharacter = targetCharacter ?? throw new ArgumentNullException(nameof(targetCharacter));

    protected CharacterControllerBase MoveableCharacter => _moveableCharacter;

    protected CharacterControllerBase TargetCharacter => _targetCharacter;

    public override void Execute(Action? onExecutionFullyDone, Func<bool>? exitCondition, Action? onExecutionStateFinish)
    {
        _moveableCharacter.CharacterStateController?.SwitchToMoveState(isInitial: false);
        _moveableCharacter.CharacterMovement?.MoveToTarget(_targetCharacter.Transform.Position, onExecutionFullyDone, exitCondition);
        // Runs within the same call, before the walk has ended.
        onExecutionStateFinish?.Invoke();
    }
}
