namespace Game.Characters.Allies;

/// <summary>An ally's move state: the standard one.</summary>
public sealed class AllyMoveState : CharacterMoveState
{
}
