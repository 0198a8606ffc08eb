using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// Finds smoothed paths on one scanned grid. A start or goal inside an obstacle (or off the grid) is
/// moved to the nearest walkable cell. A goal shared by several searches is answered from its
/// distance field; any other goal, or one its field cannot answer within the budget, by A*. The
/// buffers are made once per grid size.
/// </summary>
internal sealed class GridPathFinder
{
    private readonly NavGrid _grid;
    private readonly GridAStar _astar;
    private readonly DistanceFieldCache _fields;
    private readonly PathSmoother _smoother = new();
    private readonly List<int> _cells = [];

    public GridPathFinder(NavGrid grid, int sharedFieldCount)
    {
        _grid = grid;
        _astar = new GridAStar(grid);
        _fields = new DistanceFieldCache(grid, sharedFieldCount);
    }

    public NavGrid Grid => _grid;

    /// <summary>Cells expanded by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>The grid cells along the last search's route, before smoothing.</summary>
    public int RouteLength => _cells.Count;

    /// <summary>Whether the last search was answered from a shared distance field.</summary>
    public bool UsedSharedField { get; private set; }

    /// <summary>Searches from <paramref name="start"/> to <paramref name="goal"/> and writes the path, at the start's height, into <paramref name="path"/>.</summary>
    public PathStatus Find(Vector3 start, Vector3 goal, float radius, int nodeBudget, int gridVersion, NavPath path)
    {
        Expanded = 0;
        UsedSharedField = false;
        radius = _grid.EffectiveRadius(radius);
        var from = new Vector2(start.X, start.Z);
        var to = new Vector2(goal.X, goal.Z);
        var startCell = _grid.NearestWalkable(from, radius);
        if (startCell < 0)
        {
            path.Clear();
            path.Status = PathStatus.Failed;
            return PathStatus.Failed;
        }

        var goalCell = _grid.NearestWalkable(to, radius);
        var reached = Route(startCell, goalCell, radius, Math.Max(nodeBudget, 1), gridVersion);
        var startInCells = _grid.Contains(from) && _grid.CellOf(from) == startCell;
        var endInCells = reached && _grid.Contains(to) && _grid.CellOf(to) == goalCell;
        _smoother.Smooth(_grid, from, startInCells, _cells, to, endInCells, radius, start.Y, path);
        path.Status = reached ? PathStatus.Complete : PathStatus.Partial;
        return path.Status;
    }

    private bool Route(int startCell, int goalCell, float radius, int nodeBudget, int gridVersion)
    {
        if (startCell == goalCell)
        {
            _cells.Clear();
            _cells.Add(startCell);
            return true;
        }

        var field = _fields.Find(goalCell, radius, gridVersion);
        if (field is not null)
        {
            var reached = field.Reach(startCell, nodeBudget);
            Expanded += field.Expanded;
            if (reached)
            {
                field.Route(startCell, _cells);
                UsedSharedField = true;
                return true;
            }
        }
        else
        {
            _fields.Remember(goalCell, radius, gridVersion);
        }

        var found = _astar.Search(startCell, goalCell, radius, nodeBudget, _cells);
        Expanded += _astar.Expanded;
        return found;
    }
}
