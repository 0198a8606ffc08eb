using System.Numerics;

namespace LineVolley.Engine.Navigation;

/// <summary>Where a grid lies and how it is cut: the x/z corner of cell (0, 0), the cell counts and size, the ground height and the clearance cap.</summary>
internal readonly record struct GridLayout(Vector2 Origin, int Width, int Depth, float CellSize, float GroundY, float MaxClearance);
