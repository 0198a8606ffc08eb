/*
 * Builds the loading, in-game and result panels in code: each recipe creates the objects under a
 * given root, wires them into the panel script's properties and leaves the root inactive. The
 * Place methods hand a recipe to ViewPlacement together with the panel manager. The in-game and
 * result panels share one coin counter recipe, and the result panel also passes that counter's
 * icon to the flying coins as their target. What differs per placement, the ads flag and the
 * leaderboard, is set after the result panel is built, so its recipe prepares both reward groups.
 */
using System.Numerics;
using FennicAd;
using FennicNavigation;
using Game.Content;
using Game.Views;
using Game.Views.Leaderboard;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The recipes of the loading, in-game and result panels.</summary>
public static class GamePanelTemplates
{
    /// <summary>
    /// Also colours the frame of the result panel, so a change here shows in both places.
    /// </summary>
    public static readonly Color LoadingBackdrop = new(0.16f, 0.42f, 0.86f);

    /// <summary>
    /// Sets how long a flight lasts, since coins start 0.05 s apart. With 8, the first lands after
    /// about 0.05 + 0.5 + 0.2 + 1 = 1.75 s and the last after about 2.1 s. MovingCoinAnimator.Move
    /// throws if there are no coins.
    /// </summary>
    private const int FlyingCoinCount = 8;

    /// <summary>The gauge's fields from left to right: their multipliers and colours.</summary>
    private static readonly (int Multiplier, Color Color)[] GaugeFields =
    [
        (2, new Color(0.33f, 0.69f, 0.96f)),
        (3, new Color(0.3f, 0.8f, 0.42f)),
        (5, new Color(1f, 0.58f, 0.2f)),
        (3, new Color(0.3f, 0.8f, 0.42f)),
        (2, new Color(0.33f, 0.69f, 0.96f)),
    ];

    /// <summary>
    /// The width is shared equally by the gauge fields, and half of it gives the two ends of the
    /// needle's path.
    /// </summary>
    private static readonly Vector2 GaugeBarSize = new(800f, 120f);

    public static Template Loading { get; } = new(GameContentTypes.LoadingPanel, BuildLoading);

    public static Template InGame { get; } = new(GameContentTypes.InGamePanel, BuildInGame);

    public static Template GameOver { get; } = new(GameContentTypes.GameOverPanel, BuildGameOver);

    /// <summary>
    /// The id is given both inside the template and as the last argument; keep the two the same.
    /// </summary>
    public static LoadingPanel PlaceLoading(PanelManager manager, Transform root) =>
        ViewPlacement.Place<LoadingPanel>(Loading, manager, root, GameContentTypes.LoadingPanel);

    public static InGamePanel PlaceInGame(PanelManager manager, Transform root) =>
        ViewPlacement.Place<InGamePanel>(InGame, manager, root, GameContentTypes.InGamePanel);

    /// <summary>Places the result panel; with leaderboard content it shows the leaderboard instead of the emoji, with ads the multiplier gauge and the claim-with-ad button.</summary>
    public static GameOverPanel PlaceGameOver(PanelManager manager, Transform root, LeaderboardContent? leaderboard, bool adsAvailable)
    {
        var panel = ViewPlacement.Place<GameOverPanel>(GameOver, manager, root, GameContentTypes.GameOverPanel);
        panel.AdsAvailable = adsAvailable;
        // Runs with or without a leaderboard, so the emoji area starts hidden in both cases. The
        // null-forgiving marks here and below rely on BuildGameOver having set EmojiArea and
        // TopArea.
        panel.EmojiArea!.GameObject.SetActive(false);
        if (leaderboard is not null)
        {
            panel.LeaderboardTableElement = LeaderboardTemplate.Build(panel.TopArea!.Transform, leaderboard);
        }

        return panel;
    }

    private static void BuildLoading(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        UiParts.Backdrop(root.Transform, "Backdrop", LoadingBackdrop);
        UiParts.Label(root.Transform, "Title", "LineVolley", 150f, new Vector2(0f, 500f), new Vector2(980f, 240f));
        UiParts.Label(root.Transform, "Loading", "Loading…", 72f, new Vector2(0f, -700f), new Vector2(900f, 110f));
        root.AddComponent<LoadingPanel>();
        root.SetActive(false);
    }

