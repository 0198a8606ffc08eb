namespace LineVolley.Engine.Navigation;

/// <summary>
/// A* over the grid's eight moves with the octile heuristic, limited to a number of expanded cells.
/// When the goal cannot be reached (walled off, or the limit is spent first) the search ends at the
/// expanded cell nearest to the goal, so the caller can go as close as the grid allows.
/// </summary>
internal sealed class GridAStar
{
    // Ties between equal totals go to the cell nearer the goal; the path stays within 0.01 % of the shortest.
    private const float HeuristicWeight = 1.0001f;

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly CellHeap _open;
    private int _search;

    public GridAStar(NavGrid grid)
    {
        _grid = grid;
        _cost = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
        _seen = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
        _open = new CellHeap(grid.CellCount);
    }

    /// <summary>Cells expanded by the last search.</summary>
    public int Expanded { get; private set; }

    /// <summary>
    /// Finds the cells from <paramref name="start"/> to <paramref name="goal"/> (both walkable) into
    /// <paramref name="cells"/>; true when it reached the goal, false when the cells lead to the
    /// expanded cell nearest to it.
    /// </summary>
    public bool Search(int start, int goal, float radius, int nodeBudget, List<int> cells)
    {
        _search++;
        _open.Clear();
        Expanded = 0;
        var width = _grid.Width;
        Visit(start, 0f, -1);
        _open.Push(start, GridSteps.Octile(start, goal, width) * HeuristicWeight);
        var nearest = start;
        var nearestDistance = float.PositiveInfinity;
        var reached = false;
        while (_open.Count > 0)
        {
            var cell = _open.Pop();
            if (_closed[cell] == _search)
            {
                continue;
            }

            _closed[cell] = _search;
            Expanded++;
            if (cell == goal)
            {
                reached = true;
                nearest = cell;
                break;
            }

            var distance = GridSteps.Octile(cell, goal, width);
            if (distance < nearestDistance || (distance == nearestDistance && _cost[cell] < _cost[nearest]))
            {
                nearest = cell;
                nearestDistance = distance;
            }

            if (Expanded >= nodeBudget)
            {
                break;
            }

            var x = cell % width;
            var z = cell / width;
            for (var direction = 0; direction < GridSteps.Count; direction++)
            {
                var next = GridSteps.Neighbour(_grid, x, z, direction, radius);
                if (next < 0 || _closed[next] == _search)
                {
                    continue;
                }

                var cost = _cost[cell] + GridSteps.Cost(direction);
                if (_seen[next] != _search || cost < _cost[next])
                {
                    Visit(next, cost, cell);
                    _open.Push(next, cost + (GridSteps.Octile(next, goal, width) * HeuristicWeight));
                }
            }
        }

        cells.Clear();
        for (var cell = nearest; cell >= 0; cell = _parent[cell])
        {
            cells.Add(cell);
        }

        cells.Reverse();
        return reached;
    }

    private void Visit(int cell, float cost, int parent)
    {
        _seen[cell] = _search;
        _cost[cell] = cost;
        _parent[cell] = parent;
    }
}
