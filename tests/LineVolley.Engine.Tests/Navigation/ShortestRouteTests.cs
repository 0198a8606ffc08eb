/*
 * Compares the cost of routes from GridAStar with those from DistanceField on the same grid, and
 * checks A* alone against the octile distance on an empty field. A route is a list of cell
 * indices, which Cost turns into a length while checking that it is made of allowed steps. The two
 * searches may therefore choose different cells as long as the lengths agree.
 */
using System.Numerics;
using LineVolley.Engine.Navigation;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Navigation;

/// <summary>A* and the shared distance fields are two searches for the same shortest eight-way routes; on random obstacles they must agree.</summary>
public sealed class ShortestRouteTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0f)]
    public void AStar_and_a_distance_field_find_routes_of_the_same_cost(int seed, float radius)
    {
        var random = new GameRandom(seed);
        for (var i = 0; i < 30; i++)
        {
            // The boxes go in before the graph is made, because NavigationField.Graph scans the
            // colliders as it builds.
            NavigationField.Box(_test, new Vector3(random.Range(-6f, 6f), 0.5f, random.Range(3f, 37f)), new Vector3(random.Range(0.5f, 4f), 1f, random.Range(0.5f, 1.5f)), random.Range(0f, 180f));
        }

        var grid = NavigationField.Graph(_test).PathFinder.Grid;
        var astar = new GridAStar(grid);
        var field = new DistanceField(grid);
        var astarCells = new List<int>();
        var fieldCells = new List<int>();
        var compared = 0;
        for (var i = 0; i < 40; i++)
        {
            var start = grid.NearestWalkable(new Vector2(random.Range(-6f, 6f), random.Range(0f, 40f)), radius);
            var goal = grid.NearestWalkable(new Vector2(random.Range(-6f, 6f), random.Range(0f, 40f)), radius);
            // Rounds 0, 4, 8 and so on aim the field at a new goal. The rounds between reuse it,
            // and go on only if their random goal is the cell the field already leads to.
            if (i % 4 == 0)
            {
                field.Reset(goal, radius, 1);
            }
            else if (field.Goal != goal)
            {
                continue;
            }

            var found = astar.Search(start, goal, radius, int.MaxValue, astarCells);
            var reached = field.Reach(start, int.MaxValue);

            Assert.Equal(found, reached);
            if (!found)
            {
                continue;
            }

            field.Route(start, fieldCells);
            Assert.Equal(start, fieldCells[0]);
            Assert.Equal(goal, fieldCells[^1]);
            // Equal-cost routes can add straight and diagonal steps in a different order, so the
            // float sums are compared to two decimals.
            Assert.Equal(Cost(grid, fieldCells, radius), Cost(grid, astarCells, radius), 2);
            compared++;
        }

        // Skipped and unreachable rounds compare nothing, so a minimum keeps the test from passing
        // on no evidence.
        Assert.True(compared >= 5, $"only {compared} routes compared");
    }

    [Fact]
    public void AStar_routes_are_as_short_as_the_octile_distance_on_open_ground()
    {
        var grid = NavigationField.Graph(_test).PathFinder.Grid;
        var cells = new List<int>();
        // With cells 0.5 wide, the start is column 0, row 0 and the goal column 20, row 60, so the
        // shortest route has 20 diagonal and 40 straight steps.
        var start = grid.CellOf(new Vector2(-5.75f, 0.25f));
        var goal = grid.CellOf(new Vector2(4.25f, 30.25f));

        Assert.True(new GridAStar(grid).Search(start, goal, 0.5f, int.MaxValue, cells));

        Assert.Equal(GridSteps.Octile(start, goal, grid.Width), Cost(grid, cells, 0.5f), 3);
    }

    /// <summary>The length of a route in cells, checking that each step is an allowed move.</summary>
    private static float Cost(NavGrid grid, List<int> cells, float radius)
    {
        var cost = 0f;
        for (var i = 1; i < cells.Count; i++)
        {
            // A cell index is z * Width + x: at width 24, cell 53 is x 5, z 2.
            var (x, z) = (cells[i - 1] % grid.Width, cells[i - 1] / grid.Width);
            // Single throws when no direction leads to the next cell, so a jump or a blocked step
            // fails the test.
            var direction = Enumerable.Range(0, GridSteps.Count).Single(d => GridSteps.Neighbour(grid, x, z, d, radius) == cells[i]);
            cost += GridSteps.Cost(direction);
        }

        return cost;
    }
}
