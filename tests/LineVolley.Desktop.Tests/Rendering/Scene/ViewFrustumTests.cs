using System.Numerics;
using LineVolley.Desktop.Rendering;
using Raylib_cs;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class ViewFrustumTests
{
    /// <summary>A square view with a 60° field of view from the origin along raylib's −z, depth 0.1 to 100.</summary>
    internal static ViewFrustum LookingDownMinusZ()
    {
        var projection = Raymath.MatrixPerspective(MathF.PI / 3f, 1.0, 0.1, 100.0);
        var view = Raymath.MatrixLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        return ViewFrustum.FromViewProjection(projection * view);
    }

    // At a distance of 10 the view reaches tan(30°) × 10 ≈ 5.77 to each side.
    [Theory]
    [InlineData(0f, 0f, -10f, 0.1f, true)] // straight ahead
    [InlineData(5.5f, 5.5f, -10f, 0.1f, true)] // in a corner
    [InlineData(0f, 0f, 10f, 0.1f, false)] // behind the camera
    [InlineData(20f, 0f, -10f, 0.1f, false)] // far to the right
    [InlineData(0f, -7f, -10f, 0.1f, false)] // just below
    [InlineData(6.2f, 0f, -10f, 0.1f, false)] // just beyond the right edge
    [InlineData(6.2f, 0f, -10f, 1f, true)] // ... but big enough to reach into the view
    [InlineData(0f, 0f, 0.5f, 1f, true)] // around the camera
    [InlineData(0f, 0f, -150f, 1f, false)] // beyond the far plane
    public void A_sphere_may_be_seen_when_any_part_of_it_is_inside_the_view(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, LookingDownMinusZ().MayContain(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Without_a_camera_everything_is_kept()
    {
        Assert.True(default(ViewFrustum).MayContain(new Vector3(1e6f, -1e6f, 1e6f), 0f));
    }
}