    private static void BuildInGame(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        // The text is only a first value: InGamePanel.Open writes the player's level over it at
        // each opening.
        var level = UiParts.Label(root.Transform, "LevelText", "LEVEL 1", 90f, new Vector2(0f, 1000f), new Vector2(800f, 140f));
        // The returned icon is dropped because no coins fly in this panel; the counter keeps
        // itself up to date through its own script.
        CoinCounter(root.Transform);
        root.AddComponent<InGamePanel>().LevelText = level;
        root.SetActive(false);
    }

    /// <summary>The coin counter at the top right, with the markers of its two places; returns its coin icon, which flying coins aim at.</summary>
    private static Transform CoinCounter(Transform parent)
    {
        var right = new Vector2(330f, 1120f);
        // Derived from the slide distance so that a slide ends on the marker: 330 - 300 = 30.
        // Moving only one of the two places would make the counter jump when it settles.
        var left = right - new Vector2(CurrencyElement.BarShift, 0f);
        var coins = UiParts.Image(parent, "CoinBar", SpriteIds.Panel, right, new Vector2(380f, 120f));
        coins.Color = new Color(0.1f, 0.16f, 0.3f, 0.6f);
        var icon = UiParts.Image(coins.Transform, "CoinIcon", SpriteIds.Coin, new Vector2(-120f, 0f), new Vector2(90f, 90f));
        icon.GameObject.Tag = Game.Flow.LevelCameraManager.CoinTargetTag;
        var counter = coins.GameObject.AddComponent<CurrencyElement>();
        counter.CurrencyText = UiParts.Label(coins.Transform, "CoinText", "0", 64f, new Vector2(50f, 0f), new Vector2(240f, 100f));
        // The container is the whole bar, so shaking or sliding it carries the icon and the text
        // along.
        counter.CoinContainer = coins.RectTransform;
        // The markers are siblings of the bar, not children; as children they would move with it
        // and no longer mark fixed places.
        counter.TweenLeftParent = UiParts.Rect(parent, "CoinBarLeft", left, Vector2.Zero).Transform;
        counter.TweenRightParent = UiParts.Rect(parent, "CoinBarRight", right, Vector2.Zero).Transform;
        // Must match the place the bar was built at. Left at None, a first slide to the right
        // would not be skipped and would push the bar from 330 to 630.
        counter.CoinBarPos = CoinBarPos.CoinBarRight;
        return icon.Transform;
    }

    /// <summary>
    /// Prepares a flight that stays invisible until MovingCoinAnimator.Move is called; the coins
    /// rest at the centre of their holder, which Move shifts to the start rectangle.
    /// </summary>
    private static MovingCoinAnimator MovingCoins(Transform parent, Transform counterIcon)
    {
        var flight = UiParts.Rect(parent, "MovingCoins", Vector2.Zero, new Vector2(100f, 100f));
        var animator = flight.GameObject.AddComponent<MovingCoinAnimator>();
        for (var i = 0; i < FlyingCoinCount; i++)
        {
            var coin = UiParts.Image(flight.Transform, "Coin", SpriteIds.Coin, Vector2.Zero, new Vector2(90f, 90f));
            coin.RaycastTarget = false;
            // Each coin is switched on at launch and off again on arrival, so it starts in the
            // same state it returns to.
            coin.GameObject.SetActive(false);
            // List order is launch order: the coin at index 0 triggers the first-coin callback and
            // the one at the last index the final callback.
            animator.Coins.Add(coin.GameObject);
        }

        // This is the counter's own icon, and its position is read when each coin leaves its
        // scatter point, so coins follow a counter that has moved. Calling SetTargetPosition on
        // the animator would move the icon itself.
        animator.TargetPosition = counterIcon;
        return animator;
    }

