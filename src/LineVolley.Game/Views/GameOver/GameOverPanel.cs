using System.Globalization;
using System.Numerics;
using FennicAd;
using FennicCoroutine;
using FennicLog;
using FennicNavigation;
using FennicUtils;
using Game.Content;
using Game.Data;
using Game.Stats;
using Game.Views.Leaderboard;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>
/// The result screen: the outcome, the emoji or the leaderboard climb, and the coins earned. The top area
/// drops in, then the shrunk elements grow and the buttons come alive. Claiming counts the reward down
/// and sends coins flying into the coin counter: the first coin to arrive pays the reward, and one second
/// of game time after the last the level flow continues through the parameters' completion callback.
/// With ads a multiplier gauge swings under the reward: the claim button shows a rewarded video and, when
/// it is watched to the end, pays the reward times the multiplier the gauge stood on; a video closed early
/// pays the plain reward, and so does the reject button without a video.
/// </summary>
public sealed partial class GameOverPanel : PanelView
{
    public const float TopPanelDropTime = 0.35f;
    public const float ShrinkElementsExpansionTime = 0.2f;
    public const float CountDownSeconds = 1f;
    public const float CompletionDelay = 1f;
    public const float RaisedTopAreaY = 225f;
    public const float RejectButtonDelay = 2f;
    public const float RejectButtonGrowTime = 0.25f;
    public const float EmojiSpinSeconds = 5f;

    /// <summary>Real seconds the gauge takes from one marker to the other.</summary>
    public const float GaugeSwingSeconds = 0.6f;

    /// <summary>The reason the result panel gives its rewarded-video requests.</summary>
    public const string RewardedReason = "GameOverMultiplier";

    private readonly FenLog _log = new(nameof(GameOverPanel), DebugLevels.Debug);
    private readonly List<Transform> _shrinkedElements = [];
    private readonly Action _gaugeStep;
    private readonly Action<AdFormat, AdUserResult> _adFinished;
    private GameOverPanelParams? _params;
    private Button? _claimButton;
    private int _resultEarnedAmount;
    private bool _isFirstOpen = true;
    private bool _isAwaitingAd;

    public GameOverPanel()
    {
        _gaugeStep = OnGaugeStep;
        _adFinished = OnAdFinished;
    }

    public string VictoryEmoji { get; set; } = SpriteIds.EmojiHappy;

    public string DefeatEmoji { get; set; } = SpriteIds.EmojiFear;

    public RectTransform? EmojiArea { get; set; }

    public GameObject? EmojiBackground { get; set; }

    public Image? EmojiImage { get; set; }

    /// <summary>The top part of the panel that drops in.</summary>
    public RectTransform? TopArea { get; set; }

    /// <summary>The panel's coin display.</summary>
    public RectTransform? CurrencyElement { get; set; }

    public Label? LevelCompleteMessage { get; set; }

    /// <summary>The coins that fly into the coin counter once the reward is taken.</summary>
    public MovingCoinAnimator? MovingCoin { get; set; }

    /// <summary>Takes the reward without the ad (shown only when ads are available).</summary>
    public Button? RejectButton { get; set; }

    public Label? MultipliedAmountText { get; set; }

    /// <summary>The reward group without ads: the earned amount, the claim button and where the coin flight starts.</summary>
    public GameOverRewardGroup? UiGroupWithNoAd { get; set; }

    /// <summary>The reward group with ads: the multiplier gauge, the earned amount, the claim-with-ad button and where the coin flight starts.</summary>
    public GameOverRewardGroup? UiGroupWithAd { get; set; }

    /// <summary>The gauge's fields in order along the bar.</summary>
    public List<MultiplierField> MultiplierFields { get; } = [];

    /// <summary>The leaderboard table, shown instead of the emoji when set.</summary>
    public LeaderboardTableElement? LeaderboardTableElement { get; set; }

    public bool AdsAvailable { get; set; }

    public bool IsLeaderboardActive => LeaderboardTableElement is not null;

    public Label? EarnedAmountText { get; private set; }

    public Button? ClaimButton => _claimButton;

    /// <summary>The multiplier the gauge stands on; 1 until it has moved.</summary>
    public int CurrentMultiplier { get; private set; } = 1;

    /// <summary>A rewarded video asked for by the claim button has not ended yet.</summary>
    public bool IsAwaitingAd => _isAwaitingAd;

