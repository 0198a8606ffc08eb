using System.Numerics;

namespace LineVolley.Desktop.Rendering;

/// <summary>What writing vertices placed in the world on the CPU needs: their normals' matrix and their colour bytes.</summary>
public static class VertexPlacement
{
    /// <summary>
    /// What turns normals for a placement: for a rotation after a scale, the inverse transpose is the
    /// matrix with each axis divided by its squared length. The normals come out unnormalised; the
    /// fragment shader normalises (across a stretched sphere's triangle the blend is a shade off, which does not show).
    /// </summary>
    public static Matrix4x4 NormalMatrix(in Matrix4x4 placement)
    {
        var x = new Vector3(placement.M11, placement.M12, placement.M13);
        var y = new Vector3(placement.M21, placement.M22, placement.M23);
        var z = new Vector3(placement.M31, placement.M32, placement.M33);
        x /= MathF.Max(x.LengthSquared(), 1e-12f);
        y /= MathF.Max(y.LengthSquared(), 1e-12f);
        z /= MathF.Max(z.LengthSquared(), 1e-12f);
        return new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
    }

    /// <summary>A colour channel of 0..1 as a byte.</summary>
    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
