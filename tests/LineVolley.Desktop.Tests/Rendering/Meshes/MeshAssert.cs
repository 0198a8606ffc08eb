using System.Numerics;
using LineVolley.Desktop.Rendering;

namespace LineVolley.Desktop.Tests.Rendering;

internal static class MeshAssert
{
    /// <summary>Every edge, by where its ends lie, belongs to two triangles running along it in opposite directions: a closed surface wound one way.</summary>
    public static void IsClosed(MeshGeometry mesh, string name)
    {
        var directed = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                var from = Rounded(mesh.Positions[mesh.Indices[i + corner]]);
                var to = Rounded(mesh.Positions[mesh.Indices[i + ((corner + 1) % 3)]]);
                directed[(from, to)] = directed.GetValueOrDefault((from, to)) + 1;
            }
        }

        foreach (var ((from, to), count) in directed)
        {
            Assert.True(count == 1 && directed.GetValueOrDefault((to, from)) == 1, $"the {name}'s edge {from}–{to} is not shared by exactly one opposite triangle");
        }

    }

    /// <summary>No vertex repeats another's place and normal (it would be shaded twice) or goes unused.</summary>
    public static void HasNoRepeatedVertex(MeshGeometry mesh)
    {
        var distinct = mesh.Positions.Zip(mesh.Normals, (position, normal) => (Rounded(position), Rounded(normal))).Distinct().Count();
        Assert.Equal(mesh.VertexCount, distinct);
        Assert.Equal(mesh.VertexCount, mesh.Indices.Distinct().Count());
    }

    private static Vector3 Rounded(Vector3 value) => new(MathF.Round(value.X, 4), MathF.Round(value.Y, 4), MathF.Round(value.Z, 4));
}
