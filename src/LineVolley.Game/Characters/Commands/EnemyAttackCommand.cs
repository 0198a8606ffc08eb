using Game.Characters.Enemies;

namespace Game.Characters;

/// <summary>Makes a zombie attack: the attack state, and one attack animation that calls back when it has played.</summary>
public class EnemyAttackCommand(CharacterControllerBase moveableCharacter, IAttackable targetCharacter) : CommandBase
{
    private readonly CharacterControllerBase _moveableCharacter = moveableCharacter ?? throw new ArgumentNullException(nameof(moveableCharacter));

    /// <summary>What is attacked; the attack itself is dealt by whoever handles the done action.</summary>
    public IAttackable TargetCharacter { get; } = targetCharacter ?? throw new ArgumentNullException(nameof(targetCharacter));

    public override void Execute(Action? onExecutionFullyDone, Func<bool>? exitCondition, Action? onExecutionStateFinish)
    {
        if (_moveableCharacter.CharacterStateController is EnemyStateController states)
        {
            states.SwitchToAttackState(isInitial: false);
        }

        if (_moveableCharacter.CharacterAnimation is EnemyAnimationController animation)
        {
            animation.PlayAttack(onExecutionFullyDone, exitCondition);
        }
    }
}
