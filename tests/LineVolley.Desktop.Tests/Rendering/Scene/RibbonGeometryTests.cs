/*
 * Checks the triangles RibbonGeometry.Build makes for a LineRenderer seen from a fixed eye.
 * Triangles holds three corners per triangle and is read after each Build. Corners are pulled
 * towards the eye, so Flattened projects them back onto the line's plane before the tests ask what
 * is covered; Around supplies probe points that must be covered, and DistanceToLine measures how
 * far corners stick out. The coverage and distance helpers compare x and z only, for lines at one
 * height.
 */
using System.Numerics;
using LineVolley.Desktop.Rendering;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class RibbonGeometryTests : IDisposable
{
    private const float Height = 0.75f;
    private const float Width = 0.4f;
    private const float Half = Width / 2f;
    private static readonly Vector3 Eye = new(0f, 14f, -9f);

    private readonly TestWorld _test = new();
    private readonly RibbonGeometry _ribbon = new();

    /// <summary>
    /// xUnit calls this after each test case, so the world that Line spawns into lasts for one
    /// case.
    /// </summary>
    public void Dispose() => _test.Dispose();

    // A line of two 2-unit strokes meeting at the origin, the second turned by the angle (degrees) from the first.
    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(70f)]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(135f)]
    [InlineData(170f)]
    [InlineData(180f)]
    public void A_bend_of_any_angle_leaves_no_gap_and_no_spike(float turn)
    {
        var line = Line(Stroke(turn));

        var triangles = Flattened(line);

        // Everything within the half width of the stroke is covered.
        foreach (var probe in Around(line.Positions.ToArray(), Half * 0.97f))
        {
            Assert.True(Covered(triangles, probe), $"A turn of {turn}° leaves a gap at {probe}.");
        }

        // A mitred corner sticks out a little; a spike would stick out many half widths at a sharp bend.
        foreach (var corner in triangles)
        {
            var reach = DistanceToLine(line.Positions.ToArray(), corner);
            // A full mitre at 90° reaches √2 ≈ 1.41 half widths, just inside the limit of 1.5; its
            // reach grows without bound as the turn nears 180°.
            Assert.True(reach <= Half * 1.5f, $"A turn of {turn}° reaches {reach / Half:0.00} half widths out at {corner}.");
        }
    }

    [Fact]
    public void The_ends_are_round_and_reach_half_the_width_past_the_first_and_last_points()
    {
        var line = Line([new(-2f, Height, 0f), new(2f, Height, 0f)]);

        var triangles = Flattened(line);

        Assert.True(Covered(triangles, new Vector3(-2f - (Half * 0.9f), Height, 0f)));
        Assert.True(Covered(triangles, new Vector3(2f + (Half * 0.9f), Height, 0f)));
        // This point lies √(0.16² + 0.16²) ≈ 0.226 from the end, outside a round end of radius 0.2
        // but inside a square one.
        Assert.False(Covered(triangles, new Vector3(-2f - (Half * 0.8f), Height, Half * 0.8f)));
        Assert.False(Covered(triangles, new Vector3(2f + (Half * 1.1f), Height, 0f)));
    }

    [Fact]
    public void Width_and_colour_follow_the_distance_along_the_line()
    {
        // The middle point is halfway by count but only 1 of 10 units along, so a blend by index
        // would give a width of 0.5 instead of 0.9.
        var line = Line([new(0f, Height, 0f), new(1f, Height, 0f), new(10f, Height, 0f)]);
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.StartColor = new Color(1f, 0f, 0f);
        line.EndColor = new Color(0f, 0f, 1f);

        _ribbon.Build(line, Eye);
        var flattened = Flattened(line);

        // At the middle point, a tenth of the way along: 0.9 wide, a tenth of the way to blue.
        var atMiddle = Enumerable.Range(0, flattened.Length).Where(i => MathF.Abs(flattened[i].X - 1f) < 1e-3f).ToList();
        Assert.NotEmpty(atMiddle);
        Assert.Equal(0.9f, atMiddle.Max(i => flattened[i].Z) - atMiddle.Min(i => flattened[i].Z), 3);
        foreach (var i in atMiddle)
        {
            // Flattened keeps the order of Triangles, so the same index finds the corner's colour.
            Assert.Equal(0.1f, _ribbon.Triangles[i].Color.B, 3);
        }

        Assert.Equal(1f, _ribbon.Triangles[0].Color.R, 3);
        // At x = 9.9 the line is 0.01 wide, so 0.05 to the side is clear; at x = 5 it is 0.5 wide,
        // and 0.2 to the side is covered.
        Assert.False(Covered(flattened, new Vector3(9.9f, Height, 0.05f)));
        Assert.True(Covered(flattened, new Vector3(5f, Height, 0.2f)));
    }

    [Fact]
    public void A_ground_line_lies_flat_in_front_of_its_plane_and_draws_where_its_points_are()
    {
        var line = Line([new(-2f, 0f, 1f), new(0f, 0f, 3f), new(2f, 0f, 1.5f)]);

        _ribbon.Build(line, Eye);

        foreach (var vertex in _ribbon.Triangles)
        {
            var onGround = OnPlane(vertex.Position, 0f);
            Assert.True(vertex.Position.Y > 0f, "A corner lies in the ground, where it fights the ground for depth.");
            // The pull shortens the distance to the eye by a fixed share, DepthPull. The corner
            // stays on its line of sight, so it still draws over its ground point.
            var pulled = Vector3.Distance(Eye, onGround) - Vector3.Distance(Eye, vertex.Position);
            Assert.Equal(Vector3.Distance(Eye, onGround) * RibbonGeometry.DepthPull, pulled, 3);
            Assert.True(DistanceToLine(line.Positions.ToArray(), onGround) <= Half * 1.001f);
        }
    }

    [Fact]
    public void A_view_line_turns_its_width_towards_the_eye()
    {
        var line = Line([new(-2f, 1f, 4f), new(2f, 1f, 4f)]);
        line.Alignment = LineAlignment.View;

        _ribbon.Build(line, Eye);

        foreach (var vertex in _ribbon.Triangles)
        {
            // Undoes the pull, which moved a corner c to c × (1 − DepthPull) + Eye × DepthPull.
            var corner = (vertex.Position - (Eye * RibbonGeometry.DepthPull)) / (1f - RibbonGeometry.DepthPull);
            var centre = new Vector3(Math.Clamp(corner.X, -2f, 2f), 1f, 4f);
            var across = corner - centre;
            // Close to the centre line the direction across is mostly rounding error, so those
            // corners are passed over.
            if (across.Length() > 0.05f)
            {
                Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(across), Vector3.Normalize(Eye - centre))) < 0.01f, $"{corner} sticks out towards or away from the eye.");
            }
        }
    }

    [Fact]
    public void Repeated_points_change_nothing_and_a_line_without_length_draws_nothing()
    {
        Vector3[] points = [new(0f, Height, 0f), new(1f, Height, 0f), new(1f, Height, 1f)];
        _ribbon.Build(Line(points), Eye);
        var plain = _ribbon.Triangles.ToArray();

        // A repeated point makes a stroke of no length and so no direction; the output must still
        // equal that of the plain points exactly.
        _ribbon.Build(Line([points[0], points[0], points[1], points[1], points[1], points[2]]), Eye);
        Assert.Equal(plain, _ribbon.Triangles.ToArray());

        _ribbon.Build(Line([points[0]]), Eye);
        Assert.Equal(0, _ribbon.Triangles.Length);
        _ribbon.Build(Line([points[1], points[1], points[1]]), Eye);
        Assert.Equal(0, _ribbon.Triangles.Length);
    }

    [Fact]
    public void A_loop_closes_without_ends_and_without_a_gap_at_its_first_corner()
    {
        Vector3[] square = [new(-1f, Height, -1f), new(-1f, Height, 1f), new(1f, Height, 1f), new(1f, Height, -1f)];
        var line = Line(square);
        line.Loop = true;

        var triangles = Flattened(line);

        // Adding the first point again makes Around probe the closing side as well.
        foreach (var probe in Around([.. square, square[0]], Half * 0.97f))
        {
            Assert.True(Covered(triangles, probe), $"The loop leaves a gap at {probe}.");
        }

        // The point is 0.18 out on both axes, about 0.255 from the corner, so the corner may not
        // be filled to a full mitre, which would reach 0.2 on both.
        Assert.False(Covered(triangles, new Vector3(-1f - (Half * 0.9f), Height, -1f - (Half * 0.9f))));
        Assert.False(Covered(triangles, new Vector3(0f, Height, 0f)));
    }

    private LineRenderer Line(Vector3[] points)
    {
        var line = _test.Spawn<LineRenderer>("Line");
        line.Alignment = LineAlignment.Ground;
        line.StartWidth = line.EndWidth = Width;
        line.SetPositions(points);
        return line;
    }

    /// <summary>
    /// The turn goes from +x towards +z: 90° ends at (0, Height, 2), and 180° runs back over the
    /// first stroke.
    /// </summary>
    private static Vector3[] Stroke(float turn)
    {
        var radians = turn * MathF.PI / 180f;
        return [new(-2f, Height, 0f), new(0f, Height, 0f), new(2f * MathF.Cos(radians), Height, 2f * MathF.Sin(radians))];
    }

    /// <summary>The ribbon's corners where they are seen on the line's plane, as if nothing were pulled towards the eye.</summary>
    private Vector3[] Flattened(LineRenderer line)
    {
        // Builds the line itself, so Triangles afterwards matches the returned corners index for
        // index. The first point's height is taken for the whole line.
        _ribbon.Build(line, Eye);
        var height = line.Positions[0].Y;
        var corners = new Vector3[_ribbon.Triangles.Length];
        for (var i = 0; i < corners.Length; i++)
        {
            corners[i] = OnPlane(_ribbon.Triangles[i].Position, height);
        }

        return corners;
    }

    /// <summary>
    /// Follows the sight line from the eye through the point to the given height. For a plane at
    /// 0.75, a point at y = 1 is scaled by (0.75 − 14) / (1 − 14) ≈ 1.019; a point level with the
    /// eye would divide by zero.
    /// </summary>
    private static Vector3 OnPlane(Vector3 point, float height) => Eye + ((point - Eye) * ((height - Eye.Y) / (point.Y - Eye.Y)));

    /// <summary>Points on the plane along and across the line, up to the given distance from it, every tenth of a half width.</summary>
    private static IEnumerable<Vector3> Around(Vector3[] line, float reach)
    {
        for (var i = 0; i < line.Length - 1; i++)
        {
            // Neighbouring points must differ, since the direction is divided by the length.
            var along = line[i + 1] - line[i];
            var length = along.Length();
            var direction = along / length;
            var across = new Vector3(-direction.Z, 0f, direction.X);
            for (var s = 0f; s <= length; s += Half * 0.1f)
            {
                for (var t = -reach; t <= reach; t += reach * 0.1f)
                {
                    yield return line[i] + (direction * s) + (across * t);
                }
            }
        }
    }

    private static bool Covered(Vector3[] triangles, Vector3 point)
    {
        for (var i = 0; i < triangles.Length; i += 3)
        {
            if (Inside(triangles[i], triangles[i + 1], triangles[i + 2], point))
            {
                return true;
            }
        }

        return false;
    }

    // On the ground plane, with a hair of tolerance so points on a shared edge count.
    private static bool Inside(Vector3 a, Vector3 b, Vector3 c, Vector3 p)
    {
        // Twice the signed area of the triangle o, u, v on the ground; its sign tells on which
        // side of the edge from o to u the point v lies.
        static float Cross(Vector3 o, Vector3 u, Vector3 v) => ((u.X - o.X) * (v.Z - o.Z)) - ((u.Z - o.Z) * (v.X - o.X));
        var d1 = Cross(a, b, p);
        var d2 = Cross(b, c, p);
        var d3 = Cross(c, a, p);
        const float Tolerance = 1e-5f;
        var hasNegative = d1 < -Tolerance || d2 < -Tolerance || d3 < -Tolerance;
        var hasPositive = d1 > Tolerance || d2 > Tolerance || d3 > Tolerance;
        // The point is outside only if it lies on different sides of two edges, so either winding
        // is accepted.
        return !(hasNegative && hasPositive);
    }

    private static float DistanceToLine(Vector3[] line, Vector3 point)
    {
        var best = float.MaxValue;
        for (var i = 0; i < line.Length - 1; i++)
        {
            var along = line[i + 1] - line[i];
            // The clamp holds the nearest point between the stroke's ends, so beyond an end the
            // distance is measured to the end point itself.
            var t = Math.Clamp(Vector3.Dot(point - line[i], along) / along.LengthSquared(), 0f, 1f);
            var nearest = line[i] + (along * t);
            best = MathF.Min(best, new Vector2(point.X - nearest.X, point.Z - nearest.Z).Length());
        }

        return best;
    }
}