    /// <summary>
    /// The reward with ads: the earned amount, the gauge bar with its fields and needle, and the claim button
    /// that shows the multiplied amount next to an ad badge. A field's pivot sits on its right edge, so the
    /// needle picks the field it stands on.
    /// </summary>
    private static GameOverRewardGroup AdRewardGroup(Transform frame, GameOverPanel panel)
    {
        var group = new GameOverRewardGroup { GroupMainObject = UiParts.Rect(frame, "RewardWithAd", new Vector2(0f, -380f), new Vector2(900f, 500f)).GameObject };
        var main = group.GroupMainObject.Transform;
        group.EarnedAmountArea = UiParts.Rect(main, "EarnedAmount", new Vector2(0f, 190f), new Vector2(600f, 140f));
        group.InitialCoinTransform = UiParts.Image(group.EarnedAmountArea.Transform, "CoinIcon", SpriteIds.Coin, new Vector2(-150f, 0f), new Vector2(110f, 110f)).RectTransform;
        group.EarnedAmountText = UiParts.Label(group.EarnedAmountArea.Transform, "Earned", "", 90f, new Vector2(60f, 0f), new Vector2(400f, 140f));

        group.MultiplierArea = UiParts.Rect(main, "Multiplier", new Vector2(0f, 40f), GaugeBarSize);
        var fieldWidth = GaugeBarSize.X / GaugeFields.Length;
        for (var i = 0; i < GaugeFields.Length; i++)
        {
            var (multiplier, color) = GaugeFields[i];
            var rect = UiParts.Rect(group.MultiplierArea.Transform, "Field", Vector2.Zero, new Vector2(fieldWidth, GaugeBarSize.Y));
            rect.Pivot = new Vector2(1f, 0.5f);
            // Places the right edge, as the pivot's x is 1. With five fields of 800 / 5 = 160, the
            // first ends at -400 + 160 = -240 and the last at 400, so together they cover the bar
            // exactly.
            rect.AnchoredPosition = new Vector2((-GaugeBarSize.X / 2f) + (fieldWidth * (i + 1)), 0f);
            rect.GameObject.AddComponent<Image>().Color = color;
            var text = UiParts.Label(rect.Transform, "Text", "", 56f, Vector2.Zero, new Vector2(fieldWidth, GaugeBarSize.Y));
            text.Bold = true;
            // Fields are added from left to right with their text still empty; the list belongs to
            // the panel, not to the reward group.
            panel.MultiplierFields.Add(new MultiplierField { Field = rect, FieldText = text, MultiplierValue = multiplier });
        }

        group.MultiplierGaugeStartPos = UiParts.Rect(group.MultiplierArea.Transform, "GaugeStart", new Vector2(-GaugeBarSize.X / 2f, 0f), Vector2.Zero);
        group.MultiplierGaugeEndPos = UiParts.Rect(group.MultiplierArea.Transform, "GaugeEnd", new Vector2(GaugeBarSize.X / 2f, 0f), Vector2.Zero);
        // Needle, markers and fields share one parent, so their anchored positions can be compared
        // directly. The needle is taller than the bar, 170 against 120, and therefore stands out
        // from it.
        var needle = UiParts.Image(group.MultiplierArea.Transform, "Gauge", SpriteIds.Panel, group.MultiplierGaugeStartPos.AnchoredPosition, new Vector2(26f, 170f));
        needle.Color = UiColors.Card;
        needle.RaycastTarget = false;
        group.MultiplierGauge = needle.RectTransform;

        group.ClaimButton = UiParts.Button(main, "ClaimButton", SpriteIds.Button, new Vector2(0f, -150f), new Vector2(700f, 180f));
        ((Image)group.ClaimButton.TargetGraphic!).Color = UiColors.Accent;
        group.ClaimButton.GameObject.AddComponent<RewardedButtonBehaviour>();
        var claim = group.ClaimButton.Transform;
        // The button's contents are laid out by hand across its 700 units: badge, word, coin, then
        // amount. The amount box spans 110 to 340, just inside the right edge at 350.
        var badge = UiParts.Image(claim, "AdBadge", SpriteIds.Panel, new Vector2(-275f, 0f), new Vector2(110f, 80f));
        badge.Color = UiColors.Ink;
        badge.RaycastTarget = false;
        UiParts.Label(badge.Transform, "Text", "AD", 44f, Vector2.Zero, new Vector2(110f, 80f)).Bold = true;
        UiParts.Label(claim, "Text", "CLAIM", 70f, new Vector2(-110f, 0f), new Vector2(220f, 150f));
        UiParts.Image(claim, "Coin", SpriteIds.Coin, new Vector2(55f, 0f), new Vector2(80f, 80f)).RaycastTarget = false;
        var amount = UiParts.Label(claim, "Amount", "", 76f, new Vector2(225f, 0f), new Vector2(230f, 150f));
        // Left alignment keeps the number beside the coin however many digits it has.
        amount.Alignment = TextAnchor.MiddleLeft;
        panel.MultipliedAmountText = amount;
        group.GroupMainObject.SetActive(false);
        return group;
    }

