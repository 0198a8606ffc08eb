using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Joins unit shapes placed by world-convention matrices into one geometry in raylib space, each
/// shape with a colour and a texture coordinate on all its vertices. A shape is mirrored into world
/// space, placed, and mirrored back, so its triangles keep their winding.
/// </summary>
public sealed class GeometryMerger
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<ushort> _indices = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _texCoords = [];

    public int VertexCount => _positions.Count;

    /// <summary>Adds a shape (raylib space, as <see cref="MeshBuilder"/> makes them) placed by a world-convention matrix.</summary>
    public void Add(MeshGeometry shape, in Matrix4x4 placement, Color color, Vector2 texCoord)
    {
        ArgumentNullException.ThrowIfNull(shape);
        var first = _positions.Count;
        if (first + shape.VertexCount > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A merged mesh can hold {ushort.MaxValue} vertices; this shape would make it {first + shape.VertexCount}.");
        }

        if (!Matrix4x4.Invert(placement, out var inverse))
        {
            throw new ArgumentException("A shape cannot be placed by a matrix that flattens it (a scale of zero).", nameof(placement));
        }

        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < shape.VertexCount; i++)
        {
            var position = Vector3.Transform(Mirror(shape.Positions[i]), placement);
            var normal = Vector3.Normalize(Vector3.TransformNormal(Mirror(shape.Normals[i]), normalMatrix));
            _positions.Add(Mirror(position));
            _normals.Add(Mirror(normal));
            _colors.Add(color);
            _texCoords.Add(texCoord);
        }

        foreach (var index in shape.Indices)
        {
            _indices.Add((ushort)(first + index));
        }
    }

    public MeshGeometry ToGeometry() => new([.. _positions], [.. _normals], [.. _indices], [.. _colors], [.. _texCoords]);

    private static Vector3 Mirror(Vector3 point) => new(point.X, point.Y, -point.Z);
}
