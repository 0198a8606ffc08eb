using System.Numerics;
using LineVolley.Engine;

namespace Game.Levels;

/// <summary>
/// The authored layout on a level's root: the points the later systems of a level read (spawner points
/// by enemy type with their radius, gathering points, drop-box spots) and the level's named parts.
/// </summary>
public sealed class LevelLayout : ScriptBehaviour
{
    public const string AlliesName = "Allies";
    public const string SpawnersName = "Spawners";
    public const string GatheringPointsName = "GatheringPoints";
    public const string ObstaclesName = "Obstacles";
    public const string DangerLineName = "DangerLine";
    public const string IntroCameraName = "IntroCamera";
    public const string PlayCameraName = "PlayCamera";
    public const string DollyPathName = "DollyPath";
    public const string LookAtPathName = "LookAtPath";
    public const string DropBoxSpotsName = "DropBoxSpots";
    public const string BoundariesName = "Boundaries";

    /// <summary>The level's resource path, such as "Levels/Level_3".</summary>
    public string ResourcePath { get; internal set; } = string.Empty;

    public string LevelName { get; internal set; } = string.Empty;

    public IReadOnlyList<Vector3> GatheringPoints { get; internal set; } = [];

    public IReadOnlyList<Vector3> DropBoxSpots { get; internal set; } = [];

    /// <summary>The obstacles' health, in the order of the children of <see cref="ObstaclesName"/>.</summary>
    public IReadOnlyList<int> ObstacleHealth { get; internal set; } = [];

    public IReadOnlyList<SpawnerPoint> Spawners { get; internal set; } = [];

    /// <summary>The camera the intro hands over to; the scene's main camera takes its place while the level plays.</summary>
    public Transform? PlayCamera { get; internal set; }

    public float PlayFieldOfView { get; internal set; } = 60f;
}
