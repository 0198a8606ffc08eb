/*
 * Checks the configured levels both as data and as built scenes. The layout and play-view tests
 * work from the definition that LevelLoader.Read returns, while the path and intro tests also
 * instantiate the level in a TestWorld and question its components. Every test is a theory fed by
 * Entries, so it runs once for each level in the game config. The private helpers turn the
 * definition's number arrays into vectors and spread a spawner or an obstacle into the points
 * worth testing.
 */
using System.Numerics;
using Game.Characters.Enemies;
using Game.Flow;
using Game.Levels;
using LineVolley.Engine;
using LineVolley.Engine.Cameras;
using LineVolley.Engine.Content;
using LineVolley.Engine.Navigation;
using LineVolley.Engine.Rendering;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Levels;

/// <summary>
/// The authored levels against the rules of the field's layout: the player's side at low z with the allies
/// behind the danger line, the gathering points beyond it and the spawners at the far end, everything on the
/// field; a way for the zombies round every obstacle from each spawner to each gathering point and on to each
/// ally; an intro that flies from the spawners to the play view; and a play view that shows what the player defends.
/// </summary>
public sealed class LevelContentTests : IDisposable
{
    /// <summary>Spawner points stand in the last fifth of the field.</summary>
    private const float FarEnd = 0.8f;

    /// <summary>A follow reaches a point only when its cell keeps the zombie's radius and one more cell off every obstacle.</summary>
    private const float Clearance = EnemyTemplates.AgentRadius + 0.5f;

    /// <summary>
    /// xUnit constructs the class anew for every case, so one level's objects are gone before the
    /// next level is tested.
    /// </summary>
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Runs before an instance of the class exists, so it needs a resource loader of its own. A
    /// level added to the config is covered without a change here.
    /// </summary>
    public static TheoryData<string> Entries() => [.. GameConfig.Load(new ResourceLoader(ResourceLoader.DefaultRoot)).Levels];

