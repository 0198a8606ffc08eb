using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>
/// Whether a straight walk between two ground points stays on walkable cells: every cell the segment
/// passes through must be walkable, and where it passes exactly through a cell corner both cells
/// beside the corner must be, as for a diagonal move.
/// </summary>
internal static class GridLineOfSight
{
    private const float CornerTolerance = 1e-5f;

    public static bool IsClear(NavGrid grid, Vector2 from, Vector2 to, float radius)
    {
        var a = (from - grid.Origin) / grid.CellSize;
        var b = (to - grid.Origin) / grid.CellSize;
        var x = (int)MathF.Floor(a.X);
        var z = (int)MathF.Floor(a.Y);
        var endX = (int)MathF.Floor(b.X);
        var endZ = (int)MathF.Floor(b.Y);
        if (!grid.IsWalkable(x, z, radius))
        {
            return false;
        }

        var delta = b - a;
        var stepX = Math.Sign(delta.X);
        var stepZ = Math.Sign(delta.Y);
        var crossX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) - a.X) / delta.X;
        var crossZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) - a.Y) / delta.Y;
        var spanX = stepX == 0 ? float.PositiveInfinity : stepX / delta.X;
        var spanZ = stepZ == 0 ? float.PositiveInfinity : stepZ / delta.Y;
        var steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while ((x != endX || z != endZ) && steps-- > 0)
        {
            if (MathF.Abs(crossX - crossZ) <= CornerTolerance)
            {
                if (!grid.IsWalkable(x + stepX, z, radius) || !grid.IsWalkable(x, z + stepZ, radius))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                crossX += spanX;
                crossZ += spanZ;
                steps--;
            }
            else if (crossX < crossZ)
            {
                x += stepX;
                crossX += spanX;
            }
            else
            {
                z += stepZ;
                crossZ += spanZ;
            }

            if (!grid.IsWalkable(x, z, radius))
            {
                return false;
            }
        }

        return true;
    }
}
