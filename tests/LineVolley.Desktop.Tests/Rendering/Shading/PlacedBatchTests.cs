/*
 * Checks a batch that writes transformed copies of one mesh into chunks of vertex data, with
 * positions, normals and colours per vertex. Add turns a placement from engine space to raylib
 * space and returns false when the camera cannot see the copy; otherwise the copy lands in a chunk
 * with room. The tests build batches through the Batch helper and read the results from Chunks and
 * Count.
 */
using System.Numerics;
using LineVolley.Desktop.Rendering;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class PlacedBatchTests
{
    private static readonly EngineColor Red = new(1f, 0f, 0f, 0.5f);

    [Fact]
    public void A_copy_is_placed_in_raylib_space_with_turned_normals_and_its_colour_and_alpha()
    {
        var batch = Batch(MeshBuilder.FlatDisc(6));

        // The world's +z is away from the viewer, raylib's −z; the disc is turned on its side about z, facing −x.
        Assert.True(batch.Add(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1f, 2f, 10f), Red));

        var chunk = Assert.Single(batch.Chunks.ToArray());
        Assert.Equal(1, chunk.Count);
        AssertNear(new Vector3(1f, 2f, -10f), chunk.Positions[0]);
        // The rim point 0.5 along x is scaled to 1 and turned onto +y, which lifts it from y = 2
        // to 3.
        AssertNear(new Vector3(1f, 3f, -10f), chunk.Positions[1]);
        // Normalizing first leaves the stored normal's length open; the test fixes its direction.
        AssertNear(-Vector3.UnitX, Vector3.Normalize(chunk.Normals[0]));
        Assert.Equal(new Color(255, 0, 0, 128), chunk.Colors[3]);
    }

    [Fact]
    public void Copies_the_camera_cannot_see_are_left_out()
    {
        var batch = Batch(MeshBuilder.Sphere(3, 6));

        Assert.False(batch.Add(Matrix4x4.CreateTranslation(0f, 0f, -5f), Red));
        Assert.True(batch.Add(Matrix4x4.CreateTranslation(0f, 0f, 10f), Red));

        Assert.Equal(1, batch.Count);
    }

    [Fact]
    public void A_mesh_with_colours_of_its_own_keeps_them_where_it_says_and_takes_the_tint_elsewhere()
    {
        var grey = new Color(200, 200, 200, 255);
        // The alpha of a mesh colour steers the tint: 0 keeps the grey, while 255 multiplies it,
        // so 200 × 0.5 gives 100 in red. The alpha that comes out is the tint's, 255 in the three
        // cases.
        var mesh = new MeshGeometry(
            [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2],
            [grey, grey with { A = 0 }, grey with { A = 255 }]);
        var batch = Batch(mesh);

        batch.Add(Matrix4x4.CreateTranslation(0f, 0f, 10f), new EngineColor(0.5f, 1f, 0f, 1f));

        var colors = batch.Chunks[0].Colors;
        Assert.Equal(new Color(100, 200, 0, 255), colors[0]);
        Assert.Equal(new Color(200, 200, 200, 255), colors[1]);
        Assert.Equal(new Color(100, 200, 0, 255), colors[2]);
    }

    [Fact]
    public void Copies_beyond_what_one_chunk_indexes_go_into_the_next_and_clearing_empties_them_all()
    {
        var mesh = MeshBuilder.Sphere(12, 18);
        var batch = Batch(mesh);
        // Indices are 16-bit, so a chunk takes as many whole copies as fit in 65,535 vertices.
        var perChunk = ushort.MaxValue / mesh.VertexCount;

        // The bound is inclusive to add one copy more than fits, and the 0.01 steps keep the row
        // narrow so that culling does not disturb the count.
        for (var i = 0; i <= perChunk; i++)
        {
            batch.Add(Matrix4x4.CreateTranslation(i * 0.01f, 0f, 10f), Red);
        }

        Assert.Equal(perChunk + 1, batch.Count);
        Assert.Equal([perChunk, 1], batch.Chunks.ToArray().Select(chunk => chunk.Count));
        AssertNear(new Vector3(perChunk * 0.01f, 0.5f, -10f), batch.Chunks[1].Positions[0]);

        batch.Clear();
        Assert.Equal(0, batch.Count);
        Assert.All(batch.Chunks.ToArray(), chunk => Assert.Equal(0, chunk.Count));
    }

    private static PlacedBatch Batch(MeshGeometry mesh) => new(mesh, default, Vector3.Zero, mesh.Radius) { View = ViewFrustumTests.LookingDownMinusZ() };

    /// <summary>
    /// Turning by a float π/2 is inexact, so positions are compared within a small distance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
