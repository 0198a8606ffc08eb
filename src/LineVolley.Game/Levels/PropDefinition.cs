namespace Game.Levels;

/// <summary>A decoration (a tree, a crate) with a model id of the renderer, a place, a turn about y in degrees and a colour.</summary>
internal sealed class PropDefinition
{
    public string? Model;
    public float[]? Position;
    public float RotationY;
    public float[]? Color;
}
