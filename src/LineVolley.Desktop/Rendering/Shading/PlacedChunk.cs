using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Room for copies of one mesh, placed in the world on the CPU, in one vertex array with 16-bit
/// indices: the triangles of every copy are laid out when the room has grown since the last draw, and
/// each frame the copies placed (positions, turned normals, colours with alpha) are uploaded and drawn
/// in one call. Filling the arrays needs no OpenGL context; drawing does.
/// Software OpenGL pays far more for every draw and every instance than for placing a few hundred
/// vertices here. The room starts small and doubles up to what 16-bit indices reach.
/// </summary>
public sealed unsafe class PlacedChunk : IDisposable
{
    private const int InitialCopies = 16;

    private readonly MeshGeometry _mesh;
    private readonly Shader _shader;
    private uint _vertexArray;
    private uint _positionBuffer;
    private uint _normalBuffer;
    private uint _colorBuffer;
    private uint _indexBuffer;
    private int _allocatedVertices;

    /// <summary>A chunk of copies of a mesh, drawn with the placed program's shader.</summary>
    public PlacedChunk(MeshGeometry mesh, Shader shader)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.VertexCount is 0 or > ushort.MaxValue)
        {
            throw new ArgumentException($"A placed mesh has 1 to {ushort.MaxValue} vertices, not {mesh.VertexCount}.", nameof(mesh));
        }

        _mesh = mesh;
        _shader = shader;
        MaxCopies = ushort.MaxValue / mesh.VertexCount;
        Positions = [];
        Normals = [];
        Colors = [];
    }

    /// <summary>The most copies one chunk holds.</summary>
    public int MaxCopies { get; }

    /// <summary>The copies placed since the last clear.</summary>
    public int Count { get; private set; }

    public bool IsFull => Count == MaxCopies;

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Takes room for one more copy and returns the index of its first vertex in the arrays.</summary>
    public int Reserve()
    {
        if (IsFull)
        {
            throw new InvalidOperationException("The chunk is full.");
        }

        if ((Count + 1) * _mesh.VertexCount > Positions.Length)
        {
            Grow(Math.Min(MaxCopies, Math.Max(InitialCopies, Positions.Length / _mesh.VertexCount * 2)));
        }

        return Count++ * _mesh.VertexCount;
    }

    /// <summary>Uploads the copies placed and draws them; the placed program must be enabled.</summary>
    public void Draw()
    {
        if (Count == 0)
        {
            return;
        }

        if (_allocatedVertices != Positions.Length)
        {
            Allocate();
        }

        var vertices = Count * _mesh.VertexCount;
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (Vector3* positions = Positions)
        fixed (Vector3* normals = Normals)
        fixed (Color* colors = Colors)
        {
            Rlgl.UpdateVertexBuffer(_positionBuffer, positions, vertices * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(_normalBuffer, normals, vertices * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(_colorBuffer, colors, vertices * sizeof(Color), 0);
        }

        Rlgl.DrawVertexArrayElements(0, Count * _mesh.Indices.Length, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => Release();

    private void Grow(int copies)
    {
        var vertices = copies * _mesh.VertexCount;
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var colors = new Color[vertices];
        Positions.CopyTo(positions, 0);
        Normals.CopyTo(normals, 0);
        Colors.CopyTo(colors, 0);
        (Positions, Normals, Colors) = (positions, normals, colors);
    }

    /// <summary>Makes the vertex array for the room the arrays have now (the triangles of every copy laid out once); the old one goes.</summary>
    private void Allocate()
    {
        Release();
        var copies = Positions.Length / _mesh.VertexCount;
        var vertices = Positions.Length;
        var source = _mesh.Indices;
        var indices = new ushort[copies * source.Length];
        for (var copy = 0; copy < copies; copy++)
        {
            var offset = copy * _mesh.VertexCount;
            for (var i = 0; i < source.Length; i++)
            {
                indices[(copy * source.Length) + i] = (ushort)(offset + source[i]);
            }
        }

        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _positionBuffer = Buffer(vertices * sizeof(Vector3), _shader.Locs[(int)ShaderLocationIndex.VertexPosition], 3, Rlgl.FLOAT, normalized: false);
        _normalBuffer = Buffer(vertices * sizeof(Vector3), _shader.Locs[(int)ShaderLocationIndex.VertexNormal], 3, Rlgl.FLOAT, normalized: false);
        _colorBuffer = Buffer(vertices * sizeof(Color), _shader.Locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, normalized: true);
        fixed (ushort* data = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        _allocatedVertices = vertices;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    private void Release()
    {
        if (_vertexArray == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(_positionBuffer);
        Rlgl.UnloadVertexBuffer(_normalBuffer);
        Rlgl.UnloadVertexBuffer(_colorBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
        _vertexArray = 0;
        _allocatedVertices = 0;
    }

    private static uint Buffer(int bytes, int location, int size, int type, bool normalized)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, bytes, true);
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, size, type, normalized, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }

        return buffer;
    }
}
