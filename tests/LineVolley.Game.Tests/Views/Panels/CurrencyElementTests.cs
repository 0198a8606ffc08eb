/*
 * Drives a CurrencyElement in a TestWorld and checks how its label counts and how its container
 * shakes and slides. The constructor sets a balance of 250, builds the canvas, container and
 * label, and steps one frame, so each test begins with the counter settled on that amount. Tests
 * then act through PlayerData, GameController or the counter's own tween methods, step the clock
 * and read the label or the transform. Where the time scale is zero, only animation that runs on
 * real time can pass.
 */
using System.Numerics;
using Game.Data;
using Game.Data.Stats;
using Game.Flow;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class CurrencyElementTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly CurrencyElement _counter;
    private readonly Label _label;

    public CurrencyElementTests()
    {
        PlayerStats.Initialize(PlayerData.Stats);
        PlayerData.Instance.CurrencyAmount = 250;
        var canvas = UiFixture.Canvas(_test.World);
        var container = UiFixture.Box(canvas.Transform, "Coins", 0f, 0f, 300f, 100f);
        _label = UiFixture.Box(container.Transform, "Text", 0f, 0f, 200f, 100f).GameObject.AddComponent<Label>();
        _counter = container.GameObject.AddComponent<CurrencyElement>();
        _counter.CurrencyText = _label;
        _counter.CoinContainer = container;
        _test.StepFrame();
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Folds an angle above 180 to its negative equal, so 355 reads as -5 and 3 stays 3. Without
    /// this, a small tilt to the negative side would fall outside the plus or minus five check.
    /// </summary>
    private float ContainerAngle => _counter.CoinContainer!.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : _counter.CoinContainer!.Transform.LocalEulerAngles.Z;

    [Theory]
    [InlineData(50)]
    [InlineData(12_000)]
    [InlineData(-200)]
    public void A_change_counts_to_the_new_total_in_one_real_second_whatever_its_size(int change)
    {
        Assert.Equal("250", _label.Text);
        Time.TimeScale = 0f;
        PlayerData.Instance.CurrencyAmount += change;
        var total = 250 + change;

        _test.StepRealSeconds(0.5);
        var midway = _label.Text;
        // Halfway through, the label shows a number in between while CurrentCoin still holds the
        // old 250; it takes the new total only once the count ends.
        Assert.NotEqual("250", midway);
        Assert.NotEqual(KiloFormatter.KiloFormat(total), midway);
        Assert.Equal(250, _counter.CurrentCoin);

        // Brings the time since the change to 1.05 seconds, just past the one-second count.
        _test.StepRealSeconds(0.55);
        Assert.Equal(KiloFormatter.KiloFormat(total), _label.Text);
        Assert.Equal(total, _counter.CurrentCoin);
    }

    [Fact]
    public void The_next_change_counts_on_from_the_settled_amount()
    {
        PlayerData.Instance.CurrencyAmount = 400;
        _test.StepRealSeconds(1.1);
        PlayerData.Instance.CurrencyAmount = 1_400;
        _test.StepFrame();

        // One frame into the count from 400 to 1,400 the label may have gained at most 50, which
        // rules out a restart from 250. The dots go first because int.Parse would reject them.
        Assert.InRange(int.Parse(_label.Text.Replace(".", string.Empty, StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture), 400, 450);
        _test.StepRealSeconds(1.1);
        Assert.Equal(KiloFormatter.KiloFormat(1_400), _label.Text);
    }

    [Fact]
    public void Insufficient_funds_rock_the_container_between_plus_and_minus_five_degrees_and_then_straighten_it()
    {
        Time.TimeScale = 0f;
        GameController.InsufficientFunds();
        var angles = new List<float>();
        for (var frame = 0; frame < 15; frame++)
        {
            _test.StepFrame();
            angles.Add(ContainerAngle);
        }

        Assert.All(angles, angle => Assert.InRange(angle, -5.01f, 5.01f));
        Assert.Contains(angles, angle => angle > 2f);
        Assert.Contains(angles, angle => angle < -2f);

        _test.StepRealSeconds(0.1);
        Assert.Equal(Quaternion.Identity, _counter.CoinContainer!.Transform.LocalRotation);
    }

    [Fact]
    public void A_second_shake_while_shaking_starts_over_and_still_ends_straight()
    {
        GameController.InsufficientFunds();
        _test.StepRealSeconds(0.15);
        // The second shake comes 0.15 seconds into the first, with the container possibly tilted.
        // Ending exactly at identity shows that the tilt at that moment is not taken as the rest
        // pose.
        GameController.InsufficientFunds();
        _test.StepRealSeconds(0.31);
        Assert.Equal(Quaternion.Identity, _counter.CoinContainer!.Transform.LocalRotation);
    }

    [Fact]
    public void The_counter_slides_three_hundred_units_to_a_side_in_real_time_settles_on_its_marker_and_ignores_the_side_it_is_on()
    {
        var container = _counter.CoinContainer!.Transform;
        var parent = container.Parent!.GameObject.GetComponent<RectTransform>()!;
        // The left marker lies 3 units short of a 300-unit slide and 2 units up, so the end of the
        // slide and the final settling on the marker can be told apart.
        _counter.TweenLeftParent = UiFixture.Box(parent, "Left", -297f, 2f, 0f, 0f).Transform;
        _counter.TweenRightParent = UiFixture.Box(parent, "Right", 1f, -1f, 0f, 0f).Transform;
        // Has to agree with where the container starts, because a move towards the side already
        // recorded is ignored.
        _counter.CoinBarPos = CoinBarPos.CoinBarRight;
        var start = container.Position;
        var local = container.LocalPosition.X;
        Time.TimeScale = 0f;

        _counter.TweenRightCoinView();
        _test.StepRealSeconds(1);
        Assert.Equal(start, container.Position);

        _counter.TweenLeftCoinView();
        Assert.Equal(CoinBarPos.CoinBarLeft, _counter.CoinBarPos);
        _test.StepRealSeconds(0.4);
        // The lower bound leaves room for the slide to overshoot its target by up to 15 percent.
        Assert.InRange(container.LocalPosition.X, local - (CurrencyElement.BarShift * 1.15f), local - 100f);
        Assert.Equal(MathF.Round(container.LocalPosition.X), container.LocalPosition.X);
        _test.StepRealSeconds(0.4);
        Assert.InRange(container.LocalPosition.X, local - CurrencyElement.BarShift - 0.5f, local - CurrencyElement.BarShift + 0.5f);
        _test.StepRealSeconds(0.15);
        Assert.Equal(_counter.TweenLeftParent.Position, container.Position);

        // Already on the left, so this call does nothing and must not hold up the move to the
        // right that follows it.
        _counter.TweenLeftCoinView();
        _counter.TweenRightCoinView();
        _test.StepRealSeconds(1);
        Assert.Equal(CoinBarPos.CoinBarRight, _counter.CoinBarPos);
        Assert.Equal(_counter.TweenRightParent.Position, container.Position);
    }
}