    private static void BuildGameOver(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        UiParts.Backdrop(root.Transform, "Backdrop", new Color(0f, 0f, 0f, 0.6f));
        var frame = UiParts.Image(root.Transform, "Frame", SpriteIds.Panel, Vector2.Zero, new Vector2(960f, 1500f));
        frame.Color = LoadingBackdrop;
        var panel = root.AddComponent<GameOverPanel>();
        panel.TopArea = UiParts.Rect(frame.Transform, "TopArea", new Vector2(0f, GameOverPanel.RaisedTopAreaY), new Vector2(960f, 900f));
        panel.LevelCompleteMessage = UiParts.Label(panel.TopArea.Transform, "Message", "", 90f, new Vector2(0f, 560f), new Vector2(900f, 260f));
        panel.LevelCompleteMessage.Wrap = true;
        panel.EmojiArea = UiParts.Rect(panel.TopArea.Transform, "EmojiArea", new Vector2(0f, 50f), new Vector2(420f, 420f));
        var spin = UiParts.Image(panel.EmojiArea.Transform, "EmojiBackground", SpriteIds.Panel, Vector2.Zero, new Vector2(400f, 400f));
        spin.Color = new Color(1f, 0.85f, 0.3f, 0.5f);
        panel.EmojiBackground = spin.GameObject;
        panel.EmojiImage = UiParts.Image(panel.EmojiArea.Transform, "Emoji", SpriteIds.EmojiHappy, Vector2.Zero, new Vector2(320f, 320f));

        // The reward without ads has no gauge, so the group's multiplier members are not set here.
        // It takes the same place as the ad group, and both start hidden so that one can be shown.
        var group = new GameOverRewardGroup { GroupMainObject = UiParts.Rect(frame.Transform, "Reward", new Vector2(0f, -380f), new Vector2(900f, 500f)).GameObject };
        group.EarnedAmountArea = UiParts.Rect(group.GroupMainObject.Transform, "EarnedAmount", new Vector2(0f, 60f), new Vector2(600f, 140f));
        group.InitialCoinTransform = UiParts.Image(group.EarnedAmountArea.Transform, "CoinIcon", SpriteIds.Coin, new Vector2(-150f, 0f), new Vector2(110f, 110f)).RectTransform;
        group.EarnedAmountText = UiParts.Label(group.EarnedAmountArea.Transform, "Earned", "", 90f, new Vector2(60f, 0f), new Vector2(400f, 140f));
        group.ClaimButton = UiParts.Button(group.GroupMainObject.Transform, "ClaimButton", SpriteIds.Button, new Vector2(0f, -140f), new Vector2(560f, 180f));
        ((Image)group.ClaimButton.TargetGraphic!).Color = UiColors.Accent;
        UiParts.Label(group.ClaimButton.Transform, "Text", "CLAIM", 80f, Vector2.Zero, new Vector2(500f, 150f));
        group.GroupMainObject.SetActive(false);
        panel.UiGroupWithNoAd = group;
        // Built even when there are no ads, because AdsAvailable is only set after this recipe has
        // run.
        panel.UiGroupWithAd = AdRewardGroup(frame.Transform, panel);

        var reject = UiParts.Button(frame.Transform, "RejectButton", SpriteIds.Button, new Vector2(0f, -680f), new Vector2(420f, 110f));
        ((Image)reject.TargetGraphic!).Color = UiColors.TrackOff;
        UiParts.Label(reject.Transform, "Text", "NO, THANKS", 50f, Vector2.Zero, new Vector2(400f, 100f));
        reject.GameObject.SetActive(false);
        panel.RejectButton = reject;

        var counterIcon = CoinCounter(root.Transform);
        // Takes the bar's rectangle, not its CurrencyElement script. This relies on CoinCounter
        // putting the icon directly under the bar; an extra object between them would make this
        // pick the wrong one.
        panel.CurrencyElement = counterIcon.Parent!.GameObject.GetComponent<RectTransform>();
        panel.MovingCoin = MovingCoins(root.Transform, counterIcon);
        root.SetActive(false);
    }
}
