/*
 * Checks the spline that is drawn through appended control points: its length, points and tangents
 * by distance, its polyline, its limits and its memory use. Curve makes named test shapes whose
 * lengths are known, Build appends them one by one, and Near compares points. For bent curves
 * without a simple formula, ReferencePoint and ReferenceLength work out the centripetal curve
 * independently in another form. The theories pass shapes by name, so a name in their data must
 * match one in Curve.
 */
using System.Numerics;
using LineVolley.Engine.Splines;

namespace LineVolley.Engine.Tests.Splines;

public sealed class SplineTests
{
    private const float Radius = 5f;

    /// <summary>
    /// The semicircles measure pi * 5, about 15.708. The uneven line ends at distance 12 along a
    /// unit direction, and the repeated point adds nothing to 6.
    /// </summary>
    public static TheoryData<string, float> KnownLengths => new()
    {
        { "two points", 10f },
        { "straight, a point every 0.5", 10f },
        { "straight, unevenly spaced", 12f },
        { "straight, a repeated point", 6f },
        { "semicircle of 17 points", MathF.PI * Radius },
        { "semicircle of 9 points", MathF.PI * Radius },
    };

    [Theory]
    [MemberData(nameof(KnownLengths))]
    public void Lengths_of_known_curves(string curve, float length)
    {
        var spline = Build(Curve(curve));

        // A semicircle through a few points is only approximated by the curve; straight lines are exact.
        var tolerance = curve.StartsWith("semicircle", StringComparison.Ordinal) ? length * 0.004f : 1e-3f;
        Assert.Equal(length, spline.Length, tolerance);
    }

    [Theory]
    [InlineData("two points")]
    [InlineData("straight, a point every 0.5")]
    [InlineData("straight, unevenly spaced")]
    [InlineData("straight, a repeated point")]
    public void A_straight_line_stays_on_its_segment_and_a_distance_lands_that_far_from_the_start(string curve)
    {
        var points = Curve(curve);
        var spline = Build(points);
        var start = points[0];
        // Taking the direction from the ends alone is enough because the curves listed here are
        // straight.
        var direction = Vector3.Normalize(points[^1] - start);

        // A step of 0.37 does not match the spacing of the control points, so most samples fall
        // between them.
        for (var distance = 0f; distance <= spline.Length; distance += 0.37f)
        {
            Near(start + (direction * distance), spline.PointAtDistance(distance), 2e-3f);
            Near(direction, spline.TangentAtDistance(distance), 1e-3f);
        }

        var polyline = new List<Vector3>();
        spline.GetPolyline(polyline);
        var travelled = 0f;
        foreach (var point in polyline)
        {
            var along = Vector3.Dot(point - start, direction);
            // A curve through uneven or repeated points could loop back on itself. Each point must
            // lie at least as far along as the one before, with 1e-4 left for rounding.
            Assert.True(along >= travelled - 1e-4f, $"The line turned back at {point}.");
            Near(start + (direction * along), point, 1e-3f);
            travelled = along;
        }
    }

    [Fact]
    public void Bullets_spaced_along_a_ten_unit_line_drawn_a_point_every_half_unit()
    {
        var spline = Build(Curve("straight, a point every 0.5"));
        const float Spacing = 1.875f;

        // 10 / 1.875 is 5.33, and the cast cuts it to 5 bullets; 20 is the upper limit.
        var count = (int)MathF.Min(spline.Length / Spacing, 20);
        var xs = new float[count];
        for (var i = 0; i < count; i++)
        {
            // The first bullet sits on the start of the line and the last at 4 * 1.875 = 7.5,
            // which is x = 2.5.
            var point = spline.PointAtDistance(Spacing * i);
            Assert.Equal(0.75f, point.Y, 4);
            xs[i] = point.X;
        }

        Assert.Equal(5, count);
        Assert.Equal([-5f, -3.125f, -1.25f, 0.625f, 2.5f], xs, new FloatNear(1e-3f));
        Near(new Vector3(-5f, 0.75f, 20f), spline.PointAtNormalizedPosition(0f), 1e-5f);
        Near(new Vector3(5f, 0.75f, 20f), spline.PointAtNormalizedPosition(1f), 1e-5f);
    }

