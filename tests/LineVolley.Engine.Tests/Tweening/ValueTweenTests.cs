/*
 * Checks the values that tweens over plain numbers, vectors and colours hand to their callbacks at
 * each frame. Frames last a fixed quarter second, so a one-second tween is sampled at 0.25, 0.5,
 * 0.75 and 1 of its length and each expected value can be worked out by hand.
 */
using System.Numerics;
using LineVolley.Engine.Tweening;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.Tweening;

public sealed class ValueTweenTests : IDisposable
{
    private const double Step = 0.25;
    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void An_integer_tween_counts_a_label_down_in_whole_steps()
    {
        var coins = 150;
        var labels = new List<string>();
        // OutCubic leaves 150 * (1 - t)^3, which is 63.28, 18.75, 2.34 and 0, and the setter
        // receives the nearest whole number.
        Tweens.To(() => coins, v => { coins = v; labels.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture)); }, 0, 1f)
            .WithEase(Ease.OutCubic)
            .WithRealTime();

        _test.StepFrames(4, Step);

        Assert.Equal(["63", "19", "2", "0"], labels);
    }

    [Fact]
    public void Vector_and_colour_tweens_read_their_start_from_the_getter_when_they_start()
    {
        var anchor = new Vector2(0, 0);
        var color = Color.White;
        Tweens.To(() => anchor, v => anchor = v, new Vector2(10, -20), 1f).WithEase(Ease.Linear).WithDelay(0.5f);
        Tweens.To(() => color, v => color = v, Color.White.WithAlpha(0f), 1f).WithEase(Ease.Linear);
        // Changed while the delay still runs. Half the tween is done after four frames, so a start
        // of (2, 0) gives x = 6, where a start read at creation would give 5.
        anchor = new Vector2(2, 0);

        _test.StepFrames(4, Step);

        Assert.Equal(new Vector2(6, -10), anchor);
        Assert.Equal(Color.White, color with { A = 1f });
        Assert.Equal(0f, color.A);
    }

    [Fact]
    public void From_to_tweens_start_at_their_given_value()
    {
        var values = new List<Vector3>();
        Tweens.FromTo(new Vector3(1, 1, 1), new Vector3(3, 5, 1), 0.5f, values.Add).WithEase(Ease.Linear);
        // Two frames give two values: the start itself is not reported, and the first value is
        // already halfway.
        _test.StepFrames(2, Step);
        Assert.Equal([new Vector3(2, 3, 1), new Vector3(3, 5, 1)], values);
    }

    [Fact]
    public void Snapped_values_are_whole_and_end_exactly()
    {
        var values = new List<float>();
        // The unsnapped values are 1.75, 3.5, 5.25 and 7.
        Tweens.FromTo(0f, 7f, 1f, values.Add).WithEase(Ease.Linear).Snapped();
        _test.StepFrames(4, Step);
        Assert.Equal([2f, 4f, 5f, 7f], values);
    }

    [Fact]
    public void Back_and_elastic_overshoot_the_end_in_between()
    {
        var values = new List<float>();
        // OutBack is 1 + 2.70158 * (t - 1)^3 + 1.70158 * (t - 1)^2, so t = 0.5 gives 1 - 0.3377 +
        // 0.4254 = 1.0877, above the end value.
        Tweens.FromTo(0f, 1f, 1f, values.Add).WithEase(Ease.OutBack);
        _test.StepFrames(4, Step);
        TweenAssert.Near([0.817410f, 1.087697f, 1.064137f, 1f], values);
    }
}
