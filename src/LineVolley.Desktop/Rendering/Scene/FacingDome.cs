using System.Numerics;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws a sphere as the half of it the eye can see: a dome (<see cref="MeshBuilder.Dome"/>, its pole up)
/// turned in the sphere's own space so that its pole points at the eye. Whatever the placement stretches
/// or turns the sphere into, the eye sees no more than that half, so the picture is the same for half
/// the triangles. The dome's first rim vertex is turned towards the sphere's own up axis, so a stretched
/// spark keeps a point at each end.
/// </summary>
public static class FacingDome
{
    /// <summary>The placement (world convention) of a dome that shows what the eye sees of the unit sphere placed by <paramref name="placement"/>.</summary>
    public static Matrix4x4 Turned(in Matrix4x4 placement, Vector3 eye)
    {
        if (!Matrix4x4.Invert(placement, out var inverse))
        {
            return placement;
        }

        var towardsEye = Vector3.Transform(eye, inverse);
        var length = towardsEye.Length();
        if (length < 1e-6f)
        {
            return placement;
        }

        var pole = towardsEye / length;
        var rim = Vector3.UnitY - (pole.Y * pole);
        rim = rim.LengthSquared() > 1e-6f ? Vector3.Normalize(rim) : Vector3.Normalize(Vector3.UnitX - (pole.X * pole));
        var side = Vector3.Cross(rim, pole);
        var turn = new Matrix4x4(
            rim.X, rim.Y, rim.Z, 0f,
            pole.X, pole.Y, pole.Z, 0f,
            side.X, side.Y, side.Z, 0f,
            0f, 0f, 0f, 1f);
        return turn * placement;
    }
}
