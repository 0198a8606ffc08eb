/*
 * Checks which part of a 200 × 100 image is drawn for a given fill method, origin, direction and
 * amount. Linear fills are read through GetFilledRect and must report no radial fill; radial fills
 * must report a wedge and leave the rectangle whole. The constructor makes the image a filled one,
 * and xUnit builds a new instance for each case, so settings don't leak between cases.
 */
using System.Numerics;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

public sealed class ImageFillTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Image _image;

    public ImageFillTests()
    {
        _image = UiFixture.Image(UiFixture.Canvas(), "ring", 0, 0, 200, 100);
        _image.Type = ImageType.Filled;
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// The last two rows are the edge cases: a vertical fill given the Left origin starts at the
    /// bottom, and an amount of 1.5 is limited to the whole image.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, float, Rect> Strips => new()
    {
        // method, origin, amount → the drawn part of a 200 × 100 image (pivot at its lower-left corner)
        { FillMethod.Horizontal, FillOrigin.Left, 0.25f, new Rect(0, 0, 50, 100) },
        { FillMethod.Horizontal, FillOrigin.Right, 0.25f, new Rect(150, 0, 50, 100) },
        { FillMethod.Vertical, FillOrigin.Top, 0.5f, new Rect(0, 50, 200, 50) },
        { FillMethod.Vertical, FillOrigin.Bottom, 0f, new Rect(0, 0, 200, 0) },
        { FillMethod.Vertical, FillOrigin.Left, 0.5f, new Rect(0, 0, 200, 50) },
        { FillMethod.Horizontal, FillOrigin.Left, 1.5f, new Rect(0, 0, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_linear_fill_draws_a_strip_from_its_origin(FillMethod method, FillOrigin origin, float amount, Rect expected)
    {
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillAmount = amount;

        Assert.Equal(expected, _image.GetFilledRect());
        Assert.False(_image.GetRadialFill(out _));
    }

    /// <summary>
    /// The sweep is the method's full angle times the amount, negative when clockwise: Radial180 at
    /// 0.5 clockwise gives -90. The centre is the middle of the image for Radial360, the middle of
    /// an edge for Radial180 and a corner for Radial90, where the Top origin falls back to the
    /// lower-left corner.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, bool, float, Vector2, float, float> Wedges => new()
    {
        // method, origin, clockwise, amount → centre, start angle, sweep (degrees counter-clockwise from +x)
        { FillMethod.Radial360, FillOrigin.Bottom, true, 0.25f, new(100, 50), 270, -90 },
        { FillMethod.Radial360, FillOrigin.Left, false, 0.5f, new(100, 50), 180, 180 },
        { FillMethod.Radial180, FillOrigin.Bottom, true, 0.5f, new(100, 0), 180, -90 },
        { FillMethod.Radial180, FillOrigin.Left, false, 1f, new(0, 50), 270, 180 },
        { FillMethod.Radial180, FillOrigin.Top, true, 1f, new(100, 100), 0, -180 },
        { FillMethod.Radial90, FillOrigin.BottomLeft, true, 1f, new(0, 0), 90, -90 },
        { FillMethod.Radial90, FillOrigin.TopRight, false, 0.5f, new(200, 100), 180, 45 },
        { FillMethod.Radial90, FillOrigin.Top, true, 0.5f, new(0, 0), 90, -45 },
    };

    [Theory]
    [MemberData(nameof(Wedges))]
    public void A_radial_fill_draws_a_wedge_turning_from_its_origin(FillMethod method, FillOrigin origin, bool clockwise, float amount, Vector2 center, float start, float sweep)
    {
        _image.FillMethod = method;
        _image.FillOrigin = origin;
        _image.FillClockwise = clockwise;
        _image.FillAmount = amount;

        Assert.True(_image.GetRadialFill(out var fill));
        Assert.Equal(new RadialFill(center, start, sweep), fill);
        // The wedge alone does the cutting, so the rectangle stays whole even at a partial amount.
        Assert.Equal(new Rect(0, 0, 200, 100), _image.GetFilledRect());
    }

    [Fact]
    public void A_simple_image_draws_whole_whatever_its_fill_amount()
    {
        // Undoes the constructor's Filled type; with that type left on, the amount of 0.3 would
        // give a strip 60 wide.
        _image.Type = ImageType.Simple;
        _image.FillMethod = FillMethod.Horizontal;
        _image.FillAmount = 0.3f;

        Assert.Equal(new Rect(0, 0, 200, 100), _image.GetFilledRect());
        Assert.False(_image.GetRadialFill(out _));
    }
}