    [Theory]
    [InlineData("semicircle of 17 points", 0.03f)]
    [InlineData("semicircle of 9 points", 0.06f)]
    public void Along_a_semicircle_equal_distances_are_equal_steps_forward_and_the_tangent_runs_around_the_centre(string curve, float radiusTolerance)
    {
        var spline = Build(Curve(curve));
        // 17 points give 16 pieces and 9 give 8; the tangent tolerance below depends on this.
        var pieces = spline.ControlPointCount - 1;
        const int Steps = 40;
        // About 0.39 units for 40 steps. The chord over such a short arc is less than 0.1 %
        // shorter than the arc, well inside the 1 % allowed below.
        var step = spline.Length / Steps;
        var previous = spline.PointAtDistance(0f);
        var previousAngle = AngleAroundCentre(previous);
        for (var i = 1; i <= Steps; i++)
        {
            var point = spline.PointAtDistance(step * i);
            var angle = AngleAroundCentre(point);
            Assert.True(angle > previousAngle, $"Step {i} did not move forward around the circle.");
            Assert.Equal(step, Vector3.Distance(previous, point), step * 0.01f);
            Assert.Equal(Radius, new Vector2(point.X, point.Z).Length(), radiusTolerance);

            // Counter-clockwise seen from above: the direction of travel is the radius turned a quarter. The
            // end pieces run straight on from their chords, so there the tangent may lean by half a piece's angle.
            var tangent = spline.TangentAtDistance(step * i);
            // Asks whether i / Steps lies within the first or last 1 / pieces of the curve,
            // multiplied out to stay in whole numbers. With 16 pieces that holds for steps 1, 2
            // and 38 to 40.
            var inEndPiece = i * pieces < Steps || (Steps - i) * pieces < Steps;
            Assert.Equal(1f, tangent.Length(), 4);
            // With 16 pieces half a piece is pi / 32, so the end tolerance is about 0.098 + 0.01,
            // against 0.02 elsewhere.
            Near(Vector3.Normalize(new Vector3(-point.Z, 0f, point.X)), tangent, inEndPiece ? MathF.Sin(MathF.PI / pieces / 2f) + 0.01f : 0.02f);
            (previous, previousAngle) = (point, angle);
        }

        // Half the length is a quarter turn, which is the point on the positive z axis.
        Near(new Vector3(0f, 0f, Radius), spline.PointAtNormalizedPosition(0.5f), 0.01f);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(32)]
    public void The_curve_is_the_centripetal_one_through_its_points_however_it_grew(int samplesPerSegment)
    {
        // Uneven gaps and sharp turns make the spacing of the knots matter; on evenly spaced
        // points other curves of this family would pass as well.
        Vector3[] points = [new(0, 0.75f, 0), new(1, 0.75f, 0.2f), new(1.3f, 0.75f, 1.4f), new(4, 0.75f, 1.5f), new(4.2f, 0.75f, 5f), new(2, 0.75f, 5.1f)];
        var spline = new Spline(samplesPerSegment);
        var expectedLength = 0f;
        for (var count = 1; count <= points.Length; count++)
        {
            // Checked after each point, because an append also bends the piece before it: that
            // piece's far neighbour was a mirrored guess and is now a real point. With a single
            // point both length and tolerance are 0, so the match must be exact.
            spline.Append(points[count - 1]);
            expectedLength = ReferenceLength(points.AsSpan(0, count));
            Assert.Equal(expectedLength, spline.Length, expectedLength * (samplesPerSegment == 32 ? 2e-4f : 2e-3f));
        }

        for (var i = 0; i < points.Length; i++)
        {
            // Whole path units are the control points themselves.
            Near(points[i], spline.PointAtPathUnits(i), 1e-4f);
        }

        // Takes two samples in each piece, at a quarter and at three quarters.
        for (var units = 0.25f; units < points.Length - 1; units += 0.5f)
        {
            var segment = (int)units;
            // At the ends there is no outer neighbour, so the nearest inner point is mirrored
            // through the end point; for 0 and 1 that gives -1.
            var p0 = segment > 0 ? points[segment - 1] : (2 * points[0]) - points[1];
            var p3 = segment + 2 < points.Length ? points[segment + 2] : (2 * points[^1]) - points[^2];
            Near(ReferencePoint(p0, points[segment], points[segment + 1], p3, units - segment), spline.PointAtPathUnits(units), 1e-3f);
        }

    }

