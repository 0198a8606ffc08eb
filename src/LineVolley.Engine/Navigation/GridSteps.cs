namespace LineVolley.Engine.Navigation;

/// <summary>
/// The eight moves between grid cells, in cell units: four straight (cost 1) and four diagonal
/// (cost √2). A diagonal move is allowed only when both straight cells beside it are walkable, so no
/// path cuts the corner of a blocked cell.
/// </summary>
internal static class GridSteps
{
    public const int Count = 8;
    public const float Diagonal = 1.41421356f;

    private static readonly int[] Dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] Dz = [0, 0, 1, -1, 1, -1, 1, -1];

    public static float Cost(int direction) => direction >= 4 ? Diagonal : 1f;

    /// <summary>The cell one move away from (x, z) in <paramref name="direction"/>, or -1 when that move is not allowed.</summary>
    public static int Neighbour(NavGrid grid, int x, int z, int direction, float radius)
    {
        var nx = x + Dx[direction];
        var nz = z + Dz[direction];
        if (!grid.IsWalkable(nx, nz, radius))
        {
            return -1;
        }

        if (direction >= 4 && (!grid.IsWalkable(nx, z, radius) || !grid.IsWalkable(x, nz, radius)))
        {
            return -1;
        }

        return (nz * grid.Width) + nx;
    }

    /// <summary>The octile distance between two cells: the length of the shortest eight-way route without obstacles.</summary>
    public static float Octile(int fromCell, int toCell, int width)
    {
        var dx = Math.Abs((fromCell % width) - (toCell % width));
        var dz = Math.Abs((fromCell / width) - (toCell / width));
        return Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz));
    }
}
