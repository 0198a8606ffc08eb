namespace Game.Characters.Allies;

/// <summary>An ally's movement: the standard movement component.</summary>
public sealed class AllyMovementController : CharacterMovementBase
{
}
