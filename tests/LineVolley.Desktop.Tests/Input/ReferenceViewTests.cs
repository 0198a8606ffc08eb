/*
 * Checks the conversion between the script's view, whose y runs down from the top, and the screen,
 * whose y runs up from the bottom, at several sizes and proportions.
 */
using System.Numerics;
using LineVolley.Desktop.Input;

namespace LineVolley.Desktop.Tests.Input;

public sealed class ReferenceViewTests
{
    [Theory]
    [InlineData(540, 1170)]
    [InlineData(1125, 2436)]
    [InlineData(600, 1000)]
    [InlineData(777, 1333)]
    public void The_corners_land_on_the_screen_corners_and_a_recorded_point_comes_back_exactly(int width, int height)
    {
        Assert.Equal(new Vector2(0, height), ReferenceView.ToScreen(0, 0, width, height));
        Assert.Equal(new Vector2(width, 0), ReferenceView.ToScreen(ReferenceView.Width, ReferenceView.Height, width, height));

        // Compared without tolerance, even for thirds and tenths. On the 540 wide screen 562.5
        // lies outside, so points must not be clamped either.
        foreach (var point in (ReadOnlySpan<Vector2>)[new(0, 0), new(562.5f, 698f), new(123.456f, 987.654f), new(width - 0.25f, height / 3f), new(1f / 3f, 0.1f)])
        {
            var (x, y) = ReferenceView.FromScreen(point, width, height);
            Assert.Equal(point, ReferenceView.ToScreen(x, y, width, height));
        }
    }
}
