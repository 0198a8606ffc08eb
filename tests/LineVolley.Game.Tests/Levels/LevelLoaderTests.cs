/*
 * Tests level loading from two sides: good levels must become complete scenes, and broken ones
 * must fail with a ContentException that says where. The scene tests instantiate the result of
 * LevelLoader.Load and compare its components with LevelLayout, with the definition from
 * LevelLoader.Read, or with fixed limits. The failure tests take a good level's JSON, damage one
 * value through Replace, write it to a temporary folder and load it from there. Child finds the
 * named parts of a level for the scene tests.
 */
using System.Numerics;
using Game.Characters.Allies;
using Game.Spawning;
using Game.Content;
using Game.Flow;
using Game.Levels;
using LineVolley.Engine;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Content;
using LineVolley.Engine.Json;
using LineVolley.Engine.Physics;
using LineVolley.Engine.Rendering;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Levels;

public sealed class LevelLoaderTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    public static TheoryData<string> Entries() => [.. GameConfig.Load(new ResourceLoader(ResourceLoader.DefaultRoot)).Levels];

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_listed_level_loads_and_places_its_parts_with_looks_and_colliders(string entry)
    {
        var level = _test.World.Instantiate(LevelLoader.Load(_test.World.Resources, entry));
        var layout = level.GetComponent<LevelLayout>()!;

        var allies = Child(level, LevelLayout.AlliesName);
        Assert.InRange(allies.ChildCount, 1, 5);
        for (var i = 0; i < allies.ChildCount; i++)
        {
            var ally = allies.GetChild(i).GameObject;
            Assert.NotNull(ally.GetComponent<AllyController>());
            Assert.Equal(ModelIds.Ally, ally.GetComponentInChildren<ModelRenderer>()!.ModelId);
            Assert.True(ally.GetComponentInChildren<AllyTrigger>()!.GetComponent<CapsuleCollider>()!.IsTrigger);
            // The same depth, 13, divides the level here and in the drop-box check below: allies
            // stand nearer than it, drop-box spots farther.
            Assert.True(ally.Transform.Position.Z < 13f);
        }

        Assert.NotEmpty(layout.Spawners);
        Assert.All(layout.Spawners, spawner => Assert.True(spawner.Radius > 0f));
        Assert.NotEmpty(layout.GatheringPoints);
        Assert.All(layout.DropBoxSpots, spot => Assert.True(spot.Z > 13f));
        var obstacles = Child(level, LevelLayout.ObstaclesName);
        // The layout keeps health in a list beside the obstacle objects, so the counts have to
        // agree for the two to be paired.
        Assert.Equal(obstacles.ChildCount, layout.ObstacleHealth.Count);
        Assert.All(layout.ObstacleHealth, health => Assert.True(health > 0));
        Assert.True(Child(level, LevelLayout.DangerLineName).GameObject.GetComponent<BoxCollider>()!.IsTrigger);
        // Boundaries are picked out by object name, inactive ones included. A level without any
        // passes, since Assert.All accepts an empty sequence.
        Assert.All(level.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => b.GameObject.Name == "Boundary"), b => Assert.True(b.IsTrigger));
        Assert.True(Child(level, LevelLayout.DollyPathName).ChildCount >= 2);
        Assert.NotNull(layout.PlayCamera);

        // The land around the field is only looks: presses there hit nothing.
        var land = Child(level, LevelTemplate.SurroundingsName).GameObject;
        Assert.NotEqual(GameLayers.Ground, land.Layer);
        Assert.Null(land.GetComponent<Collider>());
        // The land must be wider than the field, or none of it would show beyond the field's
        // sides.
        Assert.True(land.GetComponent<ShapeRenderer>()!.Size.X > LevelLoader.Read(_test.World.Resources, entry).Field!.Width);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_listed_level_comes_with_its_spawners_obstacles_hazards_characters_path_grid_and_cameras(string entry)
    {
        var definition = LevelLoader.Read(_test.World.Resources, entry);
        var level = _test.World.Instantiate(LevelLoader.Load(_test.World.Resources, entry));
        var layout = level.GetComponent<LevelLayout>()!;

        var points = level.GetComponentsInChildren<SpawnerController>();
        // Compares the two sequences item by item, so the controllers must also come in the
        // layout's order, not merely hold the same values.
        Assert.Equal(layout.Spawners.Select(p => (p.Enemy, p.Position, p.Radius)), points.Select(p => (p.SpawnableEnemy, p.Transform.Position, p.SpawnRadius)));
        var obstacles = level.GetComponentsInChildren<DestructableObstacle>();
        // Also ordered: the first obstacle in the file must own the first health value, and so on.
        Assert.Equal(definition.Obstacles!.Select(o => o.Health), obstacles.Select(o => o.ObstacleHealth));
        Assert.All(obstacles, obstacle => Assert.Equal(GameLayers.Obstacle, obstacle.GameObject.Layer));
        Assert.NotNull(Child(level, LevelLayout.DangerLineName).GameObject.GetComponent<DangerLineBehaviour>());
        var targets = level.GetComponentInChildren<EnemyTargetManager>()!;
        Assert.Equal(layout.GatheringPoints, targets.InitialTargetList.Select(t => t.Position));
        var manager = level.GetComponentInChildren<CharacterManager>()!;
        Assert.NotNull(manager.GetComponent<EmojiBehaviour>());
        Assert.NotNull(manager.GetComponent<AllyHelpTextBehaviour>());
        Assert.Equal(definition.Allies!.Count, manager.AllyCount);

        var grid = level.GetComponent<LineVolley.Engine.Navigation.GridGraph>()!;
        _test.StepFrame();
        // Read only after a frame has run; the count shows that the obstacles are known to the
        // grid, not just present in the scene.
        Assert.Equal(obstacles.Count, grid.ObstacleCount);
        // Offsetting x and z by 0.7 of the radius lands almost on the circle's rim: radius 2 gives
        // (1.4, 1.4), which is 1.98 from the centre. This covers a diagonal that a test of the
        // centre alone would miss.
        Assert.All(points, point => Assert.True(grid.IsWalkable(point.Transform.Position + new Vector3(point.SpawnRadius, 0f, point.SpawnRadius) * 0.7f, 0.4f), $"{point.Name} stands off the grid"));

        var intro = level.GetComponent<LevelCameraManager>()!;
        var introCamera = intro.LevelVCam1!;
        // The intro camera outranks the play camera, so it has to start inactive; that is what
        // leaves the play camera live in the last assertion.
        Assert.False(introCamera.GameObject.ActiveSelf);
        Assert.True(introCamera.Priority > LevelTemplate.PlayCameraPriority);
        Assert.Equal(definition.Cameras!.DollyPath!.Count, introCamera.GetComponent<TrackedDolly>()!.Path!.WaypointCount);
        Assert.NotNull(introCamera.LookAt);
        var play = Child(level, LevelLayout.PlayCameraName).GameObject.GetComponent<VirtualCamera>()!;
        Assert.Equal(definition.Cameras.Play!.FieldOfView, play.FieldOfView);
        Assert.True(play.IsLive);
    }

    [Fact]
    public void The_levels_differ_from_each_other()
    {
        var entries = GameConfig.Load(_test.World.Resources).Levels;
        Assert.True(entries.Count >= 10);
        // Reduces a level to a text of its counts, ground colour and each spawner's enemy and x.
        // Two levels that differ only in something else, such as where their obstacles stand,
        // count as the same and fail the test. Aggregate throws on an empty sequence, so a level
        // needs at least one spawner.
        var shapes = entries.Select(entry =>
        {
            var level = LevelLoader.Read(_test.World.Resources, entry);
            return string.Join('|', level.Allies!.Count, level.Spawners!.Count, level.Obstacles!.Count, string.Join(',', level.Field!.GroundColor!), level.Spawners.Select(s => s.Enemy + s.Position![0]).Aggregate((a, b) => a + b));
        });
        Assert.Equal(entries.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void An_obstacle_looks_like_a_row_of_crates_filling_its_box()
    {
        var level = _test.World.Instantiate(LevelLoader.Load(_test.World.Resources, "10"));
        var obstacles = Child(level, LevelLayout.ObstaclesName);

        for (var i = 0; i < obstacles.ChildCount; i++)
        {
            var obstacle = obstacles.GetChild(i).GameObject;
            var size = obstacle.GetComponent<BoxCollider>()!.Size;
            var crates = obstacle.GetComponentsInChildren<ModelRenderer>(includeInactive: true);
            Assert.All(crates, crate => Assert.Equal(ModelIds.Crate, crate.ModelId));
            // Widths along x must add up to the box's width, to three decimals, so the row leaves
            // no gap in total and does not overrun. Height and depth are compared exactly below,
            // with the unused third component set to 0.
            Assert.Equal(size.X, crates.Sum(crate => crate.Transform.LocalScale.X), 3);
            Assert.All(crates, crate => Assert.Equal(new Vector3(size.Y, size.Z, 0f), new Vector3(crate.Transform.LocalScale.Y, crate.Transform.LocalScale.Z, 0f)));
            // Keeps crates from being stretched too far along the row: a box 3 wide and 1 deep
            // needs at least 3. Math.Round takes halves to the even number, so a ratio of 2.5 asks
            // for only 2.
            Assert.True(crates.Count >= Math.Round(size.X / size.Z), $"{crates.Count} crates for {size}");
        }
    }

    /// <summary>
    /// Each row gives the path to overwrite, the JSON to put there and the field the error must
    /// name. Some values have the wrong shape, such as two numbers for a position; others are well
    /// formed but out of bounds, such as an ally at z = 20.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFields() => new()
    {
        { "Field.Width", "0", "Field.Width" },
        { "Field.GroundColor", "[1, 2, 3]", "Field.GroundColor" },
        { "Allies", "[]", "Allies" },
        { "Allies[0].Position", "[0, 0]", "Allies[0].Position" },
        { "Allies[0].Position", "[0, 0, 20]", "Allies[0].Position" },
        { "Allies[0].Position", "\"here\"", "Allies[0].Position" },
        { "Spawners[0].Enemy", "\"Giant\"", "Spawners[0].Enemy" },
        { "Spawners[0].Radius", "-1", "Spawners[0].Radius" },
        { "GatheringPoints", "null", "GatheringPoints" },
        { "Obstacles[0].Health", "0", "Obstacles[0].Health" },
        { "DangerLine.Z", "14", "DangerLine.Z" },
        { "Cameras.Play", "null", "Cameras.Play" },
        { "Cameras.DollyPath", "[[0, 1, 2]]", "Cameras.DollyPath" },
        { "Cameras.LookAtPath", "[[0, 1, 2]]", "Cameras.LookAtPath" },
        { "Cameras.LookAtPath[1]", "[0, 1]", "Cameras.LookAtPath[1]" },
        { "Field.SurroundColor", "[0.2, 1.5, 0.2]", "Field.SurroundColor" },
        { "DropBoxSpots[0]", "[0, 0, 5]", "DropBoxSpots[0]" },
        { "Boundaries[0].Size", "[1, 0, 1]", "Boundaries[0].Size" },
        { "Field.Props[0].Model", "\"castle\"", "Field.Props[0].Model" },
        { "Field.Props[0].Model", "\"Tree\"", "Field.Props[0].Model" },
        { "Field.Props[0].Model", "\"\"", "Field.Props[0].Model" },
    };

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_broken_level_fails_with_a_message_naming_the_file_and_the_field(string path, string json, string field)
    {
        using var folder = new TemporaryFolder();
        // Parsed afresh for each case, so exactly one value is wrong. Level 10 must keep at least
        // one ally, spawner, obstacle, boundary, drop-box spot and prop, and two look-at points,
        // or Replace itself throws before the loader is tested.
        var root = (Dictionary<string, object?>)JsonText.Parse(_test.World.Resources.LoadText("Levels/Level_10"))!;
        Replace(root, path, JsonText.Parse(json));
        Directory.CreateDirectory(Path.Combine(folder.Path, "Levels"));
        // The entry "broken" passed to the loader below resolves to this file name inside the
        // temporary folder.
        File.WriteAllText(Path.Combine(folder.Path, "Levels", "Level_broken.json"), JsonText.Serialize(root));

        var error = Assert.Throws<ContentException>(() => LevelLoader.Load(new ResourceLoader(folder.Path), "broken"));

        // The closing colon makes the match exact: a message about "Allies[0].Position" does not
        // satisfy a row that expects "Allies".
        Assert.Contains("Level_broken.json: " + field + ":", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_level_is_a_content_error_naming_the_file()
    {
        var error = Assert.Throws<ContentException>(() => LevelLoader.Load(_test.World.Resources, "404"));
        Assert.Contains("Level_404.json", error.Message, StringComparison.Ordinal);
    }

    private static Transform Child(GameObject level, string name)
    {
        // Searches direct children only and returns the first match. A missing part throws with
        // its name, which is easier to trace than a null further on.
        for (var i = 0; i < level.Transform.ChildCount; i++)
        {
            if (level.Transform.GetChild(i).GameObject.Name == name)
            {
                return level.Transform.GetChild(i);
            }
        }

        throw new InvalidOperationException("No part " + name);
    }

    /// <summary>Sets the value at a path such as "Allies[0].Position" of a parsed document.</summary>
    private static void Replace(Dictionary<string, object?> root, string path, object? value)
    {
        // Walks one dotted part at a time. For "Allies[0].Position", the part "Allies[0]" moves
        // the node to the list's first item, then "Position" has no bracket and is last, so it is
        // set on that item.
        object? node = root;
        var parts = path.Split('.');
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var bracket = part.IndexOf('[', StringComparison.Ordinal);
            var member = bracket < 0 ? part : part[..bracket];
            var last = i == parts.Length - 1;
            var dict = (Dictionary<string, object?>)node!;
            if (bracket < 0)
            {
                if (last)
                {
                    // Setting the last member also works when it is absent, whereas a missing
                    // member on the way there throws.
                    dict[member] = value;
                    return;
                }

                node = dict[member];
                continue;
            }

            // Takes the text between the brackets: in "Props[0]" the bracket is at 5, leaving "0".
            // Only one index per part is understood.
            var index = int.Parse(part[(bracket + 1)..^1], System.Globalization.CultureInfo.InvariantCulture);
            var list = (List<object?>)dict[member]!;
            if (last)
            {
                // The index must already exist; a list is never extended.
                list[index] = value;
                return;
            }

            node = list[index];
        }
    }
}
