using System.Numerics;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The posed figures of one look at one level of detail this frame. Each figure's body parts are
/// placed on the CPU into chunks of vertices drawn in one call each: software OpenGL pays far more
/// for every draw and for every per-instance fetch than for transforming a few hundred vertices here.
/// </summary>
public sealed class HumanoidBatch(HumanoidLook look, bool coarse, Shader shader) : IDisposable
{
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly HumanoidBody _body = new(look, coarse);
    private readonly List<HumanoidChunk> _chunks = [];
    private int _filled;

    public int Count { get; private set; }

    public void Clear()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Count = 0;
        }

        _filled = 0;
        Count = 0;
    }

    /// <summary>Adds a figure: its parts as built for its pose, placed by its world matrix, the shirt in its colour.</summary>
    public void Add(ReadOnlySpan<ModelPart> parts, in Matrix4x4 worldMatrix, EngineColor color)
    {
        if (parts.Length != _body.PartCount)
        {
            throw new ArgumentException($"The look is built of {_body.PartCount} parts, not {parts.Length}.", nameof(parts));
        }

        var chunk = NextChunk();
        var source = _body.Geometry;
        var first = chunk.Count * source.VertexCount;
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];

            // The shapes are in raylib space: mirror in, place in the world, mirror out.
            var placement = Flip * part.Placement * worldMatrix * Flip;
            var normalMatrix = NormalMatrix(placement);
            var tint = part.OwnColor ? part.Tint : new Vector3(color.R * part.Tint.X, color.G * part.Tint.Y, color.B * part.Tint.Z);
            var vertexColor = new Color(ToByte(tint.X), ToByte(tint.Y), ToByte(tint.Z), (byte)255);
            for (var v = _body.PartStarts[i]; v < _body.PartStarts[i + 1]; v++)
            {
                chunk.Positions[first + v] = Vector3.Transform(source.Positions[v], placement);
                chunk.Normals[first + v] = Vector3.TransformNormal(source.Normals[v], normalMatrix);
                chunk.Colors[first + v] = vertexColor;
            }
        }

        chunk.Count++;
        Count++;
    }

    /// <summary>Draws the figures added since the last clear; the shader must be enabled with its uniforms set.</summary>
    public void Draw()
    {
        for (var i = 0; i <= _filled && i < _chunks.Count; i++)
        {
            _chunks[i].Draw();
        }
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }
    }

    private HumanoidChunk NextChunk()
    {
        if (_filled < _chunks.Count && _chunks[_filled].Count == _chunks[_filled].Capacity)
        {
            _filled++;
        }

        if (_filled == _chunks.Count)
        {
            _chunks.Add(new HumanoidChunk(_body, shader));
        }

        return _chunks[_filled];
    }

    /// <summary>
    /// What turns a part's normals: for a rotation after a scale, the inverse transpose is the matrix
    /// with each axis divided by its squared length. The normals come out unnormalised; the fragment
    /// shader normalises (across a stretched sphere's triangle the blend is a shade off, which does not show).
    /// </summary>
    private static Matrix4x4 NormalMatrix(in Matrix4x4 placement)
    {
        var x = new Vector3(placement.M11, placement.M12, placement.M13);
        var y = new Vector3(placement.M21, placement.M22, placement.M23);
        var z = new Vector3(placement.M31, placement.M32, placement.M33);
        x /= MathF.Max(x.LengthSquared(), 1e-12f);
        y /= MathF.Max(y.LengthSquared(), 1e-12f);
        z /= MathF.Max(z.LengthSquared(), 1e-12f);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
