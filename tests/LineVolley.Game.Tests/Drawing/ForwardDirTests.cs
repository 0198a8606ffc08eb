/*
 * Checks DrawManager.GetForwardDir as a pure calculation, without a running game. Each row gives a
 * line's tangent, the x of its start, end and bullet, and the expected unit direction, which is
 * perpendicular to the tangent on the ground.
 */
using System.Numerics;
using Game.Drawing;

namespace LineVolley.Game.Tests.Drawing;

public sealed class ForwardDirTests
{
    /// <summary>
    /// One over the square root of two, which makes the 45° vectors unit length.
    /// </summary>
    private const float H = 0.70710677f;

    /// <summary>
    /// Where the perpendicular has a z part, the one with positive z is expected. A tangent along z
    /// offers just ±x, so the side the line starts on decides, with x = 0 taken as right.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, float, Vector3> Lines => new()
    {
        { "across the field", Vector3.UnitX, -5f, 5f, -2f, Vector3.UnitZ },
        { "along z on the left: towards the centre", Vector3.UnitZ, -3f, -3f, -3f, Vector3.UnitX },
        { "along z on the right: towards the centre", Vector3.UnitZ, 3f, 3f, 3f, -Vector3.UnitX },
        { "diagonal on the right", new Vector3(H, 0f, H), 2f, 6f, 4f, new Vector3(-H, 0f, H) },
        { "diagonal on the left, drawn towards the player", new Vector3(H, 0f, -H), -6f, -2f, -4f, new Vector3(H, 0f, H) },
        { "crossing from the right", new Vector3(-H, 0f, H), 4f, -4f, 1f, new Vector3(H, 0f, H) },
        { "crossing from the left", new Vector3(H, 0f, H), -4f, 4f, 1f, new Vector3(-H, 0f, H) },
        { "starting on x = 0 counts as the right side", Vector3.UnitZ, 0f, 3f, 0f, -Vector3.UnitX },
        { "from x = 0 to the left crosses", Vector3.UnitZ, 0f, -3f, -1f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Volley_bullets_point_away_from_the_player_and_lean_towards_the_centre_line(string line, Vector3 tangent, float startX, float endX, float bulletX, Vector3 expected)
    {
        var direction = DrawManager.GetForwardDir(new Vector3(bulletX, 0.75f, 20f), tangent, new Vector3(startX, 0.75f, 18f), new Vector3(endX, 0.75f, 22f));

        Assert.True(Vector3.Distance(expected, direction) < 1e-5f, $"{line}: expected {expected}, got {direction}.");
    }
}
