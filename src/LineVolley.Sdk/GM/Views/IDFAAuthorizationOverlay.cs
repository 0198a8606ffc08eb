/*
 * Asks the player for consent ahead of the platform's own prompt and reports the choice. Each
 * opening raises a stored show count, subscribes to the authorization controller's status event,
 * re-enables the buttons, fills in the texts and starts the glow. Allow requests authorization and
 * leaves the overlay up until a status change closes it, while Later closes it at once and runs
 * the controller's callback. The view is reused between openings, so Open has to undo what the
 * last decision left behind, and Close and OnDestroy both drop the static event subscription.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using FennicAnalytics;
using FennicGM.Models;
using FennicLog;
using FennicNavigation;
using LineVolley.Engine;
using LineVolley.Engine.Tweening;
using LineVolley.Engine.UI;

namespace FennicGM;

/// <summary>
/// The game's own pre-prompt before the platform's authorization prompt: a header and a description from
/// the remote settings, Allow and Later, and a pulsing glow. The decision is reported to analytics and to
/// the attribution SDK with the number of times the overlay was shown.
/// </summary>
[SuppressMessage("Reliability", "CA1001:Types that own disposable fields should be disposable", Justification = "A scene component ends in OnDestroy, which releases the remote texts.")]
public sealed class IDFAAuthorizationOverlay : OverlayView
{
    /// <summary>
    /// Preferences key of the show count; renaming it abandons the count already stored on a
    /// device.
    /// </summary>
    public const string TotalShowCountKey = "attOverlayTotalShowCountKey";
    public const string DefaultHeader = "<b><color=#02CE55>Allow now</color></b>, so you will not be distracted by random ads later!";
    public const string DefaultDescription = "97% of users want to see tailored ads.";

    private const float GlowDuration = 0.6f;

    /// <summary>
    /// Created once in the constructor, so AttachButtons removes and adds the same delegate at
    /// every opening.
    /// </summary>
    private readonly Action _allowClicked;
    private readonly Action _laterClicked;
    private RemoteString? _headerString;
    private RemoteString? _descriptionString;
    private IDFAAuthorizationOverlayParams? _params;
    private Tween _glowTween;
    /// <summary>
    /// Taken in Awake, before any tween has faded the image, so StopGlow can restore the colour.
    /// </summary>
    private Color _initialGlowColor = Color.White;

    public IDFAAuthorizationOverlay()
    {
        _allowClicked = AllowClicked;
        _laterClicked = LaterClicked;
    }

    public Label? HeaderText { get; set; }

    public Label? DescriptionText { get; set; }

    public Button? LaterButton { get; set; }

    public Button? AllowButton { get; set; }

    public Image? GlowImage { get; set; }

    private static int TotalShowCount
    {
        get => World.Current.Preferences.GetInt(TotalShowCountKey);
        set => World.Current.Preferences.SetInt(TotalShowCountKey, value);
    }

    private FenLog Log { get; } = new("IDFAAuthorizationOverlay", DebugLevels.Debug);

    public override void Open(OverlayParams overlayParams)
    {
        // Parameters of another type leave this null, and both flags are then read as false.
        _params = overlayParams as IDFAAuthorizationOverlayParams;
        // Counted before either button can report, so the report includes this opening: a stored 2
        // becomes 3, and 3 is sent.
        TotalShowCount++;
        // Removing first keeps a repeated Open without a Close from subscribing twice.
        FenGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        FenGmIDFAController.AuthorizationStatusChanged += OnAuthorizationStatusChanged;
        base.Open(overlayParams);
        AttachButtons();
        // The previous decision disabled both buttons, and a reused view would otherwise open with
        // them dead.
        SetButtonsInteractable(true);
        if (HeaderText is not null)
        {
            // The default also covers an opening where Awake has not created the remote text.
            HeaderText.Text = _headerString?.Value ?? DefaultHeader;
        }

        if (DescriptionText is not null)
        {
            DescriptionText.Text = _descriptionString?.Value ?? DefaultDescription;
        }

        StartGlow();
    }

    public void AllowClicked()
    {
        StopGlow();
        // Blocks a second click, and with it a second report, while the authorization request is
        // pending.
        SetButtonsInteractable(false);
        ReportDecision("Allow");
        FenGmIDFAController.RequestAuthorization(_params?.OpenedAtStart ?? false, _params?.IsInitial ?? false);
    }

    public void LaterClicked()
    {
        SetButtonsInteractable(false);
        ReportDecision("Later");
        // No authorization is requested on this path; the overlay is closed before the
        // controller's callback runs.
        Nav.Overlay.Close();
        FenGmIDFAController.ExecuteCallback();
    }

    public override void Close()
    {
        // Unsubscribed before the base closing, so a status change from here on cannot ask for
        // another close.
        FenGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        base.Close();
        StopGlow();
    }

    protected override void Awake()
    {
        _headerString = new RemoteString("idfaAuthorizationHeader", DefaultHeader);
        _descriptionString = new RemoteString("idfaAuthorizationDesc", DefaultDescription);
        if (GlowImage is not null)
        {
            _initialGlowColor = GlowImage.Color;
        }
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep a destroyed overlay reachable and call into
        // it.
        FenGmIDFAController.AuthorizationStatusChanged -= OnAuthorizationStatusChanged;
        _headerString?.Dispose();
        _descriptionString?.Dispose();
    }

    /// <summary>
    /// Any status closes the overlay, whatever its value; this is how it goes away after Allow.
    /// </summary>
    private void OnAuthorizationStatusChanged(IDFAAuthorizationStatus status) => Nav.Overlay.Close();

    private void AttachButtons()
    {
        if (AllowButton is not null)
        {
            AllowButton.Clicked -= _allowClicked;
            AllowButton.Clicked += _allowClicked;
        }

        if (LaterButton is not null)
        {
            LaterButton.Clicked -= _laterClicked;
            LaterButton.Clicked += _laterClicked;
        }
    }

    private void SetButtonsInteractable(bool interactable)
    {
        if (AllowButton is not null)
        {
            AllowButton.Interactable = interactable;
        }

        if (LaterButton is not null)
        {
            LaterButton.Interactable = interactable;
        }
    }

    private void StartGlow()
    {
        if (GlowImage is null)
        {
            return;
        }

        // Ends a glow still running from an earlier opening, so two tweens never drive the same
        // image.
        _glowTween.Kill();
        _glowTween = GlowImage.ColorTo(GlowImage.Color.WithAlpha(0f), GlowDuration).WithLoops(-1, LoopMode.Yoyo).WithRealTime();
    }

    private void StopGlow()
    {
        _glowTween.Kill();
        if (GlowImage is not null)
        {
            // A killed tween leaves the image at whatever alpha it had reached; this restores the
            // Awake colour at full opacity.
            GlowImage.Color = _initialGlowColor.WithAlpha(1f);
        }
    }

    private void ReportDecision(string result)
    {
        // Copied now because the report may run later, when another opening could have replaced
        // the parameters.
        var atStart = _params?.OpenedAtStart ?? false;
        var isInitial = _params?.IsInitial ?? false;
        FenGm.DoAfterInitialized(() =>
        {
            // Relies on running only after initialization, when the configuration is expected to
            // be set.
            var config = FenGm.Config!;
            // Read when the report runs, not at the click, so openings counted in between are
            // included.
            var count = TotalShowCount;
            var text = string.Format(CultureInfo.InvariantCulture, "ATTCustomOverlay event Reported!\nAbTestId: {0}\nAbTestGroup: {1}\nResult: {2}\nAtStart: {3}\nIsInitial: {4}\nShowCount: {5}", config.AbTestId, config.AbTestGroup, result, atStart, isInitial, count);
            Log.Debug(text);
            FenAnalyticsController.Report("ATTCustomOverlay", null, new Dictionary<string, object?>
            {
                ["AbTestId"] = config.AbTestId,
                ["AbTestGroup"] = config.AbTestGroup,
                ["Result"] = result,
                ["AtStart"] = atStart.ToString(),
                ["IsInitial"] = isInitial.ToString(),
                ["Count"] = count,
            });
            Log.Debug("AppsFlyer - " + text);
            // This report takes only string values, so the numbers are formatted
            // culture-independently; the flags become "True" or "False" in both reports.
            FenGMAppsFlyerController.Report("ATTCustomOverlay", new Dictionary<string, string>
            {
                ["AbTestId"] = config.AbTestId.ToString(CultureInfo.InvariantCulture),
                ["AbTestGroup"] = config.AbTestGroup.ToString(CultureInfo.InvariantCulture),
                ["Result"] = result,
                ["AtStart"] = atStart.ToString(),
                ["IsInitial"] = isInitial.ToString(),
                ["Count"] = count.ToString(CultureInfo.InvariantCulture),
            });
        });
    }
}
