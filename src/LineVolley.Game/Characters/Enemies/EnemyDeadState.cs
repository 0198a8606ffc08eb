namespace Game.Characters.Enemies;

/// <summary>A dead zombie: the standard dead state.</summary>
public sealed class EnemyDeadState : CharacterDeadState
{
}
