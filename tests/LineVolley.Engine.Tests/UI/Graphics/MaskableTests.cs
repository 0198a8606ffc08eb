/*
 * Checks that a graphic's Maskable flag decides both whether a mask above it clips its drawing and
 * whether it can be hit outside that mask. One scene is queried by raycast and by draw list, so
 * the two must agree.
 */
using System.Numerics;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

public sealed class MaskableTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void A_graphic_that_is_not_maskable_shows_and_is_hit_outside_the_mask_above_it(bool maskable, bool hitOutside, bool clipped)
    {
        var canvas = UiFixture.Canvas();
        var window = UiFixture.Image(canvas, "Window", 0, 0, 100, 100);
        window.GameObject.AddComponent<Mask>();
        // The row reaches x = 300 while its masked parent ends at 100, so the point (200, 50) is
        // inside the row but outside the mask.
        var row = UiFixture.Image(window, "Row", 0, 0, 300, 100);
        row.Maskable = maskable;

        var results = new List<RaycastResult>();
        _test.World.Ui.Events.RaycastAll(new Vector2(200, 50), results);
        var drawn = _test.World.Ui.BuildDrawList().Items.ToArray().Single(item => item.Graphic == row);

        Assert.Equal(hitOutside, results.Exists(r => r.Graphic == row));
        Assert.Equal(clipped, drawn.IsClipped);
    }
}
