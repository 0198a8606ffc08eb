namespace Game.Levels;

/// <summary>The line across the field, in front of the allies, that frightens them when zombies cross it.</summary>
internal sealed class DangerLineDefinition
{
    public float Z;
}
