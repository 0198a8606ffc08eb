using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The world's line renderers as ribbons (<see cref="RibbonGeometry"/>) through rlgl's batch, lying flat
/// on the ground or turned towards the eye. Drawn translucent, without writing depth.
/// </summary>
public sealed class LineDrawer
{
    // Whole triangles per batch check, well inside rlgl's batch.
    private const int ChunkVertices = 3 * 1024;

    private readonly RibbonGeometry _ribbon = new();

    /// <summary>Draws every enabled line as seen from the eye (world space), inside the 3-D pass.</summary>
    public void Draw(World world, Vector3 eye)
    {
        var lines = world.ActiveLineRenderers;
        if (lines.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < lines.Count; i++)
        {
            _ribbon.Build(lines[i], eye);
            Emit(_ribbon.Triangles);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Emit(ReadOnlySpan<RibbonVertex> triangles)
    {
        for (var start = 0; start < triangles.Length; start += ChunkVertices)
        {
            var chunk = triangles.Slice(start, Math.Min(ChunkVertices, triangles.Length - start));
            Rlgl.CheckRenderBatchLimit(chunk.Length);
            Rlgl.Begin(DrawMode.Triangles);
            foreach (var vertex in chunk)
            {
                Vertex(vertex.Position, vertex.Color);
            }

            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 world, EngineColor color)
    {
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        var point = SceneSpace.ToRaylib(world);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
