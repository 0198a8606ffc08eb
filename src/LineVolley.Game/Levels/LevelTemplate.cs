using System.Numerics;
using Game.Bullets;
using Game.Characters.Allies;
using Game.Characters.Enemies;
using Game.Content;
using Game.Flow;
using Game.Spawning;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;

namespace Game.Levels;

/// <summary>
/// The recipe of a loaded level: the ground with its props, the land around it and the path grid, the boundary triggers, the
/// allies, spawner points, gathering points, destructible obstacles, danger line, the character manager
/// with the help bubbles and emojis, the play and intro cameras on the dolly path, and the drop-box spots with the level's supply box,
/// each with its look and collider (the ground's on the ground layer, the boundaries returning stray
/// bullets), under a root that carries the <see cref="LevelLayout"/>, the level behaviour and the camera intro.
/// </summary>
internal static class LevelTemplate
{
    private const int MaxCratesPerObstacle = 16;

    /// <summary>The play camera's priority; the intro cameras' is above it until they hand over.</summary>
    public const int PlayCameraPriority = VirtualCamera.DefaultPriority;
    public const int IntroCameraPriority = 20;
    public const string CharacterManagerName = "Characters";
    public const string IntroLookAtName = "IntroLookAt";
    public const string SurroundingsName = "Surroundings";

    /// <summary>
    /// How far beyond the field's near and far ends the path grid reaches, so zombies spawned at its far edge
    /// stand on it. Across, the grid is as wide as the field: a wall that meets the field's edge is closed there,
    /// and no path runs round it off the ground.
    /// </summary>
    private const float GridEndMargin = 4f;

    /// <summary>How far the land around the field reaches beyond its sides and ends; the horizon shows above its far edge.</summary>
    private const float SurroundMargin = 24f;

    /// <summary>The land around the field lies this far below it, so the two never fight over a pixel.</summary>
    private const float SurroundDepth = 0.03f;

    /// <summary>The ground's collider is a slab this thick whose top is the ground.</summary>
    private const float GroundThickness = 0.1f;

    /// <summary>The shirts of the allies, in the order the level lists them.</summary>
    private static readonly Color[] AllyColors =
    [
        new(0.25f, 0.5f, 0.95f), new(0.92f, 0.35f, 0.3f), new(0.98f, 0.72f, 0.2f), new(0.25f, 0.72f, 0.62f), new(0.62f, 0.4f, 0.85f),
    ];
    public static readonly Color ObstacleColor = new(0.72f, 0.5f, 0.28f);
    public static readonly Color DangerColor = new(0.95f, 0.3f, 0.25f);
    private static readonly Color DefaultPathColor = new(0.86f, 0.76f, 0.55f);

    public static Template Create(string resourcePath, LevelDefinition level) => new(resourcePath, root => Build(root, resourcePath, level));

    public static Color SpawnerColor(EnemyType enemy) => enemy switch
    {
        EnemyType.Fast => new Color(0.95f, 0.8f, 0.2f),
        EnemyType.Strong => new Color(0.55f, 0.3f, 0.75f),
        _ => new Color(0.45f, 0.68f, 0.3f),
    };

