/*
 * Checks the line renderer's list of points, its bounds errors, its local and world positions, and
 * the blend of width and colour along it. Each test spawns a line in its own TestWorld and reads
 * the results back from the line, or from the world's ActiveLineRenderers to see what a host would
 * draw.
 */
using System.Numerics;
using LineVolley.Engine.Rendering;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Rendering;

public sealed class LineRendererTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Points_are_set_one_by_one_or_all_at_once_and_the_count_keeps_the_earlier_ones()
    {
        var line = _test.Spawn<LineRenderer>();
        Assert.Equal(0, line.PositionCount);

        line.SetPositions([new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0)]);
        line.SetPosition(1, new Vector3(9, 9, 9));
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(9, 9, 9), new Vector3(3, 0, 0)], line.Positions.ToArray());

        // Shrinking to 2 drops the third point, and growing to 4 must fill with zeros: the old (3,
        // 0, 0) may not come back.
        line.PositionCount = 2;
        line.PositionCount = 4;
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(9, 9, 9), Vector3.Zero, Vector3.Zero], line.Positions.ToArray());

        var copy = new Vector3[2];
        // The return value is the line's full count, 4, though the buffer has room for just the
        // first two points.
        Assert.Equal(4, line.GetPositions(copy));
        Assert.Equal(new Vector3(9, 9, 9), copy[1]);

        line.SetPositions([]);
        Assert.Equal(0, line.PositionCount);
    }

    /// <summary>
    /// The cases are an empty line, an index below zero, and the index one past the last point.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, -1)]
    [InlineData(3, 3)]
    public void A_point_outside_the_line_is_refused_with_the_count_in_the_message(int count, int index)
    {
        var line = _test.Spawn<LineRenderer>();
        line.PositionCount = count;

        var set = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
        var get = Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));

        Assert.Equal("index", set.ParamName);
        Assert.Contains($"The line has {count} points; index {index}", get.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.PositionCount = -1);
        // A refused negative count must leave the line as it was.
        Assert.Equal(count, line.PositionCount);
    }

    [Fact]
    public void Local_points_follow_the_object_and_the_host_sees_only_enabled_lines()
    {
        var line = _test.Spawn<LineRenderer>();
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 0, 10);
        line.SetPositions([new Vector3(1, 2, 3)]);

        // The object's position is added to the local point: z is 3 + 10 = 13.
        Assert.Equal(new Vector3(1, 2, 13), line.GetWorldPosition(0));
        Assert.Contains(line, _test.World.ActiveLineRenderers);

        line.Enabled = false;
        Assert.DoesNotContain(line, _test.World.ActiveLineRenderers);
    }

    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(0.5f, 1.5f, 0.5f)]
    [InlineData(1f, 1f, 0f)]
    public void Width_and_colour_go_from_the_start_to_the_end(float fraction, float width, float red)
    {
        var line = _test.Spawn<LineRenderer>();
        line.StartWidth = 2f;
        line.EndWidth = 1f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;

        // Halfway, the width is 2 + (1 - 2) * 0.5 = 1.5, and red has fallen from 1 to 0.5.
        Assert.Equal(width, line.WidthAt(fraction), 4);
        Assert.Equal(red, line.ColorAt(fraction).R, 4);
    }
}
