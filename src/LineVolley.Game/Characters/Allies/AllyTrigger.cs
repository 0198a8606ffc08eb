/*
 * Casts the base's character controller to AllyController once, in Awake; the property is null
 * before that.
 */
namespace Game.Characters.Allies;

/// <summary>An ally's contact trigger.</summary>
public sealed class AllyTrigger : CharacterTriggerBase
{
    public AllyController? PlayerController { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        PlayerController = CharacterControllerBase as AllyController;
    }
}
