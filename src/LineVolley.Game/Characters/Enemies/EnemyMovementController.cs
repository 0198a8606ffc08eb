namespace Game.Characters.Enemies;

/// <summary>A zombie's movement: the standard movement component.</summary>
public sealed class EnemyMovementController : CharacterMovementBase
{
}