    private static void Build(GameObject root, string resourcePath, LevelDefinition level)
    {
        var field = level.Field!;
        var layout = root.AddComponent<LevelLayout>();
        root.AddComponent<LevelBehaviour>();
        var intro = root.AddComponent<LevelCameraManager>();
        layout.ResourcePath = resourcePath;
        layout.LevelName = level.Name ?? resourcePath;
        var grid = root.AddComponent<GridGraph>();
        grid.Center = new Vector3(0f, 0f, field.Length / 2f);
        grid.Size = new Vector2(field.Width, field.Length + (2f * GridEndMargin));
        grid.ObstacleLayers = LayerMasks.Of(GameLayers.Obstacle);

        var ground = Part(root.Transform, "Field", new Vector3(0f, 0f, field.Length / 2f));
        Shape(ground, PrimitiveShape.Plane, new Vector3(field.Width, 1f, field.Length), ToColor(field.GroundColor!)).CastsShadow = false;
        ground.Layer = GameLayers.Ground;
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(field.Width, GroundThickness, field.Length);
        groundCollider.Center = new Vector3(0f, -GroundThickness / 2f, 0f);
        if (field.SurroundColor is not null)
        {
            // Only looks: not on the ground layer, so presses there hit nothing, as beyond the field.
            var land = Part(root.Transform, SurroundingsName, new Vector3(0f, -SurroundDepth, field.Length / 2f));
            Shape(land, PrimitiveShape.Plane, new Vector3(field.Width + (2f * SurroundMargin), 1f, field.Length + SurroundMargin), ToColor(field.SurroundColor)).CastsShadow = false;
        }

        var path = Part(root.Transform, "Path", new Vector3(0f, 0.01f, field.Length / 2f));
        Shape(path, PrimitiveShape.Cube, new Vector3(field.Width / 5f, 0.02f, field.Length), field.PathColor is null ? DefaultPathColor : ToColor(field.PathColor)).CastsShadow = false;
        var props = Part(root.Transform, "Props", Vector3.Zero);
        foreach (var prop in field.Props!)
        {
            var model = Model(Part(props.Transform, prop.Model!, ToVector(prop.Position!)), prop.Model!, ToColor(prop.Color!));
            model.Transform.Rotation = TurnY(prop.RotationY);
        }

        var boundaries = Part(root.Transform, LevelLayout.BoundariesName, Vector3.Zero);
        foreach (var boundary in level.Boundaries!)
        {
            var box = Part(boundaries.Transform, "Boundary", ToVector(boundary.Center!)).AddComponent<BoxCollider>();
            box.Size = ToVector(boundary.Size!);
            box.IsTrigger = true;
            box.GameObject.AddComponent<BulletOutOfBoundsTrigger>();
        }

        var allies = Part(root.Transform, LevelLayout.AlliesName, Vector3.Zero);
        for (var i = 0; i < level.Allies!.Count; i++)
        {
            var body = Part(allies.Transform, "Ally", ToVector(level.Allies[i].Position!));
            AllyTemplates.Build(body, AllyColors[i % AllyColors.Length]);
        }

        var spawners = Part(root.Transform, LevelLayout.SpawnersName, Vector3.Zero);
        var spawnerPoints = new List<SpawnerPoint>();
        foreach (var spawner in level.Spawners!)
        {
            var enemy = Enum.Parse<EnemyType>(spawner.Enemy!);
            var position = ToVector(spawner.Position!);
            var point = Part(spawners.Transform, "Spawner " + enemy, position);
            Model(point, ModelIds.Spawner, SpawnerColor(enemy));
            var controller = point.AddComponent<SpawnerController>();
            controller.SpawnableEnemy = enemy;
            controller.SpawnRadius = spawner.Radius;
            spawnerPoints.Add(new SpawnerPoint(enemy, position, spawner.Radius));
        }

        var gathering = Part(root.Transform, LevelLayout.GatheringPointsName, Vector3.Zero);
        var targets = gathering.AddComponent<EnemyTargetManager>();
        var gatheringPoints = new List<Vector3>();
        foreach (var point in level.GatheringPoints!)
        {
            var target = Part(gathering.Transform, "GatheringPoint", ToVector(point)).Transform;
            targets.InitialTargetList.Add(target);
            gatheringPoints.Add(target.Position);
        }

        var obstacles = Part(root.Transform, LevelLayout.ObstaclesName, Vector3.Zero);
        var health = new List<int>();
        foreach (var obstacle in level.Obstacles!)
        {
            var body = Part(obstacles.Transform, "Obstacle", ToVector(obstacle.Position!));
            body.Transform.Rotation = TurnY(obstacle.RotationY);
            var size = ToVector(obstacle.Size!);
            Crates(body.Transform, size);
            var box = body.AddComponent<BoxCollider>();
            box.Size = size;
            box.Center = new Vector3(0f, size.Y / 2f, 0f);
            body.Layer = GameLayers.Obstacle;
            body.AddComponent<DestructableObstacle>().ObstacleHealth = obstacle.Health;
            health.Add(obstacle.Health);
        }

        var danger = Part(root.Transform, LevelLayout.DangerLineName, new Vector3(0f, 0.02f, level.DangerLine!.Z));
        Shape(danger, PrimitiveShape.Cube, new Vector3(field.Width, 0.03f, 0.15f), DangerColor).CastsShadow = false;
        var dangerTrigger = danger.AddComponent<BoxCollider>();
        dangerTrigger.IsTrigger = true;
        dangerTrigger.Size = new Vector3(field.Width, 2f, 0.5f);
        dangerTrigger.Center = new Vector3(0f, 1f, 0f);
        danger.AddComponent<DangerLineBehaviour>();

        var characters = Part(root.Transform, CharacterManagerName, Vector3.Zero);
        characters.AddComponent<AllyHelpTextBehaviour>();
        var emojis = characters.AddComponent<EmojiBehaviour>();
        emojis.FearEmojiList.AddRange(EmojiTemplates.FearList);
        emojis.HappyEmojiList.AddRange(EmojiTemplates.HappyList);
        characters.AddComponent<CharacterManager>();

        var cameras = level.Cameras!;
        var play = Viewpoint(root.Transform, LevelLayout.PlayCameraName, cameras.Play!);
        var playCamera = play.AddComponent<VirtualCamera>();
        playCamera.Priority = PlayCameraPriority;
        playCamera.FieldOfView = cameras.Play!.FieldOfView;
        var dollyPath = Path(root.Transform, LevelLayout.DollyPathName, cameras.DollyPath!);
        intro.LevelVCam1 = IntroCamera(root.Transform, cameras, dollyPath);

        var spots = Part(root.Transform, LevelLayout.DropBoxSpotsName, Vector3.Zero);
        var dropSpots = new List<Vector3>();
        var dropSpotTransforms = new List<Transform>();
        foreach (var spot in level.DropBoxSpots!)
        {
            var dropSpot = Part(spots.Transform, "DropBoxSpot", ToVector(spot)).Transform;
            dropSpots.Add(dropSpot.Position);
            dropSpotTransforms.Add(dropSpot);
        }

        DropBoxTemplates.PlaceBox(root.Transform, dropSpotTransforms, DropBoxSettings.Get(root.World));

        layout.Spawners = spawnerPoints;
        layout.GatheringPoints = gatheringPoints;
        layout.ObstacleHealth = health;
        layout.DropBoxSpots = dropSpots;
        layout.PlayCamera = play.Transform;
        layout.PlayFieldOfView = cameras.Play!.FieldOfView;
    }

