namespace Game.Levels;

/// <summary>The cameras of the level: the intro camera that travels the dolly path, and the play camera the intro hands over to.</summary>
internal sealed class CameraIntroDefinition
{
    public CameraDefinition? Intro;
    public CameraDefinition? Play;
    public List<float[]>? DollyPath;
}
