/*
 * Pins the pixel thresholds at which BlobShadows.SidesFor goes from 12 sides to 8 and then 6; a
 * value equal to a threshold keeps the higher count.
 */
using LineVolley.Desktop.Rendering;

namespace LineVolley.Desktop.Tests.Rendering;

public sealed class BlobShadowsTests
{
    [Theory]
    [InlineData(300f, 12)]
    [InlineData(BlobShadows.RoundPixels, 12)]
    [InlineData(BlobShadows.RoundPixels - 0.1f, 8)]
    [InlineData(BlobShadows.SmallPixels, 8)]
    [InlineData(BlobShadows.SmallPixels - 0.1f, 6)]
    [InlineData(0f, 6)]
    public void A_shadow_has_fewer_sides_the_fewer_pixels_it_covers(float pixels, int sides)
    {
        Assert.Equal(sides, BlobShadows.SidesFor(pixels));
    }
}
