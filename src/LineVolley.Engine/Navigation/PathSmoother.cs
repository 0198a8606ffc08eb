using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// Turns a chain of grid cells into a short walk: the chain is cut down to the cells where it turns,
/// then each waypoint is dropped when the previous kept point sees the one after it
/// (<see cref="GridLineOfSight"/>), so the path runs straight wherever the grid is open and bends only
/// at the corners of blocked cells.
/// </summary>
internal sealed class PathSmoother
{
    private readonly List<Vector2> _points = [];

    /// <param name="startInCells">The start lies in the first cell (otherwise the walk first goes to that cell's centre).</param>
    /// <param name="endInCells">The end lies in the last cell (otherwise the walk ends at that cell's centre).</param>
    public void Smooth(NavGrid grid, Vector2 start, bool startInCells, List<int> cells, Vector2 end, bool endInCells, float radius, float height, NavPath path)
    {
        BuildTurningPoints(grid, start, startInCells, cells, end, endInCells);
        path.Clear();
        path.Add(ToWorld(_points[0], height));
        var anchor = 0;
        for (var i = 1; i < _points.Count; i++)
        {
            if (i == _points.Count - 1 || !GridLineOfSight.IsClear(grid, _points[anchor], _points[i + 1], radius))
            {
                path.Add(ToWorld(_points[i], height));
                anchor = i;
            }
        }

        path.Seal();
    }

    private static Vector3 ToWorld(Vector2 point, float height) => new(point.X, height, point.Y);

    private static (int X, int Z) Step(NavGrid grid, int from, int to) =>
        ((to % grid.Width) - (from % grid.Width), (to / grid.Width) - (from / grid.Width));

    private void BuildTurningPoints(NavGrid grid, Vector2 start, bool startInCells, List<int> cells, Vector2 end, bool endInCells)
    {
        _points.Clear();
        Append(start);
        var last = cells.Count - 1;
        for (var i = 0; i <= last; i++)
        {
            var keep = (i == 0 && !startInCells) || (i == last && !endInCells);
            if (!keep && i > 0 && i < last)
            {
                keep = Step(grid, cells[i - 1], cells[i]) != Step(grid, cells[i], cells[i + 1]);
            }

            if (keep)
            {
                Append(grid.CellCenter(cells[i]));
            }
        }

        if (endInCells)
        {
            Append(end);
        }
    }

    private void Append(Vector2 point)
    {
        if (_points.Count == 0 || Vector2.DistanceSquared(_points[^1], point) > 1e-10f)
        {
            _points.Add(point);
        }
    }
}