    [Fact]
    public void No_point_one_point_and_two_points()
    {
        var spline = new Spline();
        Assert.Equal(0, spline.ControlPointCount);
        Assert.Equal(0f, spline.Length);
        Assert.Equal(0, spline.PolylinePointCount);
        // An empty spline has a length of 0 but no point to return, so asking for one throws.
        Assert.Throws<InvalidOperationException>(() => spline.PointAtDistance(0f));
        Assert.Throws<InvalidOperationException>(() => spline.TangentAtDistance(0f));

        var press = new Vector3(2f, 0.75f, 3f);
        spline.Append(press);
        Assert.Equal(1, spline.ControlPointCount);
        Assert.Equal(0f, spline.Length);
        Assert.Equal(press, spline.PointAtDistance(0f));
        // With a single point, whatever the distance, the answer is that point, and the tangent
        // falls back to MathX.Forward.
        Assert.Equal(press, spline.PointAtDistance(4f));
        Assert.Equal(press, spline.PointAtNormalizedPosition(1f));
        Assert.Equal(MathX.Forward, spline.TangentAtDistance(0f));
        // The list starts with two stray entries to show that GetPolyline replaces its contents
        // and does not add to them.
        var polyline = new List<Vector3> { Vector3.One, Vector3.One };
        spline.GetPolyline(polyline);
        Assert.Equal([press], polyline);

        // The line now runs from z = 3 to z = 7, so three quarters of the way is z = 6 and half a
        // path unit is z = 5.
        spline.Append(new Vector3(2f, 0.75f, 7f));
        Assert.Equal(4f, spline.Length, 5);
        Near(new Vector3(2f, 0.75f, 4f), spline.PointAtDistance(1f), 1e-5f);
        Near(new Vector3(2f, 0.75f, 6f), spline.PointAtNormalizedPosition(0.75f), 1e-5f);
        Near(new Vector3(2f, 0.75f, 5f), spline.PointAtPathUnits(0.5f), 1e-5f);
        Near(MathX.Forward, spline.TangentAtDistance(2f), 1e-5f);
        // One piece gives its samples plus the starting point.
        Assert.Equal(Spline.DefaultSamplesPerSegment + 1, spline.PolylinePointCount);

        spline.Clear();
        Assert.Equal(0, spline.ControlPointCount);
        Assert.Equal(0f, spline.Length);
    }

    /// <summary>
    /// NaN counts as the start of the curve, while infinity counts as its end.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(99f, 10f)]
    [InlineData(float.PositiveInfinity, 10f)]
    public void Distances_outside_the_curve_are_clamped_to_its_ends(float distance, float x)
    {
        var spline = Build([new(0, 0, 0), new(4, 0, 0), new(10, 0, 0)]);

        Near(new Vector3(x, 0, 0), spline.PointAtDistance(distance), 1e-4f);
        Near(Vector3.UnitX, spline.TangentAtDistance(distance), 1e-4f);
    }

