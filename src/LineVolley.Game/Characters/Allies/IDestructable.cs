namespace Game.Characters.Allies;

/// <summary>Marks an obstacle that zombies can break.</summary>
public interface IDestructable
{
}
