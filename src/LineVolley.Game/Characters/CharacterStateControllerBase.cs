using LineVolley.Engine;

namespace Game.Characters;

/// <summary>
/// A character's state machine with an idle, a move and a dead state. A dead character stays dead unless
/// a switch is initial; a switch to the current state does nothing. A controller that starts with no
/// state set takes the idle state without entering it.
/// </summary>
public class CharacterStateControllerBase : ScriptBehaviour
{
    private CharacterStateBase? _currentState;

    public CharacterControllerBase? CharacterControllerBase { get; private set; }

    public CharacterStateBase CharacterIdleState { get; protected set; } = new CharacterIdleState();

    public CharacterStateBase CharacterMoveState { get; protected set; } = new CharacterMoveState();

    public CharacterStateBase CharacterDeadState { get; protected set; } = new CharacterDeadState();

    public CharacterStateBase? CurrentState => _currentState;

    /// <summary>Leaves the current state and enters <paramref name="newState"/>; an initial switch enters it whatever the current state is, without leaving that.</summary>
    public void SwitchState(CharacterStateBase newState, bool isInitial)
    {
        ArgumentNullException.ThrowIfNull(newState);
        if (!isInitial && (newState == _currentState || _currentState == CharacterDeadState))
        {
            return;
        }

        if (!isInitial)
        {
            _currentState?.ExitState(this);
        }

        _currentState = newState;
        newState.EnterState(this);
    }

    public void SwitchToIdleState(bool isInitial) => SwitchState(CharacterIdleState, isInitial);

    public void SwitchToMoveState(bool isInitial) => SwitchState(CharacterMoveState, isInitial);

    public void SwitchToDeadState(bool isInitial) => SwitchState(CharacterDeadState, isInitial);

    /// <summary>Runs the current state's per-frame hook.</summary>
    public void StateUpdate() => _currentState?.StateUpdate(this);

    protected override void Awake() => CharacterControllerBase = GetComponent<CharacterControllerBase>();

    protected override void Start() => _currentState ??= CharacterIdleState;
}
