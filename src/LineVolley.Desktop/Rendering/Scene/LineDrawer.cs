using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The world's line renderers as ribbons of triangles through rlgl's batch: each point becomes a pair
/// of vertices either side of the line, its width and colour following the distance along the line,
/// lying flat on the ground or turned towards the eye. Drawn translucent, without writing depth.
/// </summary>
public sealed class LineDrawer
{
    private Vector3[] _points = new Vector3[64];
    private float[] _distances = new float[64];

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
            DrawLine(lines[i], eye);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawLine(LineRenderer line, Vector3 eye)
    {
        var count = GatherPoints(line);
        if (count < 2)
        {
            return;
        }

        var total = _distances[count - 1];
        if (total <= 1e-5f)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit((count - 1) * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Side(line, 0, count, eye, out var leftA, out var rightA, out var colorA);
        for (var i = 1; i < count; i++)
        {
            Side(line, i, count, eye, out var leftB, out var rightB, out var colorB);
            Vertex(leftA, colorA);
            Vertex(rightA, colorA);
            Vertex(rightB, colorB);
            Vertex(leftA, colorA);
            Vertex(rightB, colorB);
            Vertex(leftB, colorB);
            (leftA, rightA, colorA) = (leftB, rightB, colorB);
        }

        Rlgl.End();
    }

    /// <summary>The line's points in world space (the first again at the end of a loop) and the distance along it to each.</summary>
    private int GatherPoints(LineRenderer line)
    {
        var positions = line.Positions;
        var count = positions.Length + (line.Loop && positions.Length > 2 ? 1 : 0);
        if (_points.Length < count)
        {
            Array.Resize(ref _points, Math.Max(count, _points.Length * 2));
            Array.Resize(ref _distances, _points.Length);
        }

        var toWorld = line.UseWorldSpace ? Matrix4x4.Identity : line.Transform.LocalToWorldMatrix;
        for (var i = 0; i < count; i++)
        {
            var point = Vector3.Transform(positions[i % positions.Length], toWorld);
            _points[i] = point;
            _distances[i] = i == 0 ? 0f : _distances[i - 1] + Vector3.Distance(_points[i - 1], point);
        }

        return count;
    }

    /// <summary>The ribbon's two edges at point i: across the line's direction there, in the ground plane or facing the eye.</summary>
    private void Side(LineRenderer line, int i, int count, Vector3 eye, out Vector3 left, out Vector3 right, out EngineColor color)
    {
        var point = _points[i];
        var closed = line.Loop && count > 3;
        var before = i > 0 ? _points[i - 1] : closed ? _points[count - 2] : point;
        var after = i < count - 1 ? _points[i + 1] : closed ? _points[1] : point;
        var along = after - before;
        if (along.LengthSquared() < 1e-10f)
        {
            along = Vector3.UnitZ;
        }

        var normal = line.Alignment == LineAlignment.Ground ? Vector3.UnitY : eye - point;
        var across = Vector3.Cross(normal, along);
        across = across.LengthSquared() < 1e-10f ? Vector3.UnitX : Vector3.Normalize(across);
        var fraction = _distances[i] / _distances[count - 1];
        var half = line.WidthAt(fraction) * 0.5f;
        left = point - (across * half);
        right = point + (across * half);
        color = line.ColorAt(fraction);
    }

    private static void Vertex(Vector3 world, EngineColor color)
    {
        Rlgl.Color4ub(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        var point = SceneSpace.ToRaylib(world);
        Rlgl.Vertex3f(point.X, point.Y, point.Z);
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
