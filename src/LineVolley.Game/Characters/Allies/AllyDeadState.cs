namespace Game.Characters.Allies;

/// <summary>An ally's dead state: the standard one.</summary>
public sealed class AllyDeadState : CharacterDeadState
{
}
