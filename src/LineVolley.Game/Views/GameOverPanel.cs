/*
 * Carries a finished level's result from its parameters to the player's balance. Open settles the
 * reward, and UpdateView fills the widgets and advances the leaderboard climb if there is one.
 * After a claim, control passes through tween and coin callbacks: OnClaimButtonClicked counts the
 * label down, Exit hides the button and starts the coins, Pay adds the amount and Complete
 * schedules the callback. _params and _resultEarnedAmount hold the result between these steps, so
 * a claim before a successful Open does nothing.
 */
using System.Globalization;
using FennicCoroutine;
using FennicLog;
using FennicNavigation;
using Game.Data;
using Game.Views.Leaderboard;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>
/// The result screen: the outcome, the emoji or the leaderboard climb, and the coins earned. The claim
/// button counts the reward down and sends coins flying into the coin counter: the first coin to arrive
/// pays the reward, and one second of game time after the last the level flow continues through the
/// parameters' completion callback.
/// </summary>
public sealed class GameOverPanel : PanelView
{
    public const float CountDownSeconds = 1f;
    public const float CompletionDelay = 1f;

    private readonly FenLog _log = new(nameof(GameOverPanel), DebugLevels.Debug);
    private GameOverPanelParams? _params;
    private int _resultEarnedAmount;
    private bool _isFirstOpen = true;
    private LeaderboardStep _step;

    public Label? LevelCompleteMessage { get; set; }

    public Label? EarnedAmountText { get; set; }

    public Button? ClaimButton { get; set; }

    /// <summary>The coins that fly into the coin counter once the reward is claimed.</summary>
    public MovingCoinAnimator? MovingCoin { get; set; }

    /// <summary>Where the coin flight starts.</summary>
    public RectTransform? InitialCoinTransform { get; set; }

    public Image? EmojiImage { get; set; }

    public Label? LeagueText { get; set; }

    public Label? RankText { get; set; }

    /// <summary>The climb shown instead of the emoji when set.</summary>
    public LeaderboardClimb? Leaderboard { get; set; }

    public int ResultEarnedAmount => _resultEarnedAmount;

    public override void Open(PanelParams panelParams)
    {
        // Parameters of another type are logged and dropped before base.Open, leaving the previous
        // result in place.
        if (panelParams is not GameOverPanelParams gameOver)
        {
            _log.Debug("Panel params required for opening the GameOverPanel.");
            return;
        }

        if (gameOver.EarnedCoin == -1)
        {
            // A draw of 100 to 199 times ten gives 1000 to 1990 in steps of ten. It is written
            // back into the parameters, so opening again with the same object keeps the reward.
            gameOver.EarnedCoin = World.Random.Range(InGameControllerRewards.Min, InGameControllerRewards.MaxExclusive) * 10;
        }

        _params = gameOver;
        if (_isFirstOpen)
        {
            // The panel can be opened repeatedly; without this flag each opening would add another
            // click subscription.
            _isFirstOpen = false;
            if (ClaimButton is not null)
            {
                ClaimButton.Clicked += OnClaimButtonClicked;
            }

            Leaderboard?.Initialize();
            if (MovingCoin is not null && InitialCoinTransform is not null)
            {
                MovingCoin.SetInitialTransform(InitialCoinTransform);
            }
        }

        UpdateView(gameOver);
        base.Open(panelParams);
    }

    /// <summary>Counts the reward down, then pays it and ends the level.</summary>
    public void OnClaimButtonClicked()
    {
        // The disabled button doubles as the lock against a second claim during the countdown. A
        // missing button does not block the call.
        if (_params is null || ClaimButton is { Interactable: false })
        {
            return;
        }

        SetInteractable(false);
        // Only the label counts down; _resultEarnedAmount keeps the full sum for Pay. The label
        // also changes style here, from "+1500" to KiloFormat's grouped digits without a plus.
        Tweens.FromTo(_resultEarnedAmount, 0, CountDownSeconds, value =>
            {
                if (EarnedAmountText is not null)
                {
                    EarnedAmountText.Text = KiloFormatter.KiloFormat(value);
                }
            })
            .WithEase(Ease.OutCubic).WithRealTime().WithTarget(this).OnComplete(Exit);
    }

    private void UpdateView(GameOverPanelParams gameOver)
    {
        _resultEarnedAmount = gameOver.EarnedCoin;
        if (EarnedAmountText is not null)
        {
            EarnedAmountText.Text = "+" + gameOver.EarnedCoin.ToString(CultureInfo.InvariantCulture);
        }

        if (LevelCompleteMessage is not null)
        {
            LevelCompleteMessage.Text = gameOver.IsSuccess
                ? string.Format(CultureInfo.InvariantCulture, "LEVEL {0}\nCOMPLETED!", PlayerData.Instance.PlayerLevel)
                : "TRY\nAGAIN";
        }

        if (Leaderboard is not null)
        {
            // Each call draws a new climb, after a loss as well as a win, and may promote to the
            // next league first, so the labels must be filled from the returned step.
            _step = Leaderboard.Update();
            if (LeagueText is not null)
            {
                LeagueText.Text = Leaderboard.Leagues[_step.LeagueIndex].LeagueName + " LEAGUE";
            }

            if (RankText is not null)
            {
                RankText.Text = "#" + _step.StartRank.ToString(CultureInfo.InvariantCulture);
            }

            // The new rank is stored at once, not when the animation ends, so the rank tween below
            // is purely visual.
            LeaderboardClimb.Commit(_step);
            if (RankText is not null && !_step.IsClimbComplete)
            {
                var rankText = RankText;
                Tweens.FromTo(_step.StartRank, _step.NewRank, _step.MoveTime, rank => rankText.Text = "#" + rank.ToString(CultureInfo.InvariantCulture)).WithEase(Ease.Linear).WithTarget(this);
            }
        }
        else if (EmojiImage is not null)
        {
            EmojiImage.Sprite = gameOver.IsSuccess ? SpriteIds.EmojiHappy : SpriteIds.EmojiSad;
        }

        // Exit hides the button and a claim disables it, so both are undone for the next result.
        ClaimButton?.GameObject.SetActive(true);
        SetInteractable(true);
    }

    private void Exit()
    {
        // The local keeps this result's callback for the delayed completion even if _params is
        // replaced meanwhile.
        var gameOver = _params!;
        ClaimButton?.GameObject.SetActive(false);
        // Without a coin animator nothing would report an arrival, so payment and completion
        // follow directly.
        if (MovingCoin is null)
        {
            Pay();
            Complete(gameOver);
            return;
        }

        MovingCoin.Move(Pay, () => Complete(gameOver));
    }

    private void Pay() => PlayerData.Instance.CurrencyAmount += _resultEarnedAmount;

    /// <summary>
    /// The delay follows the game's time scale, unlike the countdown, which runs in real time.
    /// </summary>
    private static void Complete(GameOverPanelParams gameOver) =>
        CoroutineController.DoAfterGivenTime(CompletionDelay, () => gameOver.OnCompleted?.Invoke(), ignoreTimeScale: false);

    private void SetInteractable(bool interactable)
    {
        if (ClaimButton is not null)
        {
            ClaimButton.Interactable = interactable;
        }
    }
}
