/*
 * Flies three coins with a MovingCoinAnimator from a start rectangle to a target and checks
 * positions, visibility and callback times. Fly starts a flight and records the clock time of each
 * first-coin and last-coin callback in two lists, so a test can check both how often and when they
 * ran. The tests then step game or real time and read the coins.
 */
using System.Numerics;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

public sealed class MovingCoinAnimatorTests : IDisposable
{
    private const int CoinCount = 3;
    /// <summary>
    /// A fixed seed keeps the scatter of the coins the same from run to run.
    /// </summary>
    private readonly TestWorld _test = new(seed: 5);
    private readonly MovingCoinAnimator _animator;
    private readonly RectTransform _start;
    private readonly List<double> _first = [];
    private readonly List<double> _last = [];

    public MovingCoinAnimatorTests()
    {
        var canvas = UiFixture.Canvas(_test.World);
        _start = UiFixture.Box(canvas.Transform, "Start", 100f, 200f, 50f, 50f);
        var target = UiFixture.Box(canvas.Transform, "Target", 900f, 1500f, 10f, 10f);
        _animator = UiFixture.Box(canvas.Transform, "Flight", 0f, 0f, 10f, 10f).GameObject.AddComponent<MovingCoinAnimator>();
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = UiFixture.Box(_animator.Transform, "Coin", 0f, 0f, 10f, 10f).GameObject;
            // Coins start hidden, so finding them active after a flight begins shows that Move
            // turned them on.
            coin.SetActive(false);
            _animator.Coins.Add(coin);
        }

        _animator.TargetPosition = target.Transform;
        _animator.SetInitialTransform(_start);
    }

    public void Dispose() => _test.Dispose();

    private void Fly() => _animator.Move(() => _first.Add(_test.Clock.Elapsed), () => _last.Add(_test.Clock.Elapsed));

    [Fact]
    public void Coins_scatter_from_the_start_then_arrive_one_by_one_and_call_back_on_the_first_and_last()
    {
        Fly();
        Assert.Equal(_start.Transform.Position, _animator.Transform.Position);
        Assert.All(_animator.Coins, coin => Assert.True(coin.ActiveSelf));
        Assert.Equal(0f, _animator.GetDuration());

        _test.StepGameSeconds(0.7);
        Assert.Equal(1f, _animator.GetDuration());
        Assert.All(_animator.Coins, coin =>
        {
            // The animator itself has been moved onto the start, so a coin's local position is its
            // scatter offset from there.
            Assert.InRange(coin.Transform.LocalPosition.X, -150f, 149f);
            Assert.InRange(coin.Transform.LocalPosition.Y, -150f, 149f);
        });
        Assert.Empty(_first);

        _test.StepGameSeconds(1.3);
        var first = Assert.Single(_first);
        var last = Assert.Single(_last);
        // These are absolute clock times, which works because nothing steps the clock before Fly.
        // First and last arrive about 0.1 seconds apart, which spans the two gaps between three
        // coins.
        Assert.InRange(first, 1.74, 1.78);
        Assert.InRange(last, 1.84, 1.88);
        Assert.All(_animator.Coins, coin => Assert.False(coin.ActiveSelf));
        Assert.All(_animator.Coins, coin => Assert.True(Vector3.Distance(_animator.TargetPosition!.Position, coin.Transform.Position) < 0.01f));
    }

    [Fact]
    public void The_flight_runs_in_game_time_and_stands_still_while_the_game_is_paused()
    {
        Time.TimeScale = 0f;
        Fly();
        // Five real seconds is well beyond a whole flight, so coins still at local zero show that
        // it waits on game time.
        _test.StepRealSeconds(5);
        Assert.Empty(_first);
        Assert.All(_animator.Coins, coin => Assert.Equal(Vector3.Zero, coin.Transform.LocalPosition));

        Time.TimeScale = 1f;
        _test.StepGameSeconds(2);
        Assert.Single(_first);
        Assert.Single(_last);
    }

    [Fact]
    public void A_second_flight_starts_every_coin_again_from_the_start_rectangle()
    {
        Fly();
        _test.StepGameSeconds(2);
        // Only the rectangle moves; SetInitialTransform is not called again. The next flight must
        // therefore read the rectangle's position when Move runs.
        _start.AnchoredPosition = new Vector2(400f, 300f);

        Fly();
        Assert.Equal(_start.Transform.Position, _animator.Transform.Position);
        Assert.All(_animator.Coins, coin => Assert.Equal(Vector3.Zero, coin.Transform.LocalPosition));
        _test.StepGameSeconds(2);
        Assert.Equal(2, _first.Count);
        Assert.Equal(2, _last.Count);
    }
}
