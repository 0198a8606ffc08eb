/*
 * Checks the transform FacingDome.Turned gives a half sphere: turned about its centre until its
 * pole faces the eye, then placed as the whole sphere would be. The tests undo the placement to
 * compare directions in the sphere's own space, where a stretched spark is still round. Matrices
 * follow the row-vector order of System.Numerics, so the leftmost factor acts first.
 */
using System.Numerics;
using LineVolley.Desktop.Rendering;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class FacingDomeTests
{
    /// <summary>
    /// Points on a sphere of diameter 1 about the origin: the dome's top, and the rim vertex on the
    /// x axis.
    /// </summary>
    private static readonly Vector3 Pole = new(0f, 0.5f, 0f);
    private static readonly Vector3 FirstRimVertex = new(0.5f, 0f, 0f);

    /// <summary>
    /// With the eye straight above a round particle the pole faces it already, so there is no axis
    /// to turn about.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3> Placements() => new()
    {
        { "a round particle ahead and below", Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(1f, 0.5f, 8f), new Vector3(0f, 9f, -6f) },
        { "a round particle right under the eye", Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateTranslation(0f, 0.5f, 0f), new Vector3(0f, 9f, 0f) },
        { "a spark flying away up the field", Spark(new Vector3(0f, 0.3f, 1f), new Vector3(2f, 1f, 10f)), new Vector3(0f, 9f, -6f) },
        { "a spark flying at the eye", Spark(new Vector3(0f, 1f, -1f), new Vector3(0f, 2f, 3f)), new Vector3(0f, 9f, -6f) },
        { "a spark falling sideways", Spark(new Vector3(1f, -0.4f, 0.2f), new Vector3(-3f, 1f, 4f)), new Vector3(0f, 9f, -6f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_pole_points_at_the_eye_in_the_spheres_own_space(string what, Matrix4x4 placement, Vector3 eye)
    {
        Assert.True(Matrix4x4.Invert(placement, out var inverse));
        var towardsEye = Vector3.Normalize(Vector3.Transform(eye, inverse));

        var turned = FacingDome.Turned(placement, eye);

        // The point of the unit sphere nearest the eye, carried into the world by the placement,
        // is where the turned pole must land.
        AssertNear(Vector3.Transform(towardsEye * 0.5f, placement), Vector3.Transform(Pole, turned), what);
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_dome_is_only_turned_so_it_keeps_its_shape_and_its_winding(string what, Matrix4x4 placement, Vector3 eye)
    {
        Assert.True(Matrix4x4.Invert(placement, out var inverse));

        // Turned is the turn followed by the placement, so multiplying by the inverse on the right
        // leaves the turn alone.
        var turn = FacingDome.Turned(placement, eye) * inverse;

        var rows = new[] { new Vector3(turn.M11, turn.M12, turn.M13), new Vector3(turn.M21, turn.M22, turn.M23), new Vector3(turn.M31, turn.M32, turn.M33) };
        foreach (var row in rows)
        {
            Assert.True(MathF.Abs(row.Length() - 1f) < 1e-4f, $"{what}: the turn scales by {row.Length()}");
        }

        Assert.True(MathF.Abs(Vector3.Dot(rows[0], rows[1])) < 1e-4f && MathF.Abs(Vector3.Dot(rows[1], rows[2])) < 1e-4f, $"{what}: the turn shears");
        Assert.True(turn.GetDeterminant() > 0f, $"{what}: the turn mirrors, which would turn the dome's triangles away from the eye");
        // The fourth row holds the translation; zero means the dome turns about its own centre.
        AssertNear(Vector3.Zero, new Vector3(turn.M41, turn.M42, turn.M43), what);
    }

    [Theory]
    [InlineData(1f, 0.5f, 8f, 0.3f)]
    [InlineData(0f, 0.5f, -6f, 0.3f)] // right under the eye
    [InlineData(-4f, 1f, 20f, 1.5f)]
    public void A_round_particle_turns_as_the_sphere_its_diameter_and_centre_place(float x, float y, float z, float diameter)
    {
        var eye = new Vector3(0f, 9f, -6f);
        var centre = new Vector3(x, y, z);

        var turned = FacingDome.Turned(centre, diameter, eye);

        var expected = FacingDome.Turned(Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(centre), eye);
        // The centre and three points on different axes fix an affine transform, so agreement here
        // means the two overloads agree everywhere.
        foreach (var corner in (ReadOnlySpan<Vector3>)[Pole, FirstRimVertex, new Vector3(0f, 0f, 0.5f), Vector3.Zero])
        {
            AssertNear(Vector3.Transform(corner, expected), Vector3.Transform(corner, turned), $"the point {corner}");
        }
    }

    [Fact]
    public void A_spark_seen_from_the_side_keeps_a_rim_vertex_at_its_tip()
    {
        // The streak is 0.6 long about z = 10, so its tip is at 10.3. The eye sees it square on,
        // which puts the tip on the dome's rim; a vertex there keeps the rim's straight edges from
        // cutting the streak short.
        var spark = Spark(Vector3.UnitZ, new Vector3(0f, 0f, 10f));

        var turned = FacingDome.Turned(spark, new Vector3(0f, 6f, 10f));

        AssertNear(Vector3.Transform(Pole, spark), Vector3.Transform(FirstRimVertex, turned), "the tip");
    }

    [Fact]
    public void An_eye_inside_the_sphere_leaves_the_placement_as_it_is()
    {
        var placement = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);

        // The eye is at the very centre, where the direction to it has no length to normalise.
        Assert.Equal(placement, FacingDome.Turned(placement, new Vector3(1f, 2f, 3f)));
    }

    /// <summary>A unit sphere stretched to a streak 0.1 wide and 0.6 long along a direction, at a place.</summary>
    private static Matrix4x4 Spark(Vector3 direction, Vector3 position)
    {
        direction = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitY, direction);
        // The axis vanishes for a direction straight up or down, and normalising it would give
        // NaN. No turn is needed then, since both ends of the streak are alike.
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(direction.Y));
        return Matrix4x4.CreateScale(0.1f, 0.6f, 0.1f) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
