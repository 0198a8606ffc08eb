/*
 * Checks that Display keeps a new resolution, raises Changed only when a call alters something,
 * and holds on to its size when a width of zero is refused.
 */
using LineVolley.Engine.Platform;

namespace LineVolley.Engine.Tests.Platform;

public sealed class DisplayTests
{
    [Fact]
    public void A_new_resolution_is_kept_and_announced_once_and_sizes_below_one_pixel_are_refused()
    {
        var display = new Display();
        var changes = 0;
        display.Changed += () => changes++;

        display.SetResolution(540, 1170, fullScreen: true);
        // Repeats the same values, so the counter must stay at 1.
        display.SetResolution(540, 1170, fullScreen: true);

        Assert.Equal((540, 1170, true, 1), (display.Width, display.Height, display.IsFullScreen, changes));
        Assert.Throws<ArgumentOutOfRangeException>(() => display.SetResolution(0, 1170, fullScreen: false));
        Assert.Equal((540, 1170), (display.Width, display.Height));
    }
}
