using System.Numerics;
using LineVolley.Desktop.Rendering;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class ViewRectTests
{
    [Theory]
    [InlineData(540, 1170, 0, 0, 540, 1170)] // a phone shape fills the window
    [InlineData(1200, 1000, 225, 0, 750, 1000)] // too wide: bars left and right, 3:4
    [InlineData(400, 1400, 0, 233, 400, 933)] // too tall: bars above and below, 9:21
    [InlineData(750, 1000, 0, 0, 750, 1000)] // exactly the widest shape
    [InlineData(0, 0, 0, 0, 1, 1)] // a window with no area still has a view
    public void The_view_fills_the_window_within_the_portrait_shapes_and_is_centred_between_bars(
        int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new ViewRect(x, y, width, height), ViewRect.Fit(windowWidth, windowHeight));
    }

    [Theory]
    [InlineData(225f, 0f, 0f, 1000f)] // the view's top-left corner is the top of the screen
    [InlineData(975f, 1000f, 750f, 0f)] // its bottom-right corner is the screen's x end at y 0
    [InlineData(600f, 250f, 375f, 750f)]
    public void Window_points_become_screen_points_with_the_origin_at_the_bottom_left_of_the_view(float windowX, float windowY, float screenX, float screenY)
    {
        var view = ViewRect.Fit(1200, 1000);

        var screen = view.WindowToScreen(new Vector2(windowX, windowY));

        Assert.Equal(new Vector2(screenX, screenY), screen);
        Assert.Equal(new Vector2(windowX - view.X, windowY - view.Y), view.ScreenToDrawing(screen));
    }

    [Fact]
    public void Clip_rectangles_turn_to_top_left_pixels_rounded_outwards()
    {
        var view = new ViewRect(0, 0, 100, 200);

        Assert.Equal((10, 139, 21, 42), view.ScreenToDrawingPixels(10.4f, 19.5f, 20.2f, 41f));
        Assert.False(view.ContainsWindowPoint(new Vector2(100f, 10f)));
        Assert.True(view.ContainsWindowPoint(new Vector2(99.5f, 199.5f)));
    }
}
