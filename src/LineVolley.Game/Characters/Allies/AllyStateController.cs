/*
 * Fills the base machine's three state slots with ally states at construction, then caches its
 * controller, typed, in Awake.
 */
namespace Game.Characters.Allies;

/// <summary>An ally's state machine: idle, move and dead.</summary>
public sealed class AllyStateController : CharacterStateControllerBase
{
    private AllyController? _playerController;

    public AllyStateController()
    {
        CharacterIdleState = new AllyIdleState();
        CharacterMoveState = new AllyMoveState();
        CharacterDeadState = new AllyDeadState();
    }

    public AllyController? PlayerController => _playerController;

    protected override void Awake()
    {
        base.Awake();
        // Stays null when the controller is not an AllyController.
        _playerController = CharacterControllerBase as AllyController;
    }
}
