/*
 * Merges each test shape twice through GeometryMerger and inspects the combined mesh. The first
 * copy stays at the origin; the second is stretched, turned and moved, so its place tests the
 * change from world to raylib coordinates. The copies are told apart by order: the first
 * shape.VertexCount vertices and shape.Indices.Length indices belong to the first.
 */
using System.Numerics;
using LineVolley.Desktop.Rendering;
using Raylib_cs;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class GeometryMergerTests
{
    public static TheoryData<string> Shapes => new() { "cube", "smooth cube", "sphere", "cylinder" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Merged_shapes_land_where_the_world_places_them_and_keep_facing_outwards(string name)
    {
        var shape = name switch
        {
            "cube" => MeshBuilder.Cube(),
            "smooth cube" => MeshBuilder.SmoothCube(),
            "sphere" => MeshBuilder.Sphere(6, 10),
            _ => MeshBuilder.Cylinder(8),
        };
        var merger = new GeometryMerger();
        merger.Add(shape, Matrix4x4.CreateScale(0.5f), Color.White, Vector2.Zero);

        // World +z is raylib −z: a shape placed at z = 3, turned and stretched, ends centred at z = −3.
        var placement = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        merger.Add(shape, placement, new Color(10, 20, 30, 0), Vector2.One);
        var merged = merger.ToGeometry();

        Assert.Equal(2 * shape.VertexCount, merged.VertexCount);
        var second = merged.Positions.AsSpan(shape.VertexCount);
        var centre = Vector3.Zero;
        foreach (var position in second)
        {
            centre += position / second.Length;
        }

        // A cylinder's centre is expected half a unit above its placement, at 2 + 0.5 = 2.5. The
        // measured centre is a mean of vertices, which need not be the exact middle, so it may be
        // up to 0.35 away.
        var expected = new Vector3(1f, 2f + (name == "cylinder" ? 0.5f : 0f), -3f);
        Assert.True(Vector3.Distance(expected, centre) < 0.35f, $"the placed {name} is centred at {centre}");
        Assert.Equal(new Color(10, 20, 30, 0), merged.Colors![^1]);
        Assert.Equal(Vector2.One, merged.TexCoords![^1]);

        for (var i = 0; i < merged.Indices.Length; i += 3)
        {
            var a = merged.Positions[merged.Indices[i]];
            var b = merged.Positions[merged.Indices[i + 1]];
            var c = merged.Positions[merged.Indices[i + 2]];
            // The cross product follows the corner order. Negating z mirrors a shape, so outward
            // triangles merged in their old corner order would face inwards and fail here.
            var facing = Vector3.Cross(b - a, c - a);
            var middle = (a + b + c) / 3f;
            var shapeCentre = i < shape.Indices.Length ? Vector3.Zero : centre;
            Assert.True(Vector3.Dot(facing, middle - shapeCentre) > -1e-5f, $"triangle {i / 3} of the {name} faces inwards");
        }
    }
}
