/*
 * Checks MeshBuilder's closed shapes, dome and spheres by their surface, counts and radius. Closed
 * shapes are made by name in Build and handed to MeshAssert, while the dome, whose open rim would
 * fail the closed-surface check, has a test of its own.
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

        MeshAssert.IsClosed(shape, name);
        MeshAssert.HasNoRepeatedVertex(shape);
    }

    [Fact]
    public void A_dome_is_the_upper_half_of_the_sphere_open_at_its_rim()
    {
        // Two rings of 6 below one pole give 1 + 2 × 6 = 13 vertices; 6 triangles at the pole and
        // 12 between the rings make 18.
        var dome = MeshBuilder.Dome(2, 6);

        Assert.Equal((13, 18), (dome.VertexCount, dome.Indices.Length / 3));
        Assert.All(dome.Positions, position => Assert.True(position.Y >= -1e-6f && MathF.Abs(position.Length() - 0.5f) < 1e-4f, $"{position} is off the dome"));
    }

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

    /// <summary>
    /// A name without an arm of its own builds the smooth cube, so a shape added to ClosedShapes
    /// needs an arm here.
    /// </summary>
    private static MeshGeometry Build(string name) => name switch
    {
        "octahedral sphere" => MeshBuilder.Sphere(2, 4),
        "sphere" => MeshBuilder.Sphere(7, 11),
        "prism" => MeshBuilder.Cylinder(3),
        "cylinder" => MeshBuilder.Cylinder(18),
        "cube" => MeshBuilder.Cube(),
        _ => MeshBuilder.SmoothCube(),
    };
}