    public int ResultEarnedAmount
    {
        get => _resultEarnedAmount;
        private set
        {
            _resultEarnedAmount = value;
            if (MultipliedAmountText is not null)
            {
                MultipliedAmountText.Text = KiloFormatter.KiloFormat(value);
            }
        }
    }

    private GameOverRewardGroup? Group => AdsAvailable ? UiGroupWithAd : UiGroupWithNoAd;

    public override void Open(PanelParams panelParams)
    {
        if (panelParams is not GameOverPanelParams gameOver)
        {
            _log.Debug("Panel params required for opening the GameOverPanel.");
            return;
        }

        if (gameOver.EarnedCoin == -1)
        {
            gameOver.EarnedCoin = World.Random.Range(GameOverPanelParams.MinEarnedCoin, GameOverPanelParams.MaxEarnedCoinExclusive) * 10;
        }

        _params = gameOver;
        if (_isFirstOpen)
        {
            _isFirstOpen = false;
            SetUp();
        }

        UpdateView(gameOver);
        base.Open(panelParams);
    }

    public override void OnClosed()
    {
        StopAwaitingAd();
        LeaderboardTableElement?.CompetitorsFrame?.Reset();
        foreach (var element in _shrinkedElements)
        {
            element.LocalScale = Vector3.Zero;
        }

        if (TopArea is not null)
        {
            TopArea.AnchoredPosition = new Vector2(0f, RaisedTopAreaY);
        }

        base.OnClosed();
    }

    /// <summary>Counts the reward down, then flies the coins.</summary>
    public void OnClaimButtonClicked()
    {
        if (_params is null || _claimButton is { Interactable: false })
        {
            return;
        }

        SetInteractable(false);
        CountDown();
    }

    /// <summary>Takes the reward without its multiplier.</summary>
    public void OnRejectButtonClicked()
    {
        if (_params is null || RejectButton is { Interactable: false })
        {
            return;
        }

        SetInteractable(false);
        ResultEarnedAmount = _params.EarnedCoin;
        CountDown();
    }

    protected override void OnDestroy() => StopAwaitingAd();

