namespace Game.Levels;

/// <summary>A camera placed at a point, looking at a point, with a vertical field of view in degrees.</summary>
internal sealed class CameraDefinition
{
    public float[]? Position;
    public float[]? LookAt;
    public float FieldOfView;
}
