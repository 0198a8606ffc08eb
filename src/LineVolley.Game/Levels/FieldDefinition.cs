namespace Game.Levels;

/// <summary>The ground: its size, its colour, a path colour down the middle, and the props that decorate it.</summary>
internal sealed class FieldDefinition
{
    public float Width;
    public float Length;
    public float[]? GroundColor;
    public float[]? PathColor;
    public List<PropDefinition>? Props;
}
