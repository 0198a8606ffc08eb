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

        return TryTurn(Vector3.Transform(eye, inverse), out var turn) ? turn * placement : placement;
    }

    /// <summary>The placement (world convention) of a dome that shows what the eye sees of a sphere of a diameter around a centre.</summary>
    public static Matrix4x4 Turned(Vector3 centre, float diameter, Vector3 eye)
    {
        if (!TryTurn(eye - centre, out var turn))
        {
            return Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(centre);
        }

        // A turn then a uniform scale and a move: the turn's rows scaled, the move in the last row.
        return new Matrix4x4(
            turn.M11 * diameter, turn.M12 * diameter, turn.M13 * diameter, 0f,
            turn.M21 * diameter, turn.M22 * diameter, turn.M23 * diameter, 0f,
            turn.M31 * diameter, turn.M32 * diameter, turn.M33 * diameter, 0f,
            centre.X, centre.Y, centre.Z, 1f);
    }

    /// <summary>The turn, in the sphere's own space, that takes the dome's pole to the direction of the eye; false with the eye at the centre.</summary>
    private static bool TryTurn(Vector3 towardsEye, out Matrix4x4 turn)
    {
        var length = towardsEye.Length();
        if (length < 1e-6f)
        {
            turn = Matrix4x4.Identity;
            return false;
        }

        var pole = towardsEye / length;
        var rim = Vector3.UnitY - (pole.Y * pole);
        rim = rim.LengthSquared() > 1e-6f ? Vector3.Normalize(rim) : Vector3.Normalize(Vector3.UnitX - (pole.X * pole));
        var side = Vector3.Cross(rim, pole);
        turn = new Matrix4x4(
            rim.X, rim.Y, rim.Z, 0f,
            pole.X, pole.Y, pole.Z, 0f,
            side.X, side.Y, side.Z, 0f,
            0f, 0f, 0f, 1f);
        return true;
    }
}