    [Fact]
    public void Points_that_coincide_add_no_length_and_leave_the_tangent_a_unit_vector()
    {
        var spline = Build([new(0, 0, 0), new(0, 0, 2), new(0, 0, 2), new(2, 0, 2)]);

        // Two legs of 2 make 4. The range allows a slight shortfall but no excess, which a loop at
        // the doubled point would cause.
        Assert.InRange(spline.Length, 4f - 0.01f, 4f);
        for (var distance = 0f; distance <= spline.Length; distance += 0.25f)
        {
            var tangent = spline.TangentAtDistance(distance);
            // Normalizing a zero-length step between the equal points would give NaN, so the
            // samples run across that place.
            Assert.False(float.IsNaN(tangent.X));
            Assert.Equal(1f, tangent.Length(), 4);
        }

        Near(new Vector3(0, 0, 2), spline.PointAtDistance(2f), 0.02f);
    }

    [Fact]
    public void Control_points_must_be_finite_and_indices_inside_the_curve()
    {
        var spline = Build([Vector3.Zero, Vector3.UnitX]);

        Assert.Throws<ArgumentException>(() => spline.Append(new Vector3(float.NaN, 0, 0)));
        Assert.Throws<ArgumentException>(() => spline.Append(new Vector3(0, float.PositiveInfinity, 0)));
        // The refused points must leave nothing behind in the curve.
        Assert.Equal(2, spline.ControlPointCount);
        Assert.Equal(Vector3.UnitX, spline.GetControlPoint(1));
        var outside = Assert.Throws<ArgumentOutOfRangeException>(() => spline.GetControlPoint(2));
        Assert.Contains("2 control points", outside.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Spline(0));
    }

    [Fact]
    public void The_polyline_fits_a_callers_buffer_or_list_and_a_short_buffer_gets_the_first_points()
    {
        var spline = new Spline(4);
        Build(spline, [new(0, 0, 0), new(1, 0, 0), new(2, 0, 1)]);
        var all = new Vector3[20];
        var count = spline.GetPolyline(all);
        // Two pieces of 4 samples and the starting point make 9, so the control points sit at
        // indices 0, 4 and 8.
        Assert.Equal(9, count);
        Assert.Equal(spline.PolylinePointCount, count);
        Assert.Equal(Vector3.Zero, all[0]);
        Near(new Vector3(1, 0, 0), all[4], 1e-5f);
        Near(new Vector3(2, 0, 1), all[8], 1e-5f);

        var few = new Vector3[3];
        // Returns the full 9 although just 3 fit, so a caller can tell that the buffer was too
        // short.
        Assert.Equal(9, spline.GetPolyline(few));
        Assert.Equal(all[..3], few);

        var list = new List<Vector3>();
        spline.GetPolyline(list);
        Assert.Equal(all[..9], list);
    }

    [Fact]
    public void Drawing_a_second_line_in_the_same_spline_allocates_nothing()
    {
        var spline = new Spline();
        var polyline = new List<Vector3>();
        // The first drawing lets the spline and the list grow to full size. Clear has to keep that
        // room, or the second drawing would allocate again.
        DrawWiggle(spline, polyline);
        spline.Clear();

        var before = GC.GetAllocatedBytesForCurrentThread();
        DrawWiggle(spline, polyline);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(101, spline.ControlPointCount);
    }

    /// <summary>
    /// Reads the polyline, a point and a tangent after each append, as drawing a line live would,
    /// so allocations in any of these calls are counted too. The loop includes 100 and therefore
    /// appends 101 points.
    /// </summary>
    private static void DrawWiggle(Spline spline, List<Vector3> polyline)
    {
        for (var i = 0; i <= 100; i++)
        {
            spline.Append(new Vector3(MathF.Sin(i * 0.3f) * 2f, 0.75f, i * 0.5f));
            spline.GetPolyline(polyline);
            _ = spline.PointAtDistance(spline.Length * 0.5f);
            _ = spline.TangentAtDistance(spline.Length * 0.5f);
        }
    }

