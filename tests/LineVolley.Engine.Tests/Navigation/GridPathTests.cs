/*
 * Runs FindPath on scanned grids and checks the status it returns together with the points it
 * writes into a reused NavPath. Obstacles are placed before the graph is created, since a search
 * sees only what the last scan recorded. StaysWalkable then follows the finished path and confirms
 * that the legs keep the agent's radius away from obstacles, with an index to skip a first leg
 * that begins on blocked ground. Other tests cover a spent search budget, a grid with no room at
 * all, end points off the grid and a gap that opens after a rescan.
 */
using System.Numerics;
using LineVolley.Engine.Navigation;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Navigation;

/// <summary>Paths on the 12 × 40 field for agents of radius 0.5: around walls, out of obstacles, smoothed, bounded.</summary>
public sealed class GridPathTests : IDisposable
{
    private const float Radius = 0.5f;
    private readonly TestWorld _test = new();
    /// <summary>
    /// Passed to each search of a test, so a search has to replace whatever the one before it left
    /// here.
    /// </summary>
    private readonly NavPath _path = new();

    public void Dispose() => _test.Dispose();

    public enum Layout
    {
        Open,
        WallWithGapOnTheRight,
        SealedWall,
        StartInsideObstacle,
        GoalInsideObstacle,
        TwoWallsZigzag,
    }

