/*
 * Checks the meshes MeshBuilder makes: closed shapes must be sealed, wound one way and free of
 * spare vertices, and spheres must have the expected counts and radius. A theory passes a shape's
 * name to Build and examines the returned positions, normals and indices. Edges are matched by
 * rounded position rather than by index, because one place may hold several vertices with
 * different normals.
 */
using System.Numerics;
using LineVolley.Desktop.Rendering;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> ClosedShapes => new() { "octahedral sphere", "sphere", "prism", "cylinder", "cube", "smooth cube" };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_wound_one_way_and_shade_no_vertex_twice(string name)
    {
        var shape = Build(name);

        // Every edge, by where its ends lie, belongs to two triangles that run along it in opposite directions.
        var directed = new Dictionary<(Vector3, Vector3), int>();
        for (var i = 0; i < shape.Indices.Length; i += 3)
        {
            for (var corner = 0; corner < 3; corner++)
            {
                var from = Rounded(shape.Positions[shape.Indices[i + corner]]);
                // The remainder closes the triangle: its edges run 0 to 1, 1 to 2 and 2 to 0.
                var to = Rounded(shape.Positions[shape.Indices[i + ((corner + 1) % 3)]]);
                directed[(from, to)] = directed.GetValueOrDefault((from, to)) + 1;
            }
        }

        foreach (var ((from, to), count) in directed)
        {
            Assert.True(count == 1 && directed.GetValueOrDefault((to, from)) == 1, $"the {name}'s edge {from}–{to} is not shared by exactly one opposite triangle");
        }

        // Vertices count as repeated only if both place and normal match, so faces that meet at a
        // hard corner may each have their own. The second check finds vertices no triangle uses.
        var distinct = shape.Positions.Zip(shape.Normals, (position, normal) => (Rounded(position), Rounded(normal))).Distinct().Count();
        Assert.Equal(shape.VertexCount, distinct);
        Assert.Equal(shape.VertexCount, shape.Indices.Distinct().Count());
    }

    /// <summary>
    /// A sphere has 2 + (rings − 1) × slices vertices and 2 × slices × (rings − 1) triangles: 3
    /// rings of 6 slices give 14 and 24.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 6, 8)]
    [InlineData(3, 6, 14, 24)]
    [InlineData(7, 11, 68, 132)]
    public void A_sphere_has_one_vertex_per_pole_and_a_ring_per_latitude(int rings, int slices, int vertices, int triangles)
    {
        var sphere = MeshBuilder.Sphere(rings, slices);

        Assert.Equal((vertices, triangles), (sphere.VertexCount, sphere.Indices.Length / 3));
        Assert.All(sphere.Positions, position => Assert.Equal(0.5f, position.Length(), 4));
    }

    private static MeshGeometry Build(string name) => name switch
    {
        "octahedral sphere" => MeshBuilder.Sphere(2, 4),
        "sphere" => MeshBuilder.Sphere(7, 11),
        "prism" => MeshBuilder.Cylinder(3),
        "cylinder" => MeshBuilder.Cylinder(18),
        "cube" => MeshBuilder.Cube(),
        _ => MeshBuilder.SmoothCube(),
    };

    private static Vector3 Rounded(Vector3 value) => new(MathF.Round(value.X, 4), MathF.Round(value.Y, 4), MathF.Round(value.Z, 4));
}
