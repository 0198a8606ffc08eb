/*
 * Checks that an instance batch drops what its view frustum cannot see and stores the rest as
 * raylib matrices carrying a colour. The view comes from ViewFrustumTests.LookingDownMinusZ, which
 * looks along raylib's −z, so the engine placements here use +z for ahead. Tests read the outcome
 * back through Count and Instances.
 */
using System.Numerics;
using LineVolley.Desktop.Rendering;
using LineVolley.Engine;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class InstanceBatchTests
{
    private static readonly Color Red = new(0.9f, 0.1f, 0.2f);

    [Fact]
    public void An_instance_in_view_keeps_its_place_in_raylib_space_and_its_colour_in_the_bottom_row()
    {
        var batch = new InstanceBatch { View = ViewFrustumTests.LookingDownMinusZ() };

        // The world's +z is away from the viewer, raylib's −z.
        batch.Add(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(1f, 2f, 10f), Red);

        var instance = Assert.Single(batch.Instances.ToArray());
        Assert.Equal(new Vector3(1f, 2f, -10f), new Vector3(instance.M14, instance.M24, instance.M34));
        // The scale stays positive on z although the position's z is negated, so the flip must not
        // mirror the mesh itself.
        Assert.Equal(new Vector3(2f), new Vector3(instance.M11, instance.M22, instance.M33));
        Assert.Equal(new Vector3(Red.R, Red.G, Red.B), new Vector3(instance.M41, instance.M42, instance.M43));
    }

    /// <summary>
    /// At distance 10 the view reaches about 5.77 sideways, so x = 12 lies some 5.4 from the
    /// slanted side plane; scale 16 must stretch the bounds past that.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, 1f, 0)] // behind the camera
    [InlineData(12f, 0f, 10f, 1f, 0)] // beside the view
    [InlineData(12f, 0f, 10f, 16f, 1)] // beside it, but large enough to reach into it
    [InlineData(0f, 0f, 10f, 1f, 1)] // ahead
    public void Instances_the_camera_cannot_see_are_left_out(float x, float y, float z, float scale, int kept)
    {
        var batch = new InstanceBatch { View = ViewFrustumTests.LookingDownMinusZ() };

        batch.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(x, y, z), Red);

        Assert.Equal(kept, batch.Count);
    }

    [Fact]
    public void The_bounds_of_the_mesh_decide_what_is_seen()
    {
        // A mesh that stands on its origin, 1 high, seen from just under the view's bottom edge.
        var standing = new InstanceBatch(new Vector3(0f, 0.5f, 0f), MathF.Sqrt(0.5f)) { View = ViewFrustumTests.LookingDownMinusZ() };
        var centred = new InstanceBatch(Vector3.Zero, 0.5f) { View = ViewFrustumTests.LookingDownMinusZ() };
        var placement = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(0f, -7f, 10f);

        // Scaled by 2, the standing bounds centre on y = −6 with radius 1.41, about 0.2 outside
        // the bottom plane, so they reach in. The centred ones sit at y = −7 with radius 1, about
        // 1.06 outside.
        standing.Add(placement, Red);
        centred.Add(placement, Red);

        Assert.Equal((1, 0), (standing.Count, centred.Count));
    }

    [Fact]
    public void Clearing_empties_the_batch_and_it_grows_past_its_first_capacity()
    {
        // With no View set the default frustum keeps everything, so the count depends on growth
        // alone.
        var batch = new InstanceBatch();
        for (var i = 0; i < 200; i++)
        {
            batch.Add(Matrix4x4.CreateTranslation(i, 0f, 0f), Red);
        }

        Assert.Equal(200, batch.Count);
        Assert.Equal(199f, batch.Instances[199].M14);
        batch.Clear();
        Assert.Equal(0, batch.Count);
    }
}
