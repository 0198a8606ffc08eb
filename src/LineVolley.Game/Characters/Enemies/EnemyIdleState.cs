namespace Game.Characters.Enemies;

/// <summary>A zombie standing: the standard idle state.</summary>
public sealed class EnemyIdleState : CharacterIdleState
{
}
