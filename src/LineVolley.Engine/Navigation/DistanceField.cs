namespace LineVolley.Engine.Navigation;

/// <summary>
/// The walking distance from every cell to one goal cell, for agents of one radius, grown outwards
/// from the goal only as far as the starts asked for so far (a Dijkstra search that resumes where it
/// stopped). Each reached cell knows its next cell towards the goal, so every agent heading for the
/// same goal reads its route off the same field.
/// </summary>
internal sealed class DistanceField
{
    private readonly NavGrid _grid;
    private readonly float[] _distance;
    private readonly int[] _next;
    private readonly int[] _seen;
    private readonly int[] _settled;
    private readonly CellHeap _frontier;
    private int _epoch;

    public DistanceField(NavGrid grid)
    {
        _grid = grid;
        _distance = new float[grid.CellCount];
        _next = new int[grid.CellCount];
        _seen = new int[grid.CellCount];
        _settled = new int[grid.CellCount];
        _frontier = new CellHeap(grid.CellCount);
        Goal = -1;
    }

    public int Goal { get; private set; }

    public float Radius { get; private set; }

    /// <summary>The grid version the field was grown on; a rescan makes it stale.</summary>
    public int GridVersion { get; private set; }

    /// <summary>Every cell that can reach the goal has been reached.</summary>
    public bool IsComplete => _frontier.Count == 0;

    /// <summary>When the field was last used, for replacing the least recently used one.</summary>
    public long LastUse { get; set; }

    /// <summary>Cells settled by the last <see cref="Reach"/>.</summary>
    public int Expanded { get; private set; }

    public void Reset(int goal, float radius, int gridVersion)
    {
        _epoch++;
        _frontier.Clear();
        Goal = goal;
        Radius = radius;
        GridVersion = gridVersion;
        _seen[goal] = _epoch;
        _distance[goal] = 0f;
        _next[goal] = -1;
        _frontier.Push(goal, 0f);
    }

    public bool Matches(int goal, float radius, int gridVersion) => Goal == goal && Radius == radius && GridVersion == gridVersion;

    public bool HasReached(int cell) => _settled[cell] == _epoch;

    /// <summary>Grows the field until <paramref name="start"/> is settled, at most <paramref name="nodeBudget"/> cells; true once it is.</summary>
    public bool Reach(int start, int nodeBudget)
    {
        Expanded = 0;
        var width = _grid.Width;
        while (!HasReached(start) && _frontier.Count > 0 && Expanded < nodeBudget)
        {
            var cell = _frontier.Pop();
            _settled[cell] = _epoch;
            Expanded++;
            var x = cell % width;
            var z = cell / width;
            for (var direction = 0; direction < GridSteps.Count; direction++)
            {
                var neighbour = GridSteps.Neighbour(_grid, x, z, direction, Radius);
                if (neighbour < 0 || _settled[neighbour] == _epoch)
                {
                    continue;
                }

                var distance = _distance[cell] + GridSteps.Cost(direction);
                if (_seen[neighbour] != _epoch || distance < _distance[neighbour])
                {
                    _seen[neighbour] = _epoch;
                    _distance[neighbour] = distance;
                    _next[neighbour] = cell;
                    _frontier.Push(neighbour, distance);
                }
            }
        }

        return HasReached(start);
    }

    /// <summary>The cells from a reached <paramref name="start"/> to the goal.</summary>
    public void Route(int start, List<int> cells)
    {
        cells.Clear();
        for (var cell = start; cell >= 0; cell = _next[cell])
        {
            cells.Add(cell);
        }
    }
}
