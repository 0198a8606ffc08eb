using LineVolley.Engine;

namespace Game.Characters;

/// <summary>The child that carries a character's contact collider; kinds of character react to contacts by overriding the trigger hooks.</summary>
public class CharacterTriggerBase : ScriptBehaviour
{
    public CharacterControllerBase? CharacterControllerBase { get; private set; }

    /// <summary>Switches the trigger's object, and with it the contact collider, on or off.</summary>
    public void ToggleTrigger(bool isActive) => GameObject.SetActive(isActive);

    protected override void Awake() => CharacterControllerBase = GameObject.GetComponentInParent<CharacterControllerBase>();
}
