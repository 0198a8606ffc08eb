using System.Numerics;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The posed figures of one look at one level of detail this frame. Each figure's body parts are
/// placed on the CPU into chunks of vertices drawn in one call each (see <see cref="PlacedChunk"/>).
/// </summary>
public sealed class HumanoidBatch(HumanoidLook look, bool coarse, Shader shader) : IDisposable
{
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly HumanoidBody _body = new(look, coarse);
    private readonly List<PlacedChunk> _chunks = [];
    private int _filled;

    public int Count { get; private set; }

    public void Clear()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Clear();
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
        var first = chunk.Reserve();
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];

            // The shapes are in raylib space: mirror in, place in the world, mirror out.
            var placement = Flip * part.Placement * worldMatrix * Flip;
            var normalMatrix = VertexPlacement.NormalMatrix(placement);
            var tint = part.OwnColor ? part.Tint : new Vector3(color.R * part.Tint.X, color.G * part.Tint.Y, color.B * part.Tint.Z);
            var vertexColor = new Color(VertexPlacement.ToByte(tint.X), VertexPlacement.ToByte(tint.Y), VertexPlacement.ToByte(tint.Z), (byte)255);
            for (var v = _body.PartStarts[i]; v < _body.PartStarts[i + 1]; v++)
            {
                chunk.Positions[first + v] = Vector3.Transform(source.Positions[v], placement);
                chunk.Normals[first + v] = Vector3.TransformNormal(source.Normals[v], normalMatrix);
                chunk.Colors[first + v] = vertexColor;
            }
        }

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

    private PlacedChunk NextChunk()
    {
        if (_filled < _chunks.Count && _chunks[_filled].IsFull)
        {
            _filled++;
        }

        if (_filled == _chunks.Count)
        {
            _chunks.Add(new PlacedChunk(_body.Geometry, shader));
        }

        return _chunks[_filled];
    }
}
