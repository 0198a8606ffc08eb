/*
 * Holds one instance of each zombie state and reuses it on every switch: the constructor puts
 * idle, move and dead into the base class's slots, while attack and climbing stay here with their
 * own switch methods.
 */
namespace Game.Characters.Enemies;

/// <summary>A zombie's state machine: idle, move, attack, climbing and dead.</summary>
public sealed class EnemyStateController : CharacterStateControllerBase
{
    private readonly EnemyAttackState _characterAttackState = new();
    /// <summary>
    /// EnemyController.IsInvulnerable compares the current state with this instance, so a new one
    /// per switch would break that check.
    /// </summary>
    private readonly EnemyClimbingState _characterClimbingState = new();
    private EnemyController? _enemyController;

    public EnemyStateController()
    {
        CharacterIdleState = new EnemyIdleState();
        CharacterMoveState = new EnemyMoveState();
        CharacterDeadState = new EnemyDeadState();
    }

    public EnemyController? EnemyController => _enemyController;

    public EnemyAttackState CharacterAttackState => _characterAttackState;

    public EnemyClimbingState CharacterClimbingState => _characterClimbingState;

    public void SwitchToAttackState(bool isInitial) => SwitchState(_characterAttackState, isInitial);

    /// <summary>Climbing out of the ground; nothing in the game starts it.</summary>
    public void SwitchToClimbState(bool isInitial) => SwitchState(_characterClimbingState, isInitial);

    protected override void Awake()
    {
        base.Awake();
        // Stays null when the owner is another kind of controller.
        _enemyController = CharacterControllerBase as EnemyController;
    }
}
