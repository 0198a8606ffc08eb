using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws one mesh many times in one call from a persistent instance buffer. The mesh is uploaded
/// once, and its vertex array set up with the positions, normals, colours, texture coordinates and
/// indices and the instance matrices as a mat4 attribute advancing per instance; a frame only uploads
/// the matrices it uses. raylib's own instanced draw creates and deletes a buffer on every call,
/// which software OpenGL pays dearly for.
/// </summary>
public sealed unsafe class InstancedMeshDrawer : IDisposable
{
    private const int InitialCapacity = 64;

    private readonly LitProgram _program;
    private readonly Mesh _mesh;
    private readonly uint _vertexArray;
    private readonly int _indexCount;
    private readonly uint _transformAttribute;
    private uint _instanceBuffer;
    private int _capacity;
    private Matrix4x4[] _upload = new Matrix4x4[InitialCapacity];

    /// <summary>Uploads the mesh and prepares its instanced drawing with a program whose model-matrix location is its instance attribute.</summary>
    public InstancedMeshDrawer(MeshGeometry geometry, LitProgram program)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(program);
        _program = program;
        var shader = program.Shader;
        var mesh = geometry.Upload();
        _mesh = mesh;
        _indexCount = mesh.TriangleCount * 3;
        _transformAttribute = (uint)shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        BindMeshAttribute(mesh.VboId[Mesh.VboIdIndexVertices], shader.Locs[(int)ShaderLocationIndex.VertexPosition]);
        BindMeshAttribute(mesh.VboId[Mesh.VboIdIndexNormals], shader.Locs[(int)ShaderLocationIndex.VertexNormal]);
        BindMeshAttribute(mesh.VboId[Mesh.VboIdIndexColors], shader.Locs[(int)ShaderLocationIndex.VertexColor], 4, Rlgl.UNSIGNED_BYTE, normalized: true);
        BindMeshAttribute(mesh.VboId[Mesh.VboIdIndexTexCoords], shader.Locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, Rlgl.FLOAT, normalized: false);
        Rlgl.EnableVertexBufferElement(mesh.VboId[Mesh.VboIdIndexIndices]);
        AllocateInstanceBuffer(InitialCapacity);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    /// <summary>
    /// Draws the mesh once per transform (raylib matrices, as <see cref="InstanceBatch"/> holds them)
    /// through the current 3-D camera.
    /// </summary>
    public void Draw(ReadOnlySpan<Matrix4x4> transforms)
    {
        if (transforms.IsEmpty)
        {
            return;
        }

        if (transforms.Length > _upload.Length)
        {
            _upload = new Matrix4x4[Math.Max(transforms.Length, _upload.Length * 2)];
        }

        // The shader reads each matrix column by column; raylib's matrices are laid out row by row.
        for (var i = 0; i < transforms.Length; i++)
        {
            _upload[i] = Matrix4x4.Transpose(transforms[i]);
        }

        _program.Enable();
        Rlgl.EnableVertexArray(_vertexArray);
        if (transforms.Length > _capacity)
        {
            AllocateInstanceBuffer(Math.Max(transforms.Length, _capacity * 2));
        }

        fixed (Matrix4x4* data = _upload)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, transforms.Length * sizeof(Matrix4x4), 0);
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, transforms.Length);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexArray(_vertexArray);
        Raylib.UnloadMesh(_mesh);
    }

    private static void BindMeshAttribute(uint buffer, int location, int size = 3, int type = Rlgl.FLOAT, bool normalized = false)
    {
        if (location < 0 || buffer == 0)
        {
            return;
        }

        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    /// <summary>Replaces the instance buffer by an empty one for a number of instances; the vertex array must be bound.</summary>
    private void AllocateInstanceBuffer(int capacity)
    {
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }

        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Matrix4x4), true);
        _capacity = capacity;
        for (uint column = 0; column < 4; column++)
        {
            Rlgl.EnableVertexAttribute(_transformAttribute + column);
            Rlgl.SetVertexAttribute(_transformAttribute + column, 4, Rlgl.FLOAT, false, sizeof(Matrix4x4), (int)column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(_transformAttribute + column, 1);
        }
    }
}
