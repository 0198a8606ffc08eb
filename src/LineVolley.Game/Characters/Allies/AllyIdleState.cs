namespace Game.Characters.Allies;

/// <summary>An ally's idle state: the standard one.</summary>
public sealed class AllyIdleState : CharacterIdleState
{
}