    /// <summary>An obstacle's look: a row of crates across its width, each about as wide as the obstacle is deep.</summary>
    private static void Crates(Transform obstacle, Vector3 size)
    {
        // However thin the obstacle, a row of a few crates, not thousands.
        var count = Math.Clamp((int)MathF.Round(size.X / size.Z), 1, MaxCratesPerObstacle);
        var width = size.X / count;
        for (var i = 0; i < count; i++)
        {
            var crate = Part(obstacle, "Look", new Vector3((-size.X / 2f) + (width * (i + 0.5f)), 0f, 0f));
            crate.Transform.LocalScale = new Vector3(width, size.Y, size.Z);
            Model(crate, ModelIds.Crate, ObstacleColor);
        }
    }

    /// <summary>
    /// The camera that travels the dolly path during the intro, aiming at the intro's look-at point, which
    /// travels the look-at path in step with it when the level has one; switched off until the intro starts.
    /// </summary>
    private static VirtualCamera IntroCamera(Transform parent, CameraIntroDefinition cameras, WaypointPath path)
    {
        var definition = cameras.Intro!;
        var view = Viewpoint(parent, LevelLayout.IntroCameraName, definition);
        var camera = view.AddComponent<VirtualCamera>();
        camera.Priority = IntroCameraPriority;
        camera.FieldOfView = definition.FieldOfView;
        var lookAt = Part(parent, IntroLookAtName, ToVector(definition.LookAt!));
        camera.LookAt = lookAt.Transform;
        var dolly = view.AddComponent<TrackedDolly>();
        dolly.Path = path;
        dolly.PositionUnits = PathPositionUnits.Normalized;
        if (cameras.LookAtPath is not null)
        {
            var aim = lookAt.AddComponent<TrackedDolly>();
            aim.Path = Path(parent, LevelLayout.LookAtPathName, cameras.LookAtPath);
            aim.PositionUnits = PathPositionUnits.Normalized;
            aim.Leader = dolly;
        }

        view.SetActive(false);
        return camera;
    }

    private static WaypointPath Path(Transform parent, string name, List<float[]> points)
    {
        var owner = Part(parent, name, Vector3.Zero);
        var path = owner.AddComponent<WaypointPath>();
        foreach (var point in points)
        {
            path.AddWaypoint(Part(owner.Transform, "Waypoint", ToVector(point)).Transform.LocalPosition);
        }

        return path;
    }

    private static GameObject Viewpoint(Transform parent, string name, CameraDefinition camera)
    {
        var view = Part(parent, name, ToVector(camera.Position!));
        view.Transform.LookAt(ToVector(camera.LookAt!));
        return view;
    }

    private static GameObject Part(Transform parent, string name, Vector3 localPosition)
    {
        var part = GameObject.CreateChild(parent, name);
        part.Transform.LocalPosition = localPosition;
        return part;
    }

    private static ShapeRenderer Shape(GameObject owner, PrimitiveShape shape, Vector3 size, Color color)
    {
        var renderer = owner.AddComponent<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        return renderer;
    }

    private static ModelRenderer Model(GameObject owner, string modelId, Color color)
    {
        var renderer = owner.AddComponent<ModelRenderer>();
        renderer.ModelId = modelId;
        renderer.Color = color;
        return renderer;
    }

    private static Quaternion TurnY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static Vector3 ToVector(float[] value) => new(value[0], value[1], value[2]);

    private static Color ToColor(float[] value) => new(value[0], value[1], value[2], value.Length > 3 ? value[3] : 1f);
}
