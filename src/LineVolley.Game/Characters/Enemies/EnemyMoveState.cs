namespace Game.Characters.Enemies;

/// <summary>A zombie walking: the standard move state, with the walk its animation chose for it.</summary>
public sealed class EnemyMoveState : CharacterMoveState
{
}
