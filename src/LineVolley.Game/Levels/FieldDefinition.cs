namespace Game.Levels;

/// <summary>
/// The ground: its size, its colour, a path colour down the middle, the colour of the land around it (none:
/// the field floats in the sky), and the props that decorate it.
/// </summary>
internal sealed class FieldDefinition
{
    public float Width;
    public float Length;
    public float[]? GroundColor;
    public float[]? PathColor;
    public float[]? SurroundColor;
    public List<PropDefinition>? Props;
}
