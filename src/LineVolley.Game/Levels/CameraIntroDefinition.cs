namespace Game.Levels;

/// <summary>
/// The cameras of the level: the intro camera that travels the dolly path, and the play camera the intro hands
/// over to. The intro camera looks at <c>Intro.LookAt</c>, or, with a look-at path, at a point that travels
/// that path in step with the camera (the same fraction of its length).
/// </summary>
internal sealed class CameraIntroDefinition
{
    public CameraDefinition? Intro;
    public CameraDefinition? Play;
    public List<float[]>? DollyPath;
    public List<float[]>? LookAtPath;
}
