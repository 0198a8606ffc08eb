/*
 * Shows one full-screen ad on a canvas built in code and reports its course through three
 * callbacks. Open creates the object, stores the callbacks and timings, builds the widgets and
 * hands the screen back. From then on Update compares the real-time clock with the opening time,
 * signals the end of the countdown once, and closes the ad after the end card. The close button
 * and the timeout both go through Close, so the closed callback runs at most once. Closing early
 * means the countdown callback never runs.
 */
using System.Globalization;
using System.Numerics;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.ThirdParty;

/// <summary>
/// The full-screen test ad of the ad-mediation SDK, drawn over everything and taking every touch: a card
/// naming the format and the network, a countdown ring and a close button. When the countdown ends a
/// rewarded video counts as watched; the ad then shows its end card and closes by itself. The close button
/// ends it at any time.
/// </summary>
public sealed class TestAdScreen : ScriptBehaviour
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 30000;

    private static readonly Color Backdrop = new(0.06f, 0.07f, 0.11f);
    private static readonly Color Ink = new(0.96f, 0.97f, 1f);
    private static readonly Color RewardedCard = new(0.47f, 0.3f, 0.86f);
    private static readonly Color InterstitialCard = new(0.12f, 0.56f, 0.64f);
    private static readonly Color CloseFace = new(0.3f, 0.32f, 0.4f);

    private Action? _countdownEnded;
    private Action? _clicked;
    private Action? _closed;
    private Label? _seconds;
    private Label? _hint;
    private Image? _ring;
    /// <summary>
    /// Clock reading of AdMediationTimers.Now at opening; elapsed and remaining time are both
    /// derived from it, so nothing is accumulated per frame.
    /// </summary>
    private double _openedAt;
    private float _length;
    private float _endCard;
    /// <summary>
    /// Starts at -1, which no clamped remaining time can produce, so the first ShowSeconds call
    /// writes the label.
    /// </summary>
    private int _shownSeconds = -1;
    private bool _isClosed;

    /// <summary>The ad unit shown: <see cref="AdMediationUnits.Interstitial"/> or <see cref="AdMediationUnits.RewardedVideo"/>.</summary>
    public string AdUnit { get; private set; } = string.Empty;

    public string NetworkName { get; private set; } = string.Empty;

    public Button? CloseButton { get; private set; }

    /// <summary>The ad's card; a tap on it counts as a click on the ad.</summary>
    public Button? AdButton { get; private set; }

    /// <summary>
    /// Set by Update just before the countdown callback runs; stays false when the ad is closed
    /// early.
    /// </summary>
    public bool IsCountdownOver { get; private set; }

    /// <summary>Real seconds left on the countdown.</summary>
    public double RemainingSeconds => Math.Max(0, _length - (AdMediationTimers.Now - _openedAt));

    /// <summary>Closes the ad (as its close button does); only the first call counts.</summary>
    public void Close()
    {
        if (_isClosed)
        {
            return;
        }

        // Set before the callback, so a Close called from inside it returns at once and Update
        // does no more work.
        _isClosed = true;
        var closed = _closed;
        GameObject.Destroy();
        closed?.Invoke();
    }

    /// <summary>
    /// Copies both lengths, so later changes to the settings leave an open ad alone.
    /// AdLengthSeconds must be above 0 because the ring's fill is divided by it.
    /// </summary>
    internal static TestAdScreen Open(string adUnit, string networkName, AdMediationSettings settings, Action countdownEnded, Action clicked, Action closed)
    {
        var root = new GameObject(World.Current, "TestAd");
        root.KeepAcrossLoads();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var screen = root.AddComponent<TestAdScreen>();
        screen.AdUnit = adUnit;
        screen.NetworkName = networkName;
        screen._length = settings.AdLengthSeconds;
        screen._endCard = settings.EndCardSeconds;
        screen._countdownEnded = countdownEnded;
        screen._clicked = clicked;
        screen._closed = closed;
        screen._openedAt = AdMediationTimers.Now;
        // Build reads NetworkName and ShowSeconds needs the length, the opening time and the
        // widgets, so the order of these steps matters.
        screen.Build(adUnit == AdMediationUnits.RewardedVideo);
        screen.ShowSeconds();
        return screen;
    }

    protected override void Update()
    {
        if (_isClosed)
        {
            return;
        }

        var elapsed = AdMediationTimers.Now - _openedAt;
        // The small tolerance lets a sum of frame times that lands a rounding error short of the
        // length still count. With a length of 5 and an end card of 1, the countdown ends at 5 and
        // the ad closes at 6.
        if (!IsCountdownOver && elapsed >= _length - 1e-9)
        {
            IsCountdownOver = true;
            if (_hint is not null)
            {
                _hint.Text = AdUnit == AdMediationUnits.RewardedVideo ? "Reward earned!" : "Thanks for watching!";
            }

            // Runs before the timeout check below, so one long frame that passes both limits still
            // reports the countdown's end before the close.
            _countdownEnded?.Invoke();
        }

        ShowSeconds();
        if (IsCountdownOver && elapsed >= _length + _endCard - 1e-9)
        {
            Close();
        }
    }

    private void ShowSeconds()
    {
        var remaining = RemainingSeconds;
        if (_ring is not null)
        {
            _ring.FillAmount = (float)(remaining / _length);
        }

        // Rounds up, so 4.2 seconds left shows 5 and 0 appears only at the end; the tolerance
        // keeps 3.0000000001 from showing as 4. The text is rewritten only when the whole number
        // changes.
        var seconds = (int)Math.Ceiling(remaining - 1e-9);
        if (seconds != _shownSeconds && _seconds is not null)
        {
            _shownSeconds = seconds;
            _seconds.Text = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void Build(bool rewarded)
    {
        var root = Transform;
        var backdrop = Rect(root, "Backdrop", Vector2.Zero, Vector2.Zero);
        // Anchors at opposite corners with a zero size delta stretch the backdrop over the whole
        // canvas.
        backdrop.SetAnchors(Vector2.Zero, Vector2.One);
        backdrop.GameObject.AddComponent<Image>().Color = Backdrop;

        Text(root, "Badge", "TEST AD", 56f, new Vector2(-330f, 1060f), new Vector2(400f, 90f)).Bold = true;

        var card = Rect(root, "Card", new Vector2(0f, 120f), new Vector2(940f, 1300f));
        var cardImage = card.GameObject.AddComponent<Image>();
        cardImage.Sprite = TestAdSprites.Card;
        cardImage.Color = rewarded ? RewardedCard : InterstitialCard;
        AdButton = card.GameObject.AddComponent<Button>();
        AdButton.TargetGraphic = cardImage;
        AdButton.Clicked += () => _clicked?.Invoke();
        Text(card, "Title", rewarded ? "REWARDED VIDEO" : "INTERSTITIAL", 84f, new Vector2(0f, 420f), new Vector2(880f, 130f)).Bold = true;
        Text(card, "Sample", "This is a test ad.", 64f, new Vector2(0f, 120f), new Vector2(880f, 110f));
        Text(card, "Network", "Served by " + NetworkName, 48f, new Vector2(0f, -20f), new Vector2(880f, 90f));

        // A faint full ring in the same place and size as the countdown ring, so the part already
        // run down stays visible.
        var ringBack = Rect(card, "CountdownBack", new Vector2(0f, -360f), new Vector2(260f, 260f)).GameObject.AddComponent<Image>();
        ringBack.Sprite = TestAdSprites.Ring;
        ringBack.Color = Ink.WithAlpha(0.25f);
        ringBack.RaycastTarget = false;
        _ring = Rect(card, "Countdown", new Vector2(0f, -360f), new Vector2(260f, 260f)).GameObject.AddComponent<Image>();
        _ring.Sprite = TestAdSprites.Ring;
        _ring.Color = Ink;
        _ring.Type = ImageType.Filled;
        _ring.FillMethod = FillMethod.Radial360;
        _ring.FillOrigin = FillOrigin.Top;
        _ring.RaycastTarget = false;
        // Left empty here; ShowSeconds fills it as soon as Build returns.
        _seconds = Text(card, "Seconds", string.Empty, 110f, new Vector2(0f, -360f), new Vector2(240f, 160f));
        _seconds.Bold = true;

        _hint = Text(root, "Hint", rewarded ? "Watch to the end to get your reward" : "The ad closes when the time is up", 48f, new Vector2(0f, -700f), new Vector2(1000f, 90f));

        var close = Rect(root, "CloseButton", new Vector2(430f, 1060f), new Vector2(150f, 150f));
        var closeImage = close.GameObject.AddComponent<Image>();
        closeImage.Sprite = TestAdSprites.Close;
        closeImage.Color = CloseFace;
        CloseButton = close.GameObject.AddComponent<Button>();
        CloseButton.TargetGraphic = closeImage;
        CloseButton.Clicked += Close;
    }

    private static RectTransform Rect(Component parent, string name, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Create(name, parent.Transform);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Label Text(Component parent, string name, string text, float fontSize, Vector2 position, Vector2 size)
    {
        var label = Rect(parent, name, position, size).GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = false;
        // Labels let touches through, so a tap on the card's text still reaches the card's button.
        label.RaycastTarget = false;
        label.Color = Ink;
        return label;
    }
}
