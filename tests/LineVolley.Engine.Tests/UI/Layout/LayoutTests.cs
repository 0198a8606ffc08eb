/*
 * Checks where anchored rectangles land on screen, how a canvas scales with the screen, and how
 * position, size, offset and safe-area settings affect each other. Most cases build elements under
 * a canvas and compare their screen rectangle or corners with numbers worked out by hand. The
 * default screen is 1125 × 2436, where the scale is 1 and canvas units equal pixels; other heights
 * scale by height / 2436. The Near helpers absorb rounding.
 */
using System.Numerics;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// In the first row the anchor is the upper-right corner (1125, 2436), so the pivot lands at
    /// (1075, 2386) and a size of 200 × 100 reaches back to (875, 2286). On a 1080 × 1920 screen
    /// the same offsets are multiplied by 1920 / 2436 ≈ 0.788. Where the anchors are apart, the
    /// size delta is added to the distance between them: 1125 - 80 = 1045 wide.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // screen, anchor min, anchor max, pivot, anchored position, size delta → screen rectangle in pixels
        { 1125, 2436, new(1, 1), new(1, 1), new(1, 1), new(-50, -50), new(200, 100), Rect.FromMinMax(new(875, 2286), new(1075, 2386)) },
        { 1080, 1920, new(1, 1), new(1, 1), new(1, 1), new(-50, -50), new(200, 100), Rect.FromMinMax(new(882.96f, 1801.77f), new(1040.59f, 1880.59f)) },
        { 1125, 2436, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 100), new(300, 200), Rect.FromMinMax(new(412.5f, 1218), new(712.5f, 1418)) },
        { 1080, 1920, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 100), new(300, 200), Rect.FromMinMax(new(421.77f, 960), new(658.23f, 1117.64f)) },
        { 1125, 2436, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 40), new(-80, 300), Rect.FromMinMax(new(40, 40), new(1085, 340)) },
        { 1080, 1920, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 40), new(-80, 300), Rect.FromMinMax(new(31.53f, 31.53f), new(1048.47f, 267.98f)) },
        { 1125, 2436, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -60), Rect.FromMinMax(new(20, 30), new(1105, 2406)) },
        { 1080, 1920, new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-40, -60), Rect.FromMinMax(new(15.76f, 23.65f), new(1064.24f, 1896.35f)) },
        { 1125, 2436, new(0, 0), new(0, 0), new(0, 0), new(100, 200), new(50, 50), Rect.FromMinMax(new(100, 200), new(150, 250)) },
        { 1080, 1920, new(0, 0), new(0, 0), new(0, 0), new(100, 200), new(50, 50), Rect.FromMinMax(new(78.82f, 157.64f), new(118.23f, 197.04f)) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_anchored_element_lands_where_the_reference_layout_puts_it(
        int width, int height, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, Rect expected)
    {
        // The element is built at an unrelated size, so the expected place is reached only if the
        // later resize lays out existing elements again.
        _test.World.Ui.SetScreenSize(700, 500);
        var canvas = UiFixture.Canvas();
        var element = RectTransform.Create("element", canvas.Transform);
        element.SetAnchors(anchorMin, anchorMax);
        element.Pivot = pivot;
        element.AnchoredPosition = position;
        element.SizeDelta = sizeDelta;

        _test.World.Ui.SetScreenSize(width, height);

        Near(expected, UiFixture.ScreenRect(element));
    }

    [Theory]
    [InlineData(1125, 2436, 262.5f, 1936, 862.5f, 2336, 752.5f, 1946, 852.5f, 2326)]
    [InlineData(1080, 1920, 303.55f, 1525.91f, 776.45f, 1841.18f, 689.75f, 1533.79f, 768.57f, 1833.3f)]
    public void A_nested_element_is_placed_in_its_parent_rectangle(
        int width, int height, float pxMin, float pyMin, float pxMax, float pyMax, float cxMin, float cyMin, float cxMax, float cyMax)
    {
        var canvas = UiFixture.Canvas();
        var panel = RectTransform.Create("panel", canvas.Transform);
        // The panel hangs from the middle of the top edge: its pivot is at (562.5, 2336) at scale
        // 1, giving x 262.5 to 862.5 and y 1936 to 2336.
        panel.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        panel.Pivot = new Vector2(0.5f, 1);
        panel.AnchoredPosition = new Vector2(0, -100);
        panel.SizeDelta = new Vector2(600, 400);
        var strip = RectTransform.Create("strip", panel.Transform);
        // Anchored along the panel's right edge, so the height follows the panel, 400 - 20 = 380,
        // while the width is the plain 100.
        strip.SetAnchors(new Vector2(1, 0), new Vector2(1, 1));
        strip.Pivot = new Vector2(1, 0.5f);
        strip.AnchoredPosition = new Vector2(-10, 0);
        strip.SizeDelta = new Vector2(100, -20);

        _test.World.Ui.SetScreenSize(width, height);

        Near(Rect.FromMinMax(new(pxMin, pyMin), new(pxMax, pyMax)), UiFixture.ScreenRect(panel));
        Near(Rect.FromMinMax(new(cxMin, cyMin), new(cxMax, cyMax)), UiFixture.ScreenRect(strip));
        // Size is in canvas units, so it's the same for both screens although the pixel rectangles
        // differ.
        Assert.Equal(new Vector2(100, 380), strip.Size);
    }

    /// <summary>
    /// Height alone sets the scale: the landscape row gives 1125 / 2436 ≈ 0.4618, and the canvas
    /// grows wider in units instead of shrinking below 2436 high.
    /// </summary>
    [Theory]
    [InlineData(1125, 2436, 1f)]
    [InlineData(1080, 1920, 0.78818f)]
    [InlineData(2436, 1125, 0.46182f)]
    public void The_canvas_matches_the_screen_height_and_its_units_fill_the_screen(int width, int height, float scale)
    {
        _test.World.Ui.SetScreenSize(width, height);
        var canvas = UiFixture.Canvas();

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        Assert.Equal(2436f, canvas.RectTransform.Size.Y, 2);
        Near(new Rect(0, 0, width, height), UiFixture.ScreenRect(canvas.RectTransform));
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position_and_the_other_way_round()
    {
        var canvas = UiFixture.Canvas();
        var element = RectTransform.Create("element", canvas.Transform);
        element.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));

        // The anchor sits at (1125, 0), so x = 1000 reads back as -125.
        element.Transform.Position = new Vector3(1000, 100, 0);
        Assert.Equal(new Vector2(-125, 100), element.AnchoredPosition);

        element.AnchoredPosition = new Vector2(-25, 50);
        Assert.Equal(new Vector3(1100, 50, 0), element.Transform.Position);

        var other = RectTransform.Create("other", canvas.Transform);
        other.SetAnchors(Vector2.Zero, Vector2.Zero);
        // Reparenting keeps the world position and recomputes the anchored one. The new parent is
        // 100 × 100 and centred on the screen's lower-left corner, so the element's anchor moves
        // to (50, -50), and (1100, 50) becomes (1050, 100).
        element.Transform.SetParent(other.Transform);
        Assert.Equal(new Vector3(1100, 50, 0), element.Transform.Position);
        Assert.Equal(new Vector2(1050, 100), element.AnchoredPosition);
    }

    [Fact]
    public void Sizing_keeps_the_anchors_and_setting_one_offset_keeps_the_other()
    {
        var canvas = UiFixture.Canvas();
        var bar = RectTransform.Create("bar", canvas.Transform);
        bar.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        bar.SizeDelta = new Vector2(-100, 200);

        // The anchors span the 1125-wide canvas, so a width of 500 needs a size delta of 500 -
        // 1125 = -625; vertically the anchors coincide, and the delta is the height itself.
        bar.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        bar.SetSizeWithCurrentAnchors(RectAxis.Vertical, 260);

        Assert.Equal(new Vector2(500, 260), bar.Size);
        Assert.Equal(new Vector2(-625, 260), bar.SizeDelta);
        Assert.Equal(new Vector2(1, 0), bar.AnchorMax);
        // With the pivot in the centre, half of the size delta falls on each side: -625 / 2 and
        // 260 / 2.
        Assert.Equal(new Vector2(-312.5f, 130), bar.OffsetMax);

        // Moving the lower-left offset changes both size and anchored position, so that the
        // opposite corner stays at 1125 - 312.5 = 812.5 and 130.
        bar.OffsetMin = new Vector2(10, 20);
        Near(Rect.FromMinMax(new(10, 20), new(812.5f, 130)), UiFixture.ScreenRect(bar));
        Assert.Equal(new Vector2(-312.5f, 130), bar.OffsetMax);
    }

    [Fact]
    public void World_corners_follow_the_transform_scale_and_rotation_about_the_pivot()
    {
        var canvas = UiFixture.Canvas();
        var element = RectTransform.Create("element", canvas.Transform);
        element.SizeDelta = new Vector2(200, 100);
        element.Pivot = new Vector2(0, 0);
        element.Transform.LocalScale = new Vector3(2, 2, 1);
        element.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetWorldCorners(corners);

        // The element is anchored at the canvas centre by default. Its scaled size is 400 × 200,
        // and the quarter turn maps (x, y) to (-y, x), so the upper-left corner (0, 200) lands at
        // (-200, 0). Corners come in the order lower-left, upper-left, upper-right, lower-right.
        var pivot = new Vector3(562.5f, 1218, 0);
        Near(pivot, corners[0]);
        Near(pivot + new Vector3(-200, 0, 0), corners[1]);
        Near(pivot + new Vector3(-200, 400, 0), corners[2]);
        Near(pivot + new Vector3(0, 400, 0), corners[3]);
    }

    [Fact]
    public void The_safe_area_is_the_whole_screen_until_the_host_sets_one()
    {
        var ui = _test.World.Ui;
        Assert.Equal(new Rect(0, 0, 1125, 2436), ui.SafeArea);
        ui.SetScreenSize(1080, 1920);
        Assert.Equal(new Rect(0, 0, 1080, 1920), ui.SafeArea);

        ui.SafeArea = new Rect(0, 60, 1080, 1800);
        // Repeating the screen size must not discard an area the host has set; only the reset
        // makes it the whole screen again.
        ui.SetScreenSize(1080, 1920);
        Assert.Equal(new Rect(0, 60, 1080, 1800), ui.SafeArea);
        ui.ResetSafeArea();
        Assert.Equal(new Rect(0, 0, 1080, 1920), ui.SafeArea);
    }

    /// <summary>
    /// Expected values are written to two decimals, which can put a corner off by about 0.007, so
    /// the limit is 0.01.
    /// </summary>
    private static void Near(Rect expected, Rect actual) =>
        Assert.True(
            Vector2.Distance(expected.Min, actual.Min) < 0.01f && Vector2.Distance(expected.Max, actual.Max) < 0.01f,
            $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
