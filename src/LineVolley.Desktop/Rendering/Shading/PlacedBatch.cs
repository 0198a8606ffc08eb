using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// This frame's copies of one small mesh, each placed in the world on the CPU (see
/// <see cref="PlacedChunk"/>) and drawn a call per chunk through the placed program. Software OpenGL
/// pays about a microsecond for every instance of an instanced draw, which for a mesh of a dozen
/// vertices costs more than placing them here. A copy whose bounding sphere lies outside the view is
/// left out. The vertices of a mesh with colours of its own keep them where their alpha is 0 and are
/// tinted by the copy's colour where it is 1, as the instanced program does.
/// </summary>
public sealed class PlacedBatch : IDisposable
{
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(1f, 1f, -1f);

    private readonly MeshGeometry _mesh;
    private readonly Shader _shader;
    private readonly Vector3 _boundsCentre;
    private readonly float _boundsRadius;
    private readonly List<PlacedChunk> _chunks = [];
    private int _filled;

    /// <summary>A batch of a mesh (raylib space) that fits in the given sphere of its own space, drawn with the placed program's shader.</summary>
    public PlacedBatch(MeshGeometry mesh, Shader shader, Vector3 boundsCentre, float boundsRadius)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _mesh = mesh;
        _shader = shader;
        _boundsCentre = boundsCentre;
        _boundsRadius = boundsRadius;
    }

    /// <summary>The copies added since the last clear.</summary>
    public int Count { get; private set; }

    /// <summary>What the camera sees; copies outside it are dropped as they are added.</summary>
    public ViewFrustum View { get; set; }

    /// <summary>The chunks in use, for a look at the vertices placed.</summary>
    public ReadOnlySpan<PlacedChunk> Chunks => CollectionsMarshal.AsSpan(_chunks)[..Math.Min(_filled + 1, _chunks.Count)];

    public void Clear()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Clear();
        }

        _filled = 0;
        Count = 0;
    }

    /// <summary>Adds a copy at a world transform (world convention) in a colour with its alpha; false when it lies outside the view and is left out.</summary>
    public bool Add(in Matrix4x4 worldMatrix, EngineColor color)
    {
        var placement = Flip * worldMatrix * Flip;
        var scale = MathF.Sqrt(MathF.Max(
            MathF.Max(new Vector3(placement.M11, placement.M12, placement.M13).LengthSquared(), new Vector3(placement.M21, placement.M22, placement.M23).LengthSquared()),
            new Vector3(placement.M31, placement.M32, placement.M33).LengthSquared()));
        if (!View.MayContain(Vector3.Transform(_boundsCentre, placement), _boundsRadius * scale))
        {
            return false;
        }

        var chunk = NextChunk();
        var first = chunk.Reserve();
        var normalMatrix = VertexPlacement.NormalMatrix(placement);
        var positions = chunk.Positions.AsSpan(first, _mesh.VertexCount);
        var normals = chunk.Normals.AsSpan(first, _mesh.VertexCount);
        var colors = chunk.Colors.AsSpan(first, _mesh.VertexCount);
        var source = _mesh.Positions;
        var sourceNormals = _mesh.Normals;
        for (var v = 0; v < positions.Length; v++)
        {
            positions[v] = Vector3.Transform(source[v], placement);
            normals[v] = Vector3.TransformNormal(sourceNormals[v], normalMatrix);
        }

        var tint = new Color(VertexPlacement.ToByte(color.R), VertexPlacement.ToByte(color.G), VertexPlacement.ToByte(color.B), VertexPlacement.ToByte(color.A));
        if (_mesh.Colors is { } own)
        {
            for (var v = 0; v < colors.Length; v++)
            {
                colors[v] = Tinted(own[v], tint);
            }
        }
        else
        {
            colors.Fill(tint);
        }

        Count++;
        return true;
    }

    /// <summary>Draws the copies added since the last clear; the placed program must be enabled with its uniforms set.</summary>
    public void Draw()
    {
        foreach (var chunk in Chunks)
        {
            chunk.Draw();
        }
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Dispose();
        }
    }

    /// <summary>A vertex's own colour, taken towards its colour times the tint as far as its alpha says; with the tint's alpha.</summary>
    private static Color Tinted(Color own, Color tint)
    {
        var share = own.A;
        return new Color(Blend(own.R, tint.R, share), Blend(own.G, tint.G, share), Blend(own.B, tint.B, share), tint.A);
    }

    private static byte Blend(byte own, byte tint, byte share) => (byte)(((own * (255 - share) * 255) + (own * tint * share) + (255 * 255 / 2)) / (255 * 255));

    private PlacedChunk NextChunk()
    {
        if (_filled < _chunks.Count && _chunks[_filled].IsFull)
        {
            _filled++;
        }

        if (_filled == _chunks.Count)
        {
            _chunks.Add(new PlacedChunk(_mesh, _shader));
        }

        return _chunks[_filled];
    }
}
