namespace Game.Levels;

/// <summary>An ally the player defends, standing on the player's side of the danger line.</summary>
internal sealed class AllyDefinition
{
    public float[]? Position;
}
