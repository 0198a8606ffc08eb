using System.Numerics;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// The vertices and triangles of a mesh on the CPU (raylib space), optionally with a colour and a
/// texture coordinate per vertex. Uploaded meshes without colours are white, which the lit shader
/// reads as "in the instance's colour".
/// </summary>
public sealed class MeshGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices, Color[]? colors = null, Vector2[]? texCoords = null)
{
    public Vector3[] Positions { get; } = positions;

    public Vector3[] Normals { get; } = normals;

    public ushort[] Indices { get; } = indices;

    public Color[]? Colors { get; } = colors;

    public Vector2[]? TexCoords { get; } = texCoords;

    public int VertexCount => Positions.Length;

    /// <summary>The radius of the smallest sphere about the origin that holds every vertex.</summary>
    public float Radius
    {
        get
        {
            var radius = 0f;
            foreach (var position in Positions)
            {
                radius = MathF.Max(radius, position.Length());
            }

            return radius;
        }
    }

    /// <summary>Copies the geometry into a new mesh in video memory.</summary>
    public Mesh Upload()
    {
        var mesh = new Mesh(Positions.Length, Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Positions.CopyTo(mesh.VerticesAs<Vector3>());
        Normals.CopyTo(mesh.NormalsAs<Vector3>());
        Indices.CopyTo(mesh.IndicesAs<ushort>());
        var colors = mesh.ColorsAs<Color>();
        if (Colors is null)
        {
            colors.Fill(Color.White);
        }
        else
        {
            Colors.CopyTo(colors);
        }

        if (TexCoords is not null)
        {
            mesh.AllocTexCoords();
            TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
