namespace Game.Characters.Enemies;

/// <summary>A zombie's model: the standard model component.</summary>
public sealed class EnemyModelController : CharacterModelBase
{
}
