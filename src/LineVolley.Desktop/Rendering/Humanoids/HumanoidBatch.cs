using System.Numerics;
using LineVolley.Engine.Rendering;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Rendering.Humanoids;

/// <summary>
/// The humanoids of one look this frame: the look's merged body mesh, a vertex array for it, and the
/// float texture of part placements and colours (a row per humanoid) that one instanced draw reads.
/// </summary>
public sealed unsafe class HumanoidBatch : IDisposable
{
    private const int RowTexels = HumanoidModel.MaxParts * HumanoidShader.TexelsPerPart;
    private const int RowFloats = RowTexels * 4;
    private const int InitialRows = 32;

    // OpenGL's texture parameters: texelFetch needs a texture complete without mipmaps.
    private const int TextureMagFilter = 0x2800;
    private const int TextureMinFilter = 0x2801;
    private const int TextureFilterNearest = 0x2600;

    // Parts smaller than this (eyes) are built from a coarse sphere.
    private const float SmallSphere = 0.12f;

    private readonly Mesh _mesh;
    private readonly uint _vertexArray;
    private readonly int _indexCount;
    private readonly int _partCount;
    private float[] _rows = new float[InitialRows * RowFloats];
    private uint _texture;
    private int _textureRows;

    /// <summary>The batch of a look, built in detail or coarsely (soft cubes, few-sided spheres) for figures seen small.</summary>
    public HumanoidBatch(HumanoidLook look, bool coarse, Shader shader)
    {
        ArgumentNullException.ThrowIfNull(look);
        var parts = new ModelPart[HumanoidModel.MaxParts];
        _partCount = HumanoidModel.Build(look, default, parts);
        _mesh = Merge(parts.AsSpan(0, _partCount), coarse).Upload();
        _indexCount = _mesh.TriangleCount * 3;
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        Bind(_mesh.VboId[Mesh.VboIdIndexVertices], shader.Locs[(int)ShaderLocationIndex.VertexPosition], 3);
        Bind(_mesh.VboId[Mesh.VboIdIndexNormals], shader.Locs[(int)ShaderLocationIndex.VertexNormal], 3);
        Bind(_mesh.VboId[Mesh.VboIdIndexTexCoords], shader.Locs[(int)ShaderLocationIndex.VertexTexcoord01], 2);
        Rlgl.EnableVertexBufferElement(_mesh.VboId[Mesh.VboIdIndexIndices]);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        AllocateTexture(InitialRows);
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>Adds a humanoid: its parts as built for its pose, placed by its world matrix, the shirt in its colour.</summary>
    public void Add(ReadOnlySpan<ModelPart> parts, in Matrix4x4 worldMatrix, EngineColor color)
    {
        if (parts.Length != _partCount)
        {
            throw new ArgumentException($"The look is built of {_partCount} parts, not {parts.Length}.", nameof(parts));
        }

        if ((Count + 1) * RowFloats > _rows.Length)
        {
            Array.Resize(ref _rows, _rows.Length * 2);
        }

        var row = _rows.AsSpan(Count * RowFloats, RowFloats);
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var m = SceneSpace.ToRaylib(part.Placement * worldMatrix);
            var tint = part.OwnColor ? part.Tint : new Vector3(color.R * part.Tint.X, color.G * part.Tint.Y, color.B * part.Tint.Z);
            var texels = row.Slice(i * HumanoidShader.TexelsPerPart * 4, HumanoidShader.TexelsPerPart * 4);
            texels[0] = m.M11; texels[1] = m.M12; texels[2] = m.M13; texels[3] = m.M14;
            texels[4] = m.M21; texels[5] = m.M22; texels[6] = m.M23; texels[7] = m.M24;
            texels[8] = m.M31; texels[9] = m.M32; texels[10] = m.M33; texels[11] = m.M34;
            texels[12] = tint.X; texels[13] = tint.Y; texels[14] = tint.Z; texels[15] = 1f;
        }

        Count++;
    }

    /// <summary>Draws the humanoids added since the last clear; the shader must be enabled with its uniforms set.</summary>
    public void Draw(int mvpLocation)
    {
        if (Count == 0)
        {
            return;
        }

        if (Count > _textureRows)
        {
            AllocateTexture(Math.Max(Count, _textureRows * 2));
        }

        fixed (float* data = _rows)
        {
            Rlgl.UpdateTexture(_texture, 0, 0, RowTexels, Count, PixelFormat.UncompressedR32G32B32A32, data);
        }

        var modelViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview() * Rlgl.GetMatrixTransform();
        Rlgl.SetUniformMatrix(mvpLocation, modelViewProjection);
        Rlgl.ActiveTextureSlot(HumanoidShader.PartsSlot);
        Rlgl.EnableTexture(_texture);
        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArrayElementsInstanced(0, _indexCount, null, Count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        Rlgl.UnloadTexture(_texture);
        Rlgl.UnloadVertexArray(_vertexArray);
        Raylib.UnloadMesh(_mesh);
    }

    /// <summary>The body's unit shapes, one after the other, each marked with its part's index.</summary>
    private static MeshGeometry Merge(ReadOnlySpan<ModelPart> parts, bool coarse)
    {
        var cube = coarse ? MeshBuilder.SmoothCube() : MeshBuilder.Cube();
        var sphere = coarse ? MeshBuilder.Sphere(4, 7) : MeshBuilder.Sphere(8, 12);
        var smallSphere = coarse ? MeshBuilder.Sphere(2, 4) : MeshBuilder.Sphere(3, 6);
        var merger = new GeometryMerger();
        for (var i = 0; i < parts.Length; i++)
        {
            var placement = parts[i].Placement;
            var size = new Vector3(placement.M11, placement.M12, placement.M13).Length();
            var shape = parts[i].Shape switch
            {
                PrimitiveShape.Cube => cube,
                PrimitiveShape.Sphere => size < SmallSphere ? smallSphere : sphere,
                var other => throw new NotSupportedException($"Humanoid parts are cubes and spheres, not {other}."),
            };
            merger.Add(shape, Matrix4x4.Identity, Color.White, new Vector2(i, 0f));
        }

        return merger.ToGeometry();
    }

    private static void Bind(uint buffer, int location, int size)
    {
        if (location < 0)
        {
            return;
        }

        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute((uint)location, size, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void AllocateTexture(int rows)
    {
        if (_texture != 0)
        {
            Rlgl.UnloadTexture(_texture);
        }

        _texture = Rlgl.LoadTexture(null, RowTexels, rows, PixelFormat.UncompressedR32G32B32A32, 1);
        Rlgl.TextureParameters(_texture, TextureMinFilter, TextureFilterNearest);
        Rlgl.TextureParameters(_texture, TextureMagFilter, TextureFilterNearest);
        _textureRows = rows;
    }
}