    [Theory]
    [MemberData(nameof(Entries))]
    public void Allies_danger_line_gathering_points_and_spawners_follow_each_other_up_the_field_and_stay_on_it(string entry)
    {
        var level = LevelLoader.Read(_test.World.Resources, entry);
        var field = level.Field!;
        // The field is centred on x = 0 and starts at z = 0: x runs from -half to half, z from 0
        // to the field's length.
        var half = field.Width / 2f;
        var danger = level.DangerLine!.Z;
        var allies = level.Allies!.Select(a => ToVector(a.Position!)).ToList();
        var gathering = level.GatheringPoints!.Select(ToVector).ToList();

        Assert.All(allies, ally => Assert.True(OnField(ally, field) && ally.Z < danger, $"ally at {ally} stands off the field or beyond the danger line at {danger}"));
        Assert.All(gathering, point => Assert.True(OnField(point, field) && point.Z > danger, $"gathering point {point} lies off the field or before the danger line"));
        foreach (var spawner in level.Spawners!)
        {
            var at = ToVector(spawner.Position!);
            // The whole circle has to fit, not just its centre. On a field 12 wide, a spawner at x
            // = -4.5 with radius 1.5 just passes (4.5 + 1.5 = 6); radius 2 fails. The circle's
            // near side is left to the gathering-point check below.
            Assert.True(Math.Abs(at.X) + spawner.Radius <= half && at.Z + spawner.Radius <= field.Length, $"zombies of the spawner at {at} may appear off the field");
            Assert.True(at.Z >= FarEnd * field.Length, $"the spawner at {at} is not at the far end");
            Assert.True(at.Z - spawner.Radius > gathering.Max(p => p.Z), $"the spawner at {at} overlaps the gathering points");
        }

        foreach (var obstacle in level.Obstacles!)
        {
            foreach (var corner in Footprint(obstacle))
            {
                // A corner's Y holds its z. The small tolerance lets a box lie flush with the
                // field's edge despite rounding in the turn. Depth is bounded by the foremost ally
                // and the farthest gathering point, so an obstacle may still reach past the nearer
                // gathering points.
                Assert.True(Math.Abs(corner.X) <= half + 1e-3f && corner.Y > allies.Max(a => a.Z) && corner.Y < gathering.Max(p => p.Z),
                    $"the obstacle at {ToVector(obstacle.Position!)} reaches {corner}, off the field or outside the ground between the allies and the gathering points");
            }
        }

        Assert.All(level.DropBoxSpots!.Select(ToVector), spot => Assert.True(OnField(spot, field) && spot.Z < gathering.Max(p => p.Z), $"the drop-box spot {spot} lies beyond the gathering points"));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Zombies_find_a_way_round_the_obstacles_from_every_spawner_to_every_gathering_point_and_on_to_every_ally(string entry)
    {
        var root = _test.World.Instantiate(LevelLoader.Load(_test.World.Resources, entry));
        var layout = root.GetComponent<LevelLayout>()!;
        var grid = root.GetComponent<GridGraph>()!;
        // A frame runs before the grid is questioned, so that whatever the scene sets up during
        // its first frame is in place.
        _test.StepFrame();
        var allies = root.Transform.Find(LevelLayout.AlliesName)!;
        var allyPoints = Enumerable.Range(0, allies.ChildCount).Select(i => allies.GetChild(i).Position).ToList();

        foreach (var point in allyPoints.Concat(layout.GatheringPoints).Concat(layout.DropBoxSpots))
        {
            // Checked apart from the paths, so that a point too close to an obstacle is reported
            // with its measured clearance instead of as a failed search.
            Assert.True(grid.ClearanceAt(point) >= Clearance, $"{point} stands {grid.ClearanceAt(point):F2} from an obstacle; it needs {Clearance}");
        }

        // One path object serves all the searches. AssertWay reads its last point before the next
        // search uses it again.
        var path = new NavPath();
        foreach (var spawner in layout.Spawners)
        {
            foreach (var start in SpawnArea(spawner))
            {
                foreach (var point in layout.GatheringPoints)
                {
                    AssertWay(grid, start, point, path, 0.5f);
                }
            }
        }

        foreach (var point in layout.GatheringPoints)
        {
            foreach (var ally in allyPoints)
            {
                // This leg may end as far as ReachDistance from the ally, whereas a gathering
                // point must be approached to within 0.5.
                AssertWay(grid, point, ally, path, EnemyTemplates.ReachDistance);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_intro_starts_by_the_spawners_looking_at_them_and_its_travel_ends_at_the_play_view_with_its_field_of_view(string entry)
    {
        var definition = LevelLoader.Read(_test.World.Resources, entry);
        var root = _test.World.Instantiate(LevelLoader.Load(_test.World.Resources, entry));
        var camera = root.GetComponent<LevelCameraManager>()!.LevelVCam1!;
        var dolly = camera.GetComponent<TrackedDolly>()!;
        // The look-at target may ride a dolly of its own or stand still. Without a dolly its fixed
        // position serves as both the first and the last aim, so the end check below then compares
        // that one point with the play view's.
        var aim = camera.LookAt!.GetComponent<TrackedDolly>();
        var layout = root.GetComponent<LevelLayout>()!;
        var intro = definition.Cameras!.Intro!;

        var start = dolly.Path!.EvaluatePosition(0f, dolly.PositionUnits);
        var lookingAt = aim is null ? camera.LookAt.Position : aim.Path!.EvaluatePosition(0f, aim.PositionUnits);
        // The start of the travel must match the authored intro exactly; the end is only held to
        // within 0.3 of the play view.
        Assert.Equal(ToVector(intro.Position!), start);
        Assert.Equal(ToVector(intro.LookAt!), lookingAt);
        // Height is dropped before measuring, so a camera high above the spawners still counts as
        // near them. The aim is held to a tighter limit, 3 against 10.
        Assert.True(layout.Spawners.Min(s => Flat(s.Position - start).Length()) < 10f, $"the intro starts at {start}, far from the spawners");
        Assert.True(layout.Spawners.Min(s => Flat(s.Position - lookingAt).Length()) < 3f, $"the intro starts looking at {lookingAt}, not at a spawner");

        var end = dolly.Path.EvaluatePosition(LevelCameraManager.DollyEnd, dolly.PositionUnits);
        var endLook = aim is null ? lookingAt : aim.Path!.EvaluatePosition(LevelCameraManager.DollyEnd, aim.PositionUnits);
        var play = definition.Cameras.Play!;
        Assert.True(Vector3.Distance(ToVector(play.Position!), end) < 0.3f, $"the intro's travel ends at {end}, not at the play view's {ToVector(play.Position!)}");
        Assert.True(Vector3.Distance(ToVector(play.LookAt!), endLook) < 0.3f, $"the intro ends looking at {endLook}, not at the play view's {ToVector(play.LookAt!)}");

        // The hand-over to the play camera neither zooms nor widens the view.
        Assert.Equal(play.FieldOfView, camera.FieldOfView);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_play_view_shows_the_allies_whole_and_the_danger_line_gathering_points_spawners_and_obstacles(string entry)
    {
        var level = LevelLoader.Read(_test.World.Resources, entry);
        var play = level.Cameras!.Play!;
        // The screen size decides the projection, and the bounds asserted at the end of the test
        // repeat these two numbers. Change them together.
        _test.World.Ui.SetScreenSize(540, 1170);
        var camera = new GameObject(_test.World, "Play view").AddComponent<Camera>();
        camera.FieldOfView = play.FieldOfView;
        camera.Transform.Position = ToVector(play.Position!);
        camera.Transform.LookAt(ToVector(play.LookAt!));

        var shown = new List<(string What, Vector3 Point)>();
        foreach (var ally in level.Allies!)
        {
            var at = ToVector(ally.Position!);
            // Allies are tested by extent, 0.35 to either side at the feet and 1.9 up at the head.
            // Spawners, gathering points and obstacles are tested by a single point, so part of an
            // obstacle may lie off the screen.
            shown.AddRange([("ally's feet", at + new Vector3(-0.35f, 0f, 0f)), ("ally's feet", at + new Vector3(0.35f, 0f, 0f)), ("ally's head", at + new Vector3(0f, 1.9f, 0f))]);
        }

        shown.AddRange(level.Spawners!.Select(s => ("spawner", ToVector(s.Position!))));
        shown.AddRange(level.GatheringPoints!.Select(p => ("gathering point", ToVector(p))));
        shown.AddRange(level.Obstacles!.Select(o => ("obstacle", ToVector(o.Position!))));
        var half = level.Field!.Width / 2f;
        // A straight line in front of the camera projects to a straight segment, so with both ends
        // on the screen the whole danger line is visible.
        shown.AddRange([("danger line's end", new Vector3(-half, 0f, level.DangerLine!.Z)), ("danger line's end", new Vector3(half, 0f, level.DangerLine.Z))]);

        foreach (var (what, point) in shown)
        {
            var screen = camera.WorldToScreenPoint(point);
            // The depth test comes first because a point behind the camera can still project to
            // coordinates inside the screen.
            Assert.True(screen.Z > 0f && screen.X >= 0f && screen.X <= 540f && screen.Y >= 0f && screen.Y <= 1170f, $"the {what} at {point} is off the play view, at {screen}");
        }
    }

    private static void AssertWay(GridGraph grid, Vector3 from, Vector3 to, NavPath path, float reach)
    {
        var status = grid.FindPath(from, to, EnemyTemplates.AgentRadius, path);
        // A complete search with an empty path also fails here; otherwise reading the last point
        // below would be out of range.
        Assert.True(status == PathStatus.Complete && path.Count > 0, $"no way from {from} to {to}: {status}");
        var end = path[path.Count - 1];
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(to.X, to.Z)) <= reach, $"the way from {from} to {to} ends at {end}");
    }

    /// <summary>The spawner's point and the four farthest places of its circle where zombies may appear.</summary>
    private static IEnumerable<Vector3> SpawnArea(SpawnerPoint spawner)
    {
        yield return spawner.Position;
        foreach (var direction in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            yield return spawner.Position + (direction * spawner.Radius);
        }
    }

    /// <summary>The corners of an obstacle's box on the ground, as (x, z).</summary>
    private static IEnumerable<Vector2> Footprint(ObstacleDefinition obstacle)
    {
        var at = ToVector(obstacle.Position!);
        var size = ToVector(obstacle.Size!);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, obstacle.RotationY * MathF.PI / 180f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            // The offset is turned about the box's centre and then moved into place. A box of size
            // (4, 1, 1) at (0, 0, 10) turned by 90 degrees sends its (-1, -1) corner from (-2,
            // -0.5) to (-0.5, 2), giving (-0.5, 12); the footprint then spans z 8 to 12 instead of
            // x -2 to 2.
            var corner = at + Vector3.Transform(new Vector3(x * size.X / 2f, 0f, z * size.Z / 2f), turn);
            yield return new Vector2(corner.X, corner.Z);
        }
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);

    private static bool OnField(Vector3 point, FieldDefinition field) => Math.Abs(point.X) <= field.Width / 2f && point.Z >= 0f && point.Z <= field.Length;

    /// <summary>
    /// Expects at least three numbers; a shorter array throws an index error instead of failing an
    /// assertion.
    /// </summary>
    private static Vector3 ToVector(float[] value) => new(value[0], value[1], value[2]);
}
