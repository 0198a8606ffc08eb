using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>Measures the clearance of a rectangle of cells: the distance from each centre to the nearest footprint, up to the grid's cap.</summary>
internal static class ClearanceRasterizer
{
    /// <summary>Re-measures cells x0..x1 × z0..z1 (inclusive, inside the grid) against every footprint.</summary>
    public static void Fill(NavGrid grid, ObstacleFootprints footprints, int x0, int z0, int x1, int z1)
    {
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                grid.SetClearance((z * grid.Width) + x, float.PositiveInfinity);
            }
        }

        var reach = grid.MaxClearance;
        for (var f = 0; f < footprints.Count; f++)
        {
            var footprint = footprints[f];
            var (minX, minZ) = grid.Coordinates(footprint.Min - new Vector2(reach));
            var (maxX, maxZ) = grid.Coordinates(footprint.Max + new Vector2(reach));
            for (var z = Math.Max(minZ, z0); z <= Math.Min(maxZ, z1); z++)
            {
                for (var x = Math.Max(minX, x0); x <= Math.Min(maxX, x1); x++)
                {
                    var cell = (z * grid.Width) + x;
                    var distance = footprints.Distance(f, grid.CellCenter(x, z));
                    if (distance <= reach && distance < grid.Clearance(cell))
                    {
                        grid.SetClearance(cell, distance);
                    }
                }
            }
        }
    }
}
