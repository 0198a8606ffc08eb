/*
 * Boots a playable game, waits for an enemy, kills it and follows the one MoneyBehaviour this
 * leaves in the world. xUnit builds a new instance of the class for each test, so the constructor
 * and Dispose give every test its own scenario. Both tests note the balance in PlayerData before
 * the kill and wait for it to change, so the payment itself marks the coin's arrival.
 */
using System.Numerics;
using Game.Characters.Enemies;
using Game.Data;
using Game.Flow;
using Game.Stats;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.Rendering;
using LineVolley.Game.Tests.Scene;

namespace LineVolley.Game.Tests.Weapons;

/// <summary>The coins of killed zombies in the game as it ships.</summary>
public sealed class MoneyBehaviourTests : IDisposable
{
    private readonly GameScenario _game = new(GameScenario.LessonsDone(3));

    public MoneyBehaviourTests()
    {
        _game.BootToPlay();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_killed_zombie_s_coin_flies_from_it_to_the_coin_counter_and_only_then_pays()
    {
        var zombie = FirstZombie();
        var before = PlayerData.Instance.CurrencyAmount;
        // Taken while the zombie still stands: the coin's image has to start at this screen point.
        var seen = Camera.Main!.WorldToScreenPoint(zombie.Transform.Position);

        zombie.ReceiveDamage(zombie.Health, knockBack: false);
        var coin = Assert.Single(World.Current.FindObjectsByType<MoneyBehaviour>());
        var image = coin.Image!.Transform;
        Assert.Equal(new Vector2(seen.X, seen.Y), new Vector2(image.Position.X, image.Position.Y));
        var killed = _game.Test.Clock.RealtimeSinceStartup;

        // Ends 0.02 s before the start delay runs out, so the image may not have moved yet.
        _game.Test.StepRealSeconds(MoneyBehaviour.StartDelay - 0.02);
        Assert.Equal(new Vector2(seen.X, seen.Y), new Vector2(image.Position.X, image.Position.Y));
        Assert.True(_game.RunUntil(() => PlayerData.Instance.CurrencyAmount != before, 2));

        var flight = _game.Test.Clock.RealtimeSinceStartup - killed;
        // The limits are the delay plus the shortest and the longest flight, widened a little
        // because the clock advances in steps.
        Assert.InRange(flight, MoneyBehaviour.StartDelay + MoneyBehaviour.MinFlightSeconds - 0.02, MoneyBehaviour.StartDelay + MoneyBehaviour.MaxFlightSeconds + 0.05);
        Assert.Equal(before + zombie.MoneyAmountOnKill, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(zombie.MoneyAmountOnKill, RunSummary.Instance[RunCounters.CoinsEarned]);
        var target = LevelCameraManager.Instance!.CoinTargetPosition;
        Assert.Equal(target.X, image.Position.X, 1);
        Assert.Equal(target.Y, image.Position.Y, 1);
        // The coin may outlive its payment by one frame, which is why its image could still be
        // read above.
        _game.Test.StepFrame();
        Assert.False(coin.IsAlive);
    }

    [Fact]
    public void A_coin_in_the_air_when_the_game_stops_waits_and_pays_once_it_has_arrived()
    {
        var zombie = FirstZombie();
        var before = PlayerData.Instance.CurrencyAmount;
        zombie.ReceiveDamage(zombie.Health, knockBack: false);
        var coin = Assert.Single(World.Current.FindObjectsByType<MoneyBehaviour>());
        // Puts the coin 0.3 s into its flight; the unchanged balance below confirms that it had
        // not landed.
        _game.Test.StepRealSeconds(MoneyBehaviour.StartDelay + 0.3);
        var where = coin.Image!.Transform.Position;

        TimeManager.Instance!.Pause(forceStop: true);
        // Longer than the 2 seconds allowed for the rest of the flight, so a coin that ignored the
        // stop would have paid by now.
        _game.Test.StepRealSeconds(5);

        Assert.Equal(before, PlayerData.Instance.CurrencyAmount);
        Assert.Equal(0, RunSummary.Instance[RunCounters.CoinsEarned]);
        Assert.Equal(where, coin.Image.Transform.Position);
        TimeManager.Instance.Resume(forceResume: true);
        Assert.True(_game.RunUntil(() => PlayerData.Instance.CurrencyAmount != before, 2));
        Assert.Equal(before + zombie.MoneyAmountOnKill, PlayerData.Instance.CurrencyAmount);
    }

    private EnemyController FirstZombie()
    {
        // Waiting here with a message lets the lookup below rely on a zombie being there.
        Assert.True(_game.RunUntil(() => GameScenario.Level.GameObject.GetComponentInChildren<EnemyController>() is not null, 10), "No zombie came.");
        return GameScenario.Level.GameObject.GetComponentInChildren<EnemyController>()!;
    }
}
