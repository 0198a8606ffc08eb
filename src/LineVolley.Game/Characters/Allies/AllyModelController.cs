namespace Game.Characters.Allies;

/// <summary>An ally's model: the standard model component.</summary>
public sealed class AllyModelController : CharacterModelBase
{
}
