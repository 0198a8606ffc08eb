using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// The cells of a grid graph on the ground plane: for each cell the distance from its centre to the
/// nearest obstacle footprint (its clearance), up to <see cref="MaxClearance"/> (beyond it: infinity).
/// A cell is walkable for an agent of radius r when its clearance exceeds r, so one scan serves agents
/// of every radius up to the cap. Cell (x, z) has index z × <see cref="Width"/> + x.
/// </summary>
internal sealed class NavGrid
{
    private readonly float[] _clearance;

    public NavGrid(GridLayout layout)
    {
        Layout = layout;
        _clearance = new float[layout.Width * layout.Depth];
        Array.Fill(_clearance, float.PositiveInfinity);
    }

    public GridLayout Layout { get; }

    /// <summary>The x/z corner of cell (0, 0).</summary>
    public Vector2 Origin => Layout.Origin;

    public int Width => Layout.Width;

    public int Depth => Layout.Depth;

    public int CellCount => _clearance.Length;

    public float CellSize => Layout.CellSize;

    public float GroundY => Layout.GroundY;

    /// <summary>The largest clearance measured; agents wider than this are treated as this wide.</summary>
    public float MaxClearance => Layout.MaxClearance;

    public float Clearance(int cell) => _clearance[cell];

    public void SetClearance(int cell, float clearance) => _clearance[cell] = clearance;

    public bool IsWalkable(int cell, float radius) => _clearance[cell] > radius;

    public bool IsWalkable(int x, int z, float radius) => x >= 0 && z >= 0 && x < Width && z < Depth && _clearance[(z * Width) + x] > radius;

    /// <summary>The radius the walkability test uses for an agent: its own, capped at what the scan measured.</summary>
    public float EffectiveRadius(float radius) => Math.Clamp(radius, 0f, MaxClearance);

    public Vector2 CellCenter(int cell) => CellCenter(cell % Width, cell / Width);

    public Vector2 CellCenter(int x, int z) => new(Origin.X + ((x + 0.5f) * CellSize), Origin.Y + ((z + 0.5f) * CellSize));

    /// <summary>The cell under a ground point, clamped into the grid.</summary>
    public int CellOf(Vector2 point)
    {
        var (x, z) = Coordinates(point);
        return (Math.Clamp(z, 0, Depth - 1) * Width) + Math.Clamp(x, 0, Width - 1);
    }

    /// <summary>The unclamped cell coordinates of a ground point.</summary>
    public (int X, int Z) Coordinates(Vector2 point) =>
        ((int)MathF.Floor((point.X - Origin.X) / CellSize), (int)MathF.Floor((point.Y - Origin.Y) / CellSize));

    public bool Contains(Vector2 point)
    {
        var (x, z) = Coordinates(point);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    /// <summary>
    /// The walkable cell whose centre is nearest to <paramref name="point"/> (its own cell when walkable),
    /// searched in square rings around it; -1 when no cell is walkable.
    /// </summary>
    public int NearestWalkable(Vector2 point, float radius)
    {
        var (px, pz) = Coordinates(point);
        var cx = Math.Clamp(px, 0, Width - 1);
        var cz = Math.Clamp(pz, 0, Depth - 1);
        if (px == cx && pz == cz && IsWalkable((cz * Width) + cx, radius))
        {
            return (cz * Width) + cx;
        }

        var best = -1;
        var bestDistance = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of ring k lies at least (k - 1) cells from the point.
            if (best >= 0 && (ring - 1) * CellSize > MathF.Sqrt(bestDistance))
            {
                break;
            }

            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= Depth)
                {
                    continue;
                }

                var edgeRow = z == cz - ring || z == cz + ring;
                var step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (var x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= Width || !IsWalkable((z * Width) + x, radius))
                    {
                        continue;
                    }

                    var distance = Vector2.DistanceSquared(CellCenter(x, z), point);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = (z * Width) + x;
                    }
                }
            }
        }

        return best;
    }
}