    /// <summary>
    /// In the uneven line (0.6, 0.8) is a unit direction, so each number in its list is the
    /// distance from the start.
    /// </summary>
    private static Vector3[] Curve(string name) => name switch
    {
        "two points" => [new(-5, 0.75f, 20), new(5, 0.75f, 20)],
        "straight, a point every 0.5" => [.. Enumerable.Range(0, 21).Select(i => new Vector3(-5 + (i * 0.5f), 0.75f, 20))],
        "straight, unevenly spaced" => [.. new[] { 0f, 1f, 1.2f, 4f, 4.1f, 10f, 12f }.Select(d => new Vector3(0.6f * d, 0, 0.8f * d))],
        "straight, a repeated point" => [new(0, 0, 0), new(0, 0, 2), new(0, 0, 2), new(0, 0, 6)],
        "semicircle of 17 points" => Semicircle(17),
        "semicircle of 9 points" => Semicircle(9),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such curve"),
    };

    // From angle 0 to 180 degrees, counter-clockwise seen from above, in the ground plane.
    private static Vector3[] Semicircle(int points) =>
        [.. Enumerable.Range(0, points).Select(i => i * MathF.PI / (points - 1)).Select(a => new Vector3(Radius * MathF.Cos(a), 0, Radius * MathF.Sin(a)))];

    /// <summary>
    /// Gives 0 to pi, enough for a half circle with z not below 0. Rounding can push the quotient
    /// just past 1, where Acos would return NaN, hence the clamp. The point must not lie on the
    /// centre.
    /// </summary>
    private static float AngleAroundCentre(Vector3 point) => MathF.Acos(Math.Clamp(point.X / new Vector2(point.X, point.Z).Length(), -1f, 1f));

    private static Spline Build(Vector3[] points) => Build(new Spline(), points);

    /// <summary>
    /// Appends to the spline it is given and returns that same one, so a test can choose the
    /// samples per segment itself.
    /// </summary>
    private static Spline Build(Spline spline, Vector3[] points)
    {
        foreach (var point in points)
        {
            spline.Append(point);
        }

        return spline;
    }

    /// <summary>The length of the centripetal curve through the points, measured finely on the pyramid form of the curve.</summary>
    private static float ReferenceLength(ReadOnlySpan<Vector3> points)
    {
        // Adds up in double: thousands of tiny distances summed in float would lose digits.
        var length = 0.0;
        for (var segment = 0; segment < points.Length - 1; segment++)
        {
            var p0 = segment > 0 ? points[segment - 1] : (2 * points[0]) - points[1];
            var p3 = segment + 2 < points.Length ? points[segment + 2] : (2 * points[^1]) - points[^2];
            var previous = points[segment];
            // Starts at 1 because the piece's first control point already serves as the previous
            // one.
            for (var i = 1; i <= 2000; i++)
            {
                var point = ReferencePoint(p0, points[segment], points[segment + 1], p3, i / 2000f);
                length += Vector3.Distance(previous, point);
                previous = point;
            }
        }

        return (float)length;
    }

    /// <summary>The centripetal curve between p1 and p2 at u (0..1), by repeated interpolation over knots spaced by the square root of the distances.</summary>
    private static Vector3 ReferencePoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        // Points 4 units apart get knots 2 apart. Neighbouring points must differ, since equal
        // knots would make Mix divide by zero.
        var t0 = 0f;
        var t1 = t0 + MathF.Sqrt(Vector3.Distance(p0, p1));
        var t2 = t1 + MathF.Sqrt(Vector3.Distance(p1, p2));
        var t3 = t2 + MathF.Sqrt(Vector3.Distance(p2, p3));
        var t = t1 + ((t2 - t1) * u);
        // Three mixes become two and then one. At u = 0, t is t1, so a1, a2 and b1 are all p1 and
        // the curve starts there. For t between t1 and t2, a1 and a3 reach beyond their own knots
        // on purpose.
        var a1 = Mix(p0, p1, t0, t1, t);
        var a2 = Mix(p1, p2, t1, t2, t);
        var a3 = Mix(p2, p3, t2, t3, t);
        var b1 = Mix(a1, a2, t0, t2, t);
        var b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    /// <summary>
    /// The straight line that is a at ta and b at tb, also valid for t outside that range.
    /// </summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t) => (((tb - t) / (tb - ta)) * a) + (((t - ta) / (tb - ta)) * b);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure it.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
