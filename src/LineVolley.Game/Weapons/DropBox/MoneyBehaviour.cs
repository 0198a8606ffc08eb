using System.Numerics;
using FennicCoroutine;
using Game.Data;
using Game.Flow;
using Game.Stats;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Weapons;

/// <summary>
/// The coin a killed zombie drops. It appears where the zombie was on the screen, waits 0.2 s (real time),
/// then flies to the coin counter in 0.8 to 1.2 s of game time, so a paused game holds it in the air; only
/// when it arrives are its coins added, and it is gone.
/// </summary>
public sealed class MoneyBehaviour : ScriptBehaviour
{
    public const float StartDelay = 0.2f;
    public const float MinFlightSeconds = 0.8f;
    public const float MaxFlightSeconds = 1.2f;

    private readonly Action _fly;
    private readonly Action _arrive;
    private int _coinAmount;

    public MoneyBehaviour()
    {
        _fly = Fly;
        _arrive = Arrive;
    }

    /// <summary>The coin's image.</summary>
    public RectTransform? Image { get; set; }

    /// <summary>The coins it carries.</summary>
    public int CoinAmount => _coinAmount;

    /// <summary>Puts the coin at <paramref name="position"/> (a screen point) with <paramref name="amount"/> coins and starts its flight.</summary>
    public void MoveInitial(int amount, Vector3 position)
    {
        if (Image is not null)
        {
            Image.Transform.Position = position with { Z = 0f };
        }

        SetCoinAmount(amount);
    }

    /// <summary>Gives the coin <paramref name="amount"/> coins and starts its flight from where it is.</summary>
    public void SetCoinAmount(int amount)
    {
        _coinAmount = amount;
        CoroutineController.DoAfterGivenTime(StartDelay, _fly);
    }

    protected override void OnDestroy()
    {
        if (Image is not null)
        {
            Tweens.Kill(Image.Transform);
        }
    }

    private void Fly()
    {
        if (!IsAlive || Image is null)
        {
            return;
        }

        var target = LevelCameraManager.Instance?.CoinTargetPosition ?? Image.Transform.Position;
        Image.Transform.MoveTo(target, World.Random.Range(MinFlightSeconds, MaxFlightSeconds)).WithEase(Ease.InQuad).OnComplete(_arrive);
    }

    private void Arrive()
    {
        PlayerData.Instance.CurrencyAmount += _coinAmount;
        RunSummary.Instance.Count(RunCounters.CoinsEarned, _coinAmount);
        if (Image is not null)
        {
            Tweens.Kill(Image.Transform);
        }

        DestroyObject();
    }
}
