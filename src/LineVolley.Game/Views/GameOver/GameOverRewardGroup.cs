using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>One layout of the result panel's reward: the earned amount, the claim button and where the coin flight starts; the ad layout adds the multiplier area.</summary>
public sealed class GameOverRewardGroup
{
    public RectTransform? MultiplierArea { get; set; }

    public RectTransform? EarnedAmountArea { get; set; }

    public GameObject? GroupMainObject { get; set; }

    public Label? EarnedAmountText { get; set; }

    public Button? ClaimButton { get; set; }

    public RectTransform? InitialCoinTransform { get; set; }

    /// <summary>The gauge's needle, which swings between the two markers (ad layout only).</summary>
    public RectTransform? MultiplierGauge { get; set; }

    public RectTransform? MultiplierGaugeStartPos { get; set; }

    public RectTransform? MultiplierGaugeEndPos { get; set; }
}