    private void SetUp()
    {
        var group = Group;
        _claimButton = group?.ClaimButton;
        if (_claimButton is not null)
        {
            _claimButton.Clicked += AdsAvailable ? RequestRewardedVideo : OnClaimButtonClicked;
            Shrink(_claimButton.Transform);
        }

        if (RejectButton is not null)
        {
            RejectButton.GameObject.SetActive(AdsAvailable);
            if (AdsAvailable)
            {
                RejectButton.Clicked += OnRejectButtonClicked;
                RejectButton.Transform.LocalScale = Vector3.Zero;
                if (!IsLeaderboardActive)
                {
                    GrowRejectButton();
                }
            }
        }

        if (group is not null)
        {
            if (group.MultiplierArea is not null)
            {
                Shrink(group.MultiplierArea.Transform);
            }

            if (group.EarnedAmountArea is not null)
            {
                Shrink(group.EarnedAmountArea.Transform);
            }

            group.GroupMainObject?.SetActive(true);
            EarnedAmountText = group.EarnedAmountText;
        }

        if (CurrencyElement is not null)
        {
            Shrink(CurrencyElement.Transform);
        }

        if (AdsAvailable)
        {
            foreach (var field in MultiplierFields)
            {
                if (field.FieldText is not null)
                {
                    field.FieldText.Text = "x" + field.MultiplierValue.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        if (LevelCompleteMessage is not null)
        {
            Shrink(LevelCompleteMessage.Transform);
        }

        if (LeaderboardTableElement is not null)
        {
            LeaderboardTableElement.RectTransform.AnchoredPosition = new Vector2(0f, AdsAvailable ? 165f : 50f);
            LeaderboardTableElement.GameObject.SetActive(true);
            LeaderboardTableElement.Initialize();
        }
        else if (EmojiArea is not null)
        {
            EmojiArea.AnchoredPosition = new Vector2(0f, AdsAvailable ? 150f : 50f);
            EmojiArea.GameObject.SetActive(true);
            Shrink(EmojiArea.Transform);
        }

        if (MovingCoin is not null && group?.InitialCoinTransform is { } start)
        {
            MovingCoin.SetInitialTransform(start);
        }
    }

    private void UpdateView(GameOverPanelParams gameOver)
    {
        SetInteractable(false);
        if (EarnedAmountText is not null)
        {
            EarnedAmountText.Text = "+" + gameOver.EarnedCoin.ToString(CultureInfo.InvariantCulture);
        }

        ResultEarnedAmount = gameOver.EarnedCoin;
        if (LevelCompleteMessage is not null)
        {
            LevelCompleteMessage.Text = gameOver.IsSuccess
                ? string.Format(CultureInfo.InvariantCulture, "LEVEL {0}\nCOMPLETED!", PlayerData.Instance.PlayerLevel)
                : "TRY\nAGAIN";
        }

        if (AdsAvailable)
        {
            StartGauge();
        }

        if (LeaderboardTableElement is not null)
        {
            LeaderboardTableElement.UpdateLeaderboard();
        }
        else
        {
            UpdateEmoji(gameOver.IsSuccess);
        }

        UiGroupWithAd?.MultiplierArea?.GameObject.SetActive(true);
        _claimButton?.GameObject.SetActive(true);
        RejectButton?.GameObject.SetActive(AdsAvailable);
        DropTopArea();
    }

    private void UpdateEmoji(bool isSuccess)
    {
        if (EmojiImage is not null)
        {
            EmojiImage.Sprite = isSuccess ? VictoryEmoji : DefeatEmoji;
        }

        if (EmojiBackground is not { } background)
        {
            return;
        }

        background.SetActive(isSuccess);
        if (isSuccess)
        {
            Tweens.Kill(background.Transform);
            background.Transform.LocalRotation = Quaternion.Identity;
            background.Transform.LocalRotateBy(new Vector3(0f, 0f, 360f), EmojiSpinSeconds).WithEase(Ease.Linear).WithLoops(-1, LoopMode.Incremental);
        }
    }

    private void DropTopArea()
    {
        if (TopArea is null)
        {
            AfterDrop();
            return;
        }

        TopArea.AnchorMoveYTo(0f, TopPanelDropTime).WithEase(Ease.InExpo).OnComplete(AfterDrop);
    }

    private void AfterDrop()
    {
        if (LeaderboardTableElement is null)
        {
            GrowShrinkedElements();
            return;
        }

        LeaderboardTableElement.PlayUpdateAnimation(() =>
        {
            GrowRejectButton();
            GrowShrinkedElements();
        });
    }

    private void GrowShrinkedElements()
    {
        foreach (var element in _shrinkedElements)
        {
            element.ScaleTo(1f, ShrinkElementsExpansionTime).WithEase(Ease.OutExpo).OnComplete(() => SetInteractable(true));
        }
    }

    private void GrowRejectButton()
    {
        if (AdsAvailable && RejectButton is not null)
        {
            RejectButton.Transform.ScaleTo(1f, RejectButtonGrowTime).WithDelay(RejectButtonDelay);
        }
    }

    private void Shrink(Transform element)
    {
        element.LocalScale = Vector3.Zero;
        _shrinkedElements.Add(element);
    }

    private void CountDown()
    {
        Tweens.FromTo(_resultEarnedAmount, 0, CountDownSeconds, value =>
            {
                if (EarnedAmountText is not null)
                {
                    EarnedAmountText.Text = KiloFormatter.KiloFormat(value);
                }
            })
            .WithEase(Ease.OutCubic).WithRealTime().WithTarget(this).OnComplete(Exit);
    }

    private void Exit()
    {
        var gameOver = _params!;
        UiGroupWithAd?.MultiplierArea?.GameObject.SetActive(false);
        _claimButton?.GameObject.SetActive(false);
        RejectButton?.GameObject.SetActive(false);
        if (MovingCoin is null)
        {
            Pay();
            Complete(gameOver);
            return;
        }

        MovingCoin.Move(Pay, () => Complete(gameOver));
    }

    private void Pay()
    {
        PlayerData.Instance.CurrencyAmount += _resultEarnedAmount;
        RunSummary.Instance.Count(RunCounters.CoinsEarned, _resultEarnedAmount);
    }

    private static void Complete(GameOverPanelParams gameOver) =>
        CoroutineController.DoAfterGivenTime(CompletionDelay, () => gameOver.OnCompleted?.Invoke(), ignoreTimeScale: false);

    private void SetInteractable(bool interactable)
    {
        if (_claimButton is not null)
        {
            _claimButton.Interactable = interactable;
        }

        if (RejectButton is not null)
        {
            RejectButton.Interactable = interactable;
        }

        if (!AdsAvailable)
        {
            return;
        }

        if (interactable)
        {
            StartGauge();
        }
        else
        {
            StopGauge();
        }
    }


}
