using Game.Data;
using Game.Data.Stats;
using Game.Flow;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>
/// The coin counter: counts up or down to the coins owned in one second of real time whenever they change, shakes
/// on insufficient funds, and slides between a left and a right place on the screen.
/// </summary>
public sealed class CurrencyElement : ScriptBehaviour
{
    public const float CountSeconds = 1f;

    /// <summary>How far the counter slides to change sides.</summary>
    public const float BarShift = 300f;

    public const float BarMoveSeconds = 0.75f;

    /// <summary>After a slide, the counter settles exactly on its side's marker this much later.</summary>
    public const float BarSettleSeconds = 0.1f;

    private BaseStat? _stat;
    private int _currentCoin;

    public Label? CurrencyText { get; set; }

    public RectTransform? CoinContainer { get; set; }

    /// <summary>Marks where the counter stands on the left.</summary>
    public Transform? TweenLeftParent { get; set; }

    /// <summary>Marks where the counter stands on the right.</summary>
    public Transform? TweenRightParent { get; set; }

    /// <summary>The side the counter stands on, or is sliding to.</summary>
    public CoinBarPos CoinBarPos { get; set; }

    /// <summary>The amount the label last settled on.</summary>
    public int CurrentCoin => _currentCoin;

    /// <summary>Rocks the coin display three times (insufficient funds).</summary>
    public void ShakeElement()
    {
        if (CoinContainer is not { } container)
        {
            return;
        }

        Tweens.Kill(container.Transform, complete: true);
        container.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        container.Transform.LocalRotation = TurnZ(5f);
        Tweens.To(() => 5f, angle => container.Transform.LocalRotation = TurnZ(angle), -5f, 0.1f)
            .WithTarget(container.Transform).WithLoops(3, LoopMode.Yoyo).WithRealTime()
            .OnComplete(() => container.Transform.LocalRotation = System.Numerics.Quaternion.Identity);
    }

    /// <summary>Slides the counter to the left place, unless it is there already.</summary>
    public void TweenLeftCoinView() => Slide(CoinBarPos.CoinBarLeft, -BarShift, Ease.OutBack, TweenLeftParent);

    /// <summary>Slides the counter to the right place, unless it is there already.</summary>
    public void TweenRightCoinView() => Slide(CoinBarPos.CoinBarRight, BarShift, Ease.InBack, TweenRightParent);

    protected override void Start()
    {
        _currentCoin = PlayerData.Instance.CurrencyAmount;
        Show(_currentCoin);
        _stat = PlayerData.Stats[StatKeys.CurrencyAmount];
        _stat.Changed += OnCurrencyChanged;
        GameController.InsufficientFundOccured += ShakeElement;
    }

    protected override void OnDestroy()
    {
        if (_stat is not null)
        {
            _stat.Changed -= OnCurrencyChanged;
        }

        GameController.InsufficientFundOccured -= ShakeElement;
    }

    private void OnCurrencyChanged()
    {
        var target = PlayerData.Instance.CurrencyAmount;
        Tweens.Kill(this);
        Tweens.FromTo(_currentCoin, target, CountSeconds, Show).WithTarget(this).WithRealTime();
        Tweens.DelayedCall(CountSeconds, () => _currentCoin = PlayerData.Instance.CurrencyAmount).WithTarget(this);
    }

    private void Slide(CoinBarPos side, float shift, Ease ease, Transform? marker)
    {
        if (CoinBarPos == side || CoinContainer is not { } container)
        {
            return;
        }

        CoinBarPos = side;
        var transform = container.Transform;
        transform.LocalMoveXTo(transform.LocalPosition.X + shift, BarMoveSeconds).Snapped().WithEase(ease).WithRealTime()
            .OnComplete(() => Tweens.DelayedCall(BarSettleSeconds, () =>
            {
                if (marker is not null && transform.IsAlive)
                {
                    transform.Position = marker.Position;
                }
            }).WithTarget(transform));
    }

    private void Show(int coins)
    {
        if (CurrencyText is not null)
        {
            CurrencyText.Text = KiloFormatter.KiloFormat(coins);
        }
    }

    private static System.Numerics.Quaternion TurnZ(float degrees) =>
        System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, degrees * MathF.PI / 180f);
}