    public static TheoryData<Layout, PathStatus> Layouts => new()
    {
        { Layout.Open, PathStatus.Complete },
        { Layout.WallWithGapOnTheRight, PathStatus.Complete },
        { Layout.SealedWall, PathStatus.Partial },
        { Layout.StartInsideObstacle, PathStatus.Complete },
        { Layout.GoalInsideObstacle, PathStatus.Complete },
        { Layout.TwoWallsZigzag, PathStatus.Complete },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Paths_go_around_walls_and_out_of_obstacles(Layout layout, PathStatus status)
    {
        // The start is raised to 0.3 while the goal is at 0, which shows whose height the path
        // takes.
        var start = new Vector3(0f, 0.3f, 5f);
        var goal = new Vector3(0f, 0f, 35f);
        Build(layout);
        var graph = NavigationField.Graph(_test);

        Assert.Equal(status, graph.FindPath(start, goal, Radius, _path));

        Assert.Equal(status, _path.Status);
        Assert.Equal(start, _path[0]);
        // Points carry the start's height throughout; the height of the goal is ignored.
        Assert.All(_path, point => Assert.Equal(0.3f, point.Y));
        var end = _path[_path.Count - 1];
        switch (layout)
        {
            case Layout.Open:
                // With nothing in the way, smoothing has to reduce the walk over the cells to a
                // single straight leg.
                Assert.Equal(2, _path.Count);
                Assert.Equal(new Vector3(0f, 0.3f, 35f), end);
                Assert.Equal(30f, _path.Length, 4);
                break;
            case Layout.WallWithGapOnTheRight:
                // The wall ends at x = 3 and the radius is 0.5, so the path can pass it only
                // beyond 3.5.
                Assert.Contains(_path, point => point.X > 3.5f && point.Z is > 19f and < 21f);
                Assert.InRange(_path.Count, 3, 4);
                break;
            case Layout.SealedWall:
                // The path ends just in front of the wall and straight ahead of the start, where
                // the blocked goal is nearest.
                Assert.InRange(end.Z, 18.5f, 19.75f);
                Assert.InRange(end.X, -0.5f, 0.5f);
                break;
            case Layout.StartInsideObstacle:
                Assert.True(graph.IsWalkable(_path[1], Radius));
                // The box reaches 1 from its centre and the radius adds 0.5, so the first walkable
                // point is about 1.5 away, with some play for the cell size.
                Assert.InRange(NavPath.GroundDistance(start, _path[1]), 1.4f, 2f);
                break;
            case Layout.GoalInsideObstacle:
                Assert.True(graph.IsWalkable(end, Radius));
                Assert.InRange(NavPath.GroundDistance(goal, end), 1.4f, 2f);
                // Of the ground around the box, the path has to pick the side that faces the
                // start.
                Assert.True(end.Z < goal.Z);
                break;
            case Layout.TwoWallsZigzag:
                Assert.Contains(_path, point => point.X > 3.5f && point.Z < 16f);
                Assert.Contains(_path, point => point.X < -3.5f && point.Z > 24f);
                break;
        }

        // A goal inside an obstacle is left out because its path is complete but stops beside the
        // box. Other complete paths end exactly on the goal's ground position, not on a cell
        // centre.
        if (status == PathStatus.Complete && layout != Layout.GoalInsideObstacle)
        {
            Assert.Equal(new Vector3(goal.X, start.Y, goal.Z), end);
        }

        // From inside an obstacle the first leg has to cross blocked ground, so checking begins at
        // the point where the path has come out.
        var clearFrom = layout == Layout.StartInsideObstacle ? 1 : 0;
        Assert.True(NavigationField.StaysWalkable(graph, _path, Radius, clearFrom), "the path crosses ground too close to an obstacle");
    }

    /// <summary>
    /// Twenty half-unit blocks run from -4.75 to 4.75 and close the whole diagonal. Fifteen end at
    /// -4.75 + 14 × 0.5 = 2.25, which leaves an opening in the far corner.
    /// </summary>
    [Theory]
    [InlineData(20, PathStatus.Partial)]
    [InlineData(15, PathStatus.Complete)]
    public void A_staircase_of_blocks_that_touch_at_their_corners_seals_the_way_for_a_point_agent(int steps, PathStatus status)
    {
        for (var i = 0; i < steps; i++)
        {
            NavigationField.Box(_test, new Vector3(-4.75f + (i * 0.5f), 0.5f, -4.75f + (i * 0.5f)), new Vector3(0.5f, 1f, 0.5f));
        }

        var graph = NavigationField.Graph(_test, Vector3.Zero, new Vector2(10f, 10f));
        var start = new Vector3(-4.25f, 0f, 4.25f);
        var goal = new Vector3(4.25f, 0f, -4.25f);

        // With radius 0 only the corner contacts can stop the agent, so a diagonal step between
        // two touching blocks has to be refused.
        Assert.Equal(status, graph.FindPath(start, goal, 0f, _path));

        Assert.True(NavigationField.StaysWalkable(graph, _path, 0f), "the path slips between two blocks that touch at a corner");
        if (status == PathStatus.Complete)
        {
            Assert.Contains(_path, point => point.X > 2.25f && point.Z > 2.25f);
        }
        else
        {
            Assert.True(_path[_path.Count - 1].Z > _path[_path.Count - 1].X, "the walk ends on the start's side");
        }
    }

    [Fact]
    public void Smoothed_paths_keep_clear_of_inflated_cells_among_many_obstacles()
    {
        // The fixed seed repeats the same field and searches on each run. Adding, removing or
        // reordering a random call changes the values drawn after it.
        var random = new GameRandom(7);
        for (var i = 0; i < 25; i++)
        {
            var center = new Vector3(random.Range(-5f, 5f), 0.5f, random.Range(8f, 32f));
            NavigationField.Box(_test, center, new Vector3(random.Range(0.3f, 3f), 1f, random.Range(0.3f, 2f)), random.Range(0f, 90f));
        }

        var graph = NavigationField.Graph(_test);
        var complete = 0;
        for (var i = 0; i < 60; i++)
        {
            var start = new Vector3(random.Range(-5.5f, 5.5f), 0f, random.Range(0.5f, 6f));
            var goal = new Vector3(random.Range(-5.5f, 5.5f), 0f, random.Range(34f, 39.5f));
            var radius = random.Range(0.2f, 0.8f);
            if (graph.FindPath(start, goal, radius, _path) == PathStatus.Complete)
            {
                complete++;
            }

            // A random start may fall on blocked ground, in which case the leg that leads out of
            // it is exempt.
            var fromPoint = graph.IsWalkable(start, radius) ? 0 : 1;
            Assert.True(NavigationField.StaysWalkable(graph, _path, radius, fromPoint), $"path {i} (radius {radius}) crosses blocked ground");
        }

        // Partial paths are checked as well, but without this bound the test could pass while
        // hardly a path crossed the field.
        Assert.True(complete > 30, $"only {complete} of 60 searches reached their goal");
    }

    [Fact]
    public void A_search_that_spends_its_cell_budget_ends_at_the_nearest_point_it_reached()
    {
        NavigationField.Wall(_test, 20f, -6f, 4f);
        var graph = NavigationField.Graph(_test);
        // Sixty cells are too few to get round the wall, so the search must settle for progress
        // from z = 2 towards it.
        graph.MaxSearchNodes = 60;

        Assert.Equal(PathStatus.Partial, graph.FindPath(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 38f), Radius, _path));
        var end = _path[_path.Count - 1];
        Assert.InRange(end.Z, 4f, 19f);

        // With half-unit cells the field has 24 × 80 = 1,920 cells, so this budget cannot run out.
        graph.MaxSearchNodes = 10_000;
        Assert.Equal(PathStatus.Complete, graph.FindPath(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 38f), Radius, _path));
    }

    [Fact]
    public void A_grid_without_any_walkable_cell_fails_with_an_empty_path()
    {
        // The box spans -10 to 10 in x and -5 to 45 in z, overlapping the field on each side so
        // that no edge cell stays open.
        NavigationField.Box(_test, new Vector3(0f, 1f, 20f), new Vector3(20f, 2f, 50f));
        var graph = NavigationField.Graph(_test);

        Assert.Equal(PathStatus.Failed, graph.FindPath(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 38f), Radius, _path));
        Assert.Empty(_path);
    }

    [Fact]
    public void Points_off_the_grid_are_taken_to_its_nearest_walkable_cells()
    {
        var graph = NavigationField.Graph(_test);

        Assert.Equal(PathStatus.Complete, graph.FindPath(new Vector3(-10f, 0f, -3f), new Vector3(2f, 0f, 50f), Radius, _path));

        // The path keeps the true start as its first point, and only the second one lies on the
        // grid.
        Assert.Equal(new Vector3(-10f, 0f, -3f), _path[0]);
        Assert.True(graph.IsWalkable(_path[1], Radius));
        var end = _path[_path.Count - 1];
        Assert.True(end.Z is > 39f and < 40f && MathF.Abs(end.X - 2f) < 0.5f, $"ends at {end}");
    }

    [Fact]
    public void A_rescan_after_the_obstacle_in_a_gap_is_deactivated_opens_the_way()
    {
        NavigationField.Wall(_test, 20f, -7f, 1f);
        NavigationField.Wall(_test, 20f, 3f, 7f);
        var door = NavigationField.Wall(_test, 20f, 1f, 3f);
        var graph = NavigationField.Graph(_test);
        var start = new Vector3(0f, 0f, 5f);
        var goal = new Vector3(0f, 0f, 35f);
        Assert.Equal(PathStatus.Partial, graph.FindPath(start, goal, Radius, _path));

        door.GameObject.SetActive(false);
        // Still partial: deactivating the door does not change the grid until it is scanned again.
        Assert.Equal(PathStatus.Partial, graph.FindPath(start, goal, Radius, _path));
        graph.Rescan();

        Assert.Equal(PathStatus.Complete, graph.FindPath(start, goal, Radius, _path));
        // The opened gap runs from x = 1 to 3, which is wide enough for an agent of diameter 1.
        Assert.Contains(_path, point => point.X is > 1f and < 3f && point.Z is > 19f and < 21f);
    }

    /// <summary>
    /// Must run before the graph is created and scanned. The open layout has no case because it
    /// places nothing; walls reach to -7 or 7, past the field's edges at ±6, so no path slips round
    /// their outer ends.
    /// </summary>
    private void Build(Layout layout)
    {
        switch (layout)
        {
            case Layout.WallWithGapOnTheRight:
                NavigationField.Wall(_test, 20f, -7f, 3f);
                break;
            case Layout.SealedWall:
                NavigationField.Wall(_test, 20f, -7f, 7f);
                break;
            case Layout.StartInsideObstacle:
                NavigationField.Box(_test, new Vector3(0f, 1f, 5f), new Vector3(2f, 2f, 2f));
                break;
            case Layout.GoalInsideObstacle:
                NavigationField.Box(_test, new Vector3(0f, 1f, 35f), new Vector3(2f, 2f, 2f));
                break;
            case Layout.TwoWallsZigzag:
                NavigationField.Wall(_test, 15f, -7f, 3f);
                NavigationField.Wall(_test, 25f, -3f, 7f);
                break;
        }
    }
}
