using System.Numerics;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>One corner of a ribbon's triangles, in world space.</summary>
internal readonly record struct RibbonVertex(Vector3 Position, EngineColor Color);
