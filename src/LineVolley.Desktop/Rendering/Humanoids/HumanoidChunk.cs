/*
 * Pairs CPU arrays of positions, normals and colours with GPU buffers of the same size, divided
 * into equal slots of one figure each. The constructor allocates both sides and fills the index
 * buffer, which stays unchanged afterwards. A caller writes slots from 0 upwards, sets Count, then
 * calls Draw, which sends only that leading part. Constructor, Draw and Dispose make OpenGL calls,
 * so they need a live graphics context.
 */
using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// Room for as many posed figures of one body as 16-bit indices reach, in one vertex array: the
/// triangles of every slot are laid out once, and each frame the used slots' vertices (placed,
/// their normals turned, coloured on the CPU) are uploaded and drawn in one call.
/// </summary>
public sealed unsafe class HumanoidChunk : IDisposable
{
    private readonly uint _vertexArray;
    private readonly uint _positionBuffer;
    private readonly uint _normalBuffer;
    private readonly uint _colorBuffer;
    private readonly uint _indexBuffer;
    private readonly int _verticesPerFigure;
    private readonly int _indicesPerFigure;

    public HumanoidChunk(HumanoidBody body, Shader shader)
    {
        ArgumentNullException.ThrowIfNull(body);
        _verticesPerFigure = body.Geometry.VertexCount;
        _indicesPerFigure = body.Geometry.Indices.Length;
        // Rounds down to whole figures so that every index fits a ushort: at 1000 vertices per
        // figure, 65535 / 1000 gives 65 slots and a highest index of 64999. The body must have at
        // least one vertex, or this divides by zero.
        Capacity = ushort.MaxValue / _verticesPerFigure;
        Positions = new Vector3[Capacity * _verticesPerFigure];
        Normals = new Vector3[Positions.Length];
        Colors = new Color[Positions.Length];
        var indices = new ushort[Capacity * _indicesPerFigure];
        for (var slot = 0; slot < Capacity; slot++)
        {
            for (var i = 0; i < _indicesPerFigure; i++)
            {
                // Shifts the body's indices to the slot's own vertices: with 1000 vertices per
                // figure, index 5 in slot 2 becomes 2005.
                indices[(slot * _indicesPerFigure) + i] = (ushort)((slot * _verticesPerFigure) + body.Geometry.Indices[i]);
            }
        }

        _vertexArray = Rlgl.LoadVertexArray();
        // The vertex array must be bound before the buffers are made, because it records their
        // attribute layout and the index buffer.
        Rlgl.EnableVertexArray(_vertexArray);
        _positionBuffer = Buffer(Positions.Length * sizeof(Vector3), shader.Locs[(int)ShaderLocationIndex.VertexPosition], 3, Rlgl.FLOAT, normalized: false);
        _normalBuffer = Buffer(Normals.Length * sizeof(Vector3), shader.Locs[(int)ShaderLocationIndex.VertexNormal], 3, Rlgl.FLOAT, normalized: false);
        _colorBuffer = Buffer(Colors.Length * sizeof(Color), shader.Locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, normalized: true);
        fixed (ushort* data = indices)
        {
            _indexBuffer = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        }

        // Unbound before the index buffer, since releasing that while the vertex array is bound
        // would detach it from the array.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    /// <summary>The figures the chunk holds.</summary>
    public int Capacity { get; }

    /// <summary>The figures placed this frame.</summary>
    public int Count { get; set; }

    /// <summary>
    /// Slot s starts at s times the body's vertex count, in the body's own vertex order; Normals
    /// and Colors run parallel.
    /// </summary>
    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color[] Colors { get; }

    /// <summary>Uploads the used slots and draws them; the shader must be enabled.</summary>
    public void Draw()
    {
        if (Count == 0)
        {
            return;
        }

        var vertices = Count * _verticesPerFigure;
        Rlgl.EnableVertexArray(_vertexArray);
        fixed (Vector3* positions = Positions)
        fixed (Vector3* normals = Normals)
        fixed (Color* colors = Colors)
        {
            Rlgl.UpdateVertexBuffer(_positionBuffer, positions, vertices * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(_normalBuffer, normals, vertices * sizeof(Vector3), 0);
            Rlgl.UpdateVertexBuffer(_colorBuffer, colors, vertices * sizeof(Color), 0);
        }

        Rlgl.DrawVertexArrayElements(0, Count * _indicesPerFigure, null);
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_positionBuffer);
        Rlgl.UnloadVertexBuffer(_normalBuffer);
        Rlgl.UnloadVertexBuffer(_colorBuffer);
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
    }

    private static uint Buffer(int bytes, int location, int size, int type, bool normalized)
    {
        var buffer = Rlgl.LoadVertexBuffer(null, bytes, true);
        // A negative location means the shader lacks the attribute; the buffer still exists, so
        // Draw and Dispose need no special case.
        if (location >= 0)
        {
            Rlgl.SetVertexAttribute((uint)location, size, type, normalized, 0, 0);
            Rlgl.EnableVertexAttribute((uint)location);
        }

        return buffer;
    }
}
