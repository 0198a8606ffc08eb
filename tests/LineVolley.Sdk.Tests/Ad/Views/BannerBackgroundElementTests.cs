/*
 * Checks where the strip behind a banner ends up once BannerBackgroundElement becomes active, with
 * and without screen insets. Strip builds an inactive strip in a deliberately different place; a
 * test then sets the safe area if it needs one, activates the strip and steps a frame before
 * measuring it in screen units.
 */
using System.Numerics;
using FennicAd;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Ad.Views;

public sealed class BannerBackgroundElementTests
{
    private static RectTransform Strip(TestWorld test)
    {
        var canvas = UiFixture.Canvas(test.World);
        var strip = UiFixture.Box(canvas, "BannerBackground", 200f, 700f, 600f, 150f);
        // A pivot at the bottom differs from the top pivot expected later, so the test can see the
        // element change it.
        strip.Pivot = new Vector2(0.5f, 0f);
        // Deactivated before the component is added, so that the element first becomes active when
        // the test says so.
        strip.GameObject.SetActive(false);
        strip.GameObject.AddComponent<BannerBackgroundElement>();
        return strip;
    }

    [Fact]
    public void Without_insets_the_strip_keeps_its_height_and_only_moves_to_the_bottom_middle_of_the_screen()
    {
        using var test = new TestWorld();
        var strip = Strip(test);

        strip.GameObject.SetActive(true);
        test.StepFrame();

        var screen = UiFixture.ScreenRect(strip);
        Assert.Equal(150f, strip.Rect.Height, 3);
        Assert.Equal(new Vector2(0.5f, 1f), strip.Pivot);
        Assert.Equal(ReferenceScreen.Width / 2f, screen.Center.X, 2);
        Assert.Equal(150f, screen.YMax, 2);
        Assert.Equal(0f, screen.YMin, 2);
    }

    [Fact]
    public void With_insets_the_strip_grows_by_the_screen_height_outside_the_safe_area()
    {
        using var test = new TestWorld();
        // The safe area starts 60 above the bottom and is 160 shorter than the screen, leaving 100
        // at the top. The height becomes 150 + 160 = 310, the top edge 150 + 60 = 210, and the
        // bottom edge 210 - 310 = -100.
        test.World.Ui.SafeArea = new Rect(0f, 60f, ReferenceScreen.Width, ReferenceScreen.Height - 160f);
        var strip = Strip(test);

        strip.GameObject.SetActive(true);
        test.StepFrame();

        var screen = UiFixture.ScreenRect(strip);
        Assert.Equal(310f, strip.Rect.Height, 3);
        Assert.Equal(ReferenceScreen.Width / 2f, screen.Center.X, 2);
        Assert.Equal(210f, screen.YMax, 2);
        Assert.Equal(-100f, screen.YMin, 2);
    }
}
