/*
 * Checks that tweens started from UI elements move the element's own properties while a test clock
 * is stepped by hand, and that they stop when killed through the component they run on. xUnit
 * builds a new instance for each test, so each one gets its own world and disposes it afterwards.
 * Time passes only when a test steps it, so the tweens are set up first and the results read after
 * the step.
 */
using System.Numerics;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Tweening;

public sealed class UiTweenTests : IDisposable
{
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Ui_shortcuts_reach_their_end_values_in_real_time_while_the_game_is_paused()
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image(canvas, "image", 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var rect = image.GetComponent<RectTransform>()!;
        // At time scale zero game time stands still, so these tweens can finish only because
        // WithRealTime puts them on unscaled time.
        _test.Clock.TimeScale = 0f;

        rect.AnchorMoveTo(new Vector2(40, -20), 0.5f).WithRealTime();
        rect.SizeTo(new Vector2(10, 30), 0.5f).WithRealTime();
        image.ColorTo(Color.Red, 0.5f).WithRealTime();
        image.FillTo(1f, 0.5f).WithRealTime();
        group.FadeTo(0.25f, 0.5f).WithRealTime();
        _test.StepRealSeconds(0.6);

        Assert.Equal(new Vector2(40, -20), rect.AnchoredPosition);
        Assert.Equal(new Vector2(10, 30), rect.SizeDelta);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void A_fade_kept_by_its_component_stops_when_that_component_is_killed()
    {
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Image(canvas, "image", 0, 0, 100, 100);
        var fade = image.FadeTo(0f, 1f);
        Assert.True(Tweens.IsTweening(image));

        _test.StepGameSeconds(0.5);
        Tweens.Kill(image);
        var alpha = image.Alpha;
        // The fade has now had 0.5 s plus 0.6 s, more than its 1 s, so one still running would
        // have reached 0 and changed the alpha read above.
        _test.StepGameSeconds(0.6);

        Assert.False(fade.IsActive);
        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.Equal(alpha, image.Alpha);
    }
}
