using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// The walkable ground of a level as a grid of square cells on the x/z plane, centred on the object's
/// position plus <see cref="Center"/> (whose height is the ground's) and axis-aligned whatever the
/// object's rotation. Obstacles are the enabled colliders on active objects whose layer is in
/// <see cref="ObstacleLayers"/> and whose height range reaches into the <see cref="ObstacleHeight"/>
/// above the ground; a cell is blocked for an agent when its centre lies within the agent's radius of
/// an obstacle's footprint. The grid is scanned when the graph starts (or by the first search before
/// that) and again by <see cref="Rescan()"/>, which finishes before it returns. Changed settings of
/// size, cell size or position take effect at the next whole rescan.
/// </summary>
public sealed class GridGraph : ScriptBehaviour
{
    private const int MaxCells = 4_000_000;

    private readonly ObstacleFootprints _footprints = new();
    private Vector2 _size = new(10f, 10f);
    private float _cellSize = 0.5f;
    private float _maxAgentRadius = 1f;
    private int _maxSearchNodes = 10_000;
    private NavGrid? _grid;
    private GridPathFinder? _finder;

    /// <summary>The graph's centre relative to the object's position; its height is the ground's.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The extent along x and z in world units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && float.IsFinite(value.X) && float.IsFinite(value.Y)))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A grid graph's size must be positive along x and z.");
            }

            _size = value;
        }
    }

    /// <summary>The side of one cell in world units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A cell's size must be positive.");
    }

    /// <summary>The layers (as a bit mask) whose colliders block the ground; none by default.</summary>
    public int ObstacleLayers { get; set; }

    /// <summary>How high above the ground a collider still blocks; colliders wholly above it (or at or below the ground) do not.</summary>
    public float ObstacleHeight { get; set; } = 2f;

    /// <summary>The widest agent radius the scan measures clearance for; wider agents are treated as this wide.</summary>
    public float MaxAgentRadius
    {
        get => _maxAgentRadius;
        set => _maxAgentRadius = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The agent radius must be 0 or more.");
    }

    /// <summary>The most cells one search may expand; a search that spends them ends at the nearest point it reached.</summary>
    public int MaxSearchNodes
    {
        get => _maxSearchNodes;
        set => _maxSearchNodes = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A search needs at least one cell.");
    }

    /// <summary>How many goals shared by several agents keep a distance field (taken at the next whole rescan).</summary>
    public int SharedFieldCount { get; set; } = 8;

    public bool IsScanned => _grid is not null;

    /// <summary>Counts the scans; a search made on an older version may be out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Cells along x (0 before the first scan).</summary>
    public int Width => _grid?.Width ?? 0;

    /// <summary>Cells along z (0 before the first scan).</summary>
    public int Depth => _grid?.Depth ?? 0;

    /// <summary>How many obstacle colliders the last scan found.</summary>
    public int ObstacleCount => _footprints.Count;

    internal GridPathFinder PathFinder
    {
        get
        {
            if (_finder is null)
            {
                Rescan();
            }

            return _finder!;
        }
    }

    /// <summary>Scans the whole graph again: the grid is laid out from the current settings and every obstacle is measured.</summary>
    public void Rescan()
    {
        var layout = Layout();
        if (_grid is null || _grid.Layout != layout)
        {
            _grid = new NavGrid(layout);
            _finder = new GridPathFinder(_grid, SharedFieldCount);
        }

        _footprints.Collect(World, ObstacleLayers, _grid.GroundY, ObstacleHeight);
        ClearanceRasterizer.Fill(_grid, _footprints, 0, 0, _grid.Width - 1, _grid.Depth - 1);
        Version++;
    }

    /// <summary>
    /// Scans again the cells that obstacles within the x/z rectangle from <paramref name="min"/> to
    /// <paramref name="max"/> can affect (the rectangle widened by <see cref="MaxAgentRadius"/>); a
    /// graph never scanned, or whose layout settings changed, is scanned whole.
    /// </summary>
    public void Rescan(Vector3 min, Vector3 max)
    {
        if (_grid is null || _grid.Layout != Layout())
        {
            Rescan();
            return;
        }

        var reach = new Vector2(_grid.MaxClearance + _grid.CellSize);
        var (x0, z0) = _grid.Coordinates(Vector2.Min(Ground(min), Ground(max)) - reach);
        var (x1, z1) = _grid.Coordinates(Vector2.Max(Ground(min), Ground(max)) + reach);
        x0 = Math.Max(x0, 0);
        z0 = Math.Max(z0, 0);
        x1 = Math.Min(x1, _grid.Width - 1);
        z1 = Math.Min(z1, _grid.Depth - 1);
        if (x0 > x1 || z0 > z1)
        {
            return;
        }

        _footprints.Collect(World, ObstacleLayers, _grid.GroundY, ObstacleHeight);
        ClearanceRasterizer.Fill(_grid, _footprints, x0, z0, x1, z1);
        Version++;
    }

    /// <summary>
    /// Finds a path now, for an agent of <paramref name="radius"/>, and writes it (at the start's
    /// height) into <paramref name="path"/>. Agents search through the navigation system instead,
    /// which spreads searches over frames.
    /// </summary>
    public PathStatus FindPath(Vector3 start, Vector3 goal, float radius, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return PathFinder.Find(start, goal, radius, MaxSearchNodes, Version, path);
    }

    /// <summary>Whether an agent of <paramref name="radius"/> may stand at the point (false off the grid).</summary>
    public bool IsWalkable(Vector3 point, float radius)
    {
        var grid = PathFinder.Grid;
        var ground = Ground(point);
        return grid.Contains(ground) && grid.IsWalkable(grid.CellOf(ground), grid.EffectiveRadius(radius));
    }

    /// <summary>The distance from the centre of the point's cell to the nearest obstacle (infinity beyond <see cref="MaxAgentRadius"/>; 0 off the grid).</summary>
    public float ClearanceAt(Vector3 point)
    {
        var grid = PathFinder.Grid;
        var ground = Ground(point);
        return grid.Contains(ground) ? grid.Clearance(grid.CellOf(ground)) : 0f;
    }

    /// <summary>The centre of the cell under a point, at the ground's height.</summary>
    public Vector3 CellCenterAt(Vector3 point)
    {
        var grid = PathFinder.Grid;
        var center = grid.CellCenter(grid.CellOf(Ground(point)));
        return new Vector3(center.X, grid.GroundY, center.Y);
    }

    protected override void OnEnable() => World.GetSystem<NavigationSystem>().AddGraph(this);

    protected override void OnDisable() => World.GetSystem<NavigationSystem>().RemoveGraph(this);

    protected override void Start()
    {
        if (!IsScanned)
        {
            Rescan();
        }
    }

    private static Vector2 Ground(Vector3 point) => new(point.X, point.Z);

    private GridLayout Layout()
    {
        var center = Transform.Position + Center;
        var width = CellsAlong(_size.X);
        var depth = CellsAlong(_size.Y);
        if ((long)width * depth > MaxCells)
        {
            throw new InvalidOperationException($"A grid graph of {width} x {depth} cells is larger than {MaxCells} cells; use larger cells.");
        }

        var origin = new Vector2(center.X, center.Z) - (new Vector2(width, depth) * (_cellSize * 0.5f));
        return new GridLayout(origin, width, depth, _cellSize, center.Y, _maxAgentRadius);
    }

    private int CellsAlong(float extent) => (int)Math.Clamp(Math.Ceiling((extent / _cellSize) - 1e-4), 1, MaxCells);
}
