using System.Collections;
using FennicCoroutine;
using FennicLog;
using LineVolley.Engine;
using LineVolley.Engine.Routines;

namespace FennicNavigation;

/// <summary>
/// A popup that prepares its content (<see cref="InitializeContent"/>) before it is shown, behind the
/// loading overlay. It is shown once the content is ready and the loading overlay has closed; when the
/// content misses the time limit of its <see cref="AsyncPopupParams"/>, the loading overlay closes and the
/// popup closes without ever having been shown.
/// </summary>
public abstract class AsyncPopupView : PopupView
{
    private static readonly WaitForSecondsRealtime TimerInterval = new(0.1f);

    private readonly FenLog _log = new("AsyncPopupView", DebugLevels.Info);
    private readonly Action<bool> _contentRoutineFinished;
    private readonly Action<string> _overlayClosed;
    private FenCoroutine? _contentInitializationCoroutine;
    private FenCoroutine? _waitTimerCoroutine;
    private OverlayManager? _loadingOverlayManager;
    private bool _contentInitialized;
    private bool _popupOpened;
    private DateTime _toBeClosedAt;

    protected AsyncPopupView()
    {
        _contentRoutineFinished = OnContentRoutineFinished;
        _overlayClosed = OnOverlayClosed;
    }

    /// <summary>The parameters of the current opening.</summary>
    public AsyncPopupParams? PopupParams { get; private set; }

    /// <summary>
    /// Starts preparing the content: the view stays hidden meanwhile. False (and a closing) when
    /// <see cref="CheckRequiredConditions"/> refuses.
    /// </summary>
    public override bool OpenPopup(PopupParams popupParams)
    {
        ArgumentNullException.ThrowIfNull(popupParams);
        _contentInitialized = false;
        _popupOpened = false;
        var asyncParams = popupParams as AsyncPopupParams;
        var openingParams = asyncParams ?? new AsyncPopupParams(popupParams);
        PopupParams = openingParams;
        Initialize(openingParams);
        if (!CheckRequiredConditions(asyncParams))
        {
            Close();
            return false;
        }

        // Routines left from an opening that was cut short would hold their keys and refuse the new ones.
        StopTracked(ref _waitTimerCoroutine);
        StopTracked(ref _contentInitializationCoroutine);
        _loadingOverlayManager = null;
        if (openingParams.ShowLoadingOverlay)
        {
            OpenLoadingOverlay(openingParams.LoadingOverlayContentType);
        }

        _toBeClosedAt = openingParams.WaitTimeInSeconds == -1 ? DateTime.MaxValue : Clock.UtcNow.AddSeconds(openingParams.WaitTimeInSeconds);
        _waitTimerCoroutine = CoroutineController.StartCoroutine(WaitTimer());
        _contentInitializationCoroutine = CoroutineController.StartCoroutine(InitializeContent(), onFinished: _contentRoutineFinished);
        return true;
    }

    /// <summary>Closes; before the content is ready this also stops preparing it and closes the loading overlay.</summary>
    public override void ClosePopup()
    {
        StopPreparing();
        Close();
        _contentInitialized = false;
    }

    /// <summary>Closes at once; before the content is ready this also stops preparing it and closes the loading overlay.</summary>
    public override void ClosePopupNow()
    {
        StopPreparing();
        base.ClosePopupNow();
        _contentInitialized = false;
    }

    public override void OnOpened()
    {
        base.OnOpened();
        _popupOpened = true;
    }

    /// <summary>Works only once the popup has been shown and has finished opening.</summary>
    public override void CloseButtonClicked()
    {
        if (_popupOpened)
        {
            base.CloseButtonClicked();
        }
    }

    /// <summary>Whether the popup may open at all; null when it was requested with plain popup parameters.</summary>
    protected virtual bool CheckRequiredConditions(AsyncPopupParams? asyncPopupParams) => true;

    /// <summary>Prepares the content; the popup is shown when this routine ends.</summary>
    protected virtual IEnumerator InitializeContent()
    {
        yield return null;
    }

    private void OpenLoadingOverlay(string contentType)
    {
        var overlay = Nav.Overlay;

        // Another overlay already on top keeps its place: opening over it would leave two overlays with one
        // manager, and the ready or expired popup would then close the wrong one.
        if (overlay.ActiveView is not null)
        {
            return;
        }

        if (overlay.Open(new OverlayParams(contentType, ignoreCloseButton: false, showBackgroundImage: false, animationEnabled: false)) is not null)
        {
            _loadingOverlayManager = overlay;
        }
    }

    /// <summary>The loading overlay this popup opened, if it is still the open overlay.</summary>
    private bool IsLoadingOverlayOpen() =>
        _loadingOverlayManager.Exists() && PopupParams is not null && _loadingOverlayManager!.CompareActiveContentType(PopupParams.LoadingOverlayContentType);

    private IEnumerator WaitTimer()
    {
        while (true)
        {
            if (Clock.UtcNow > _toBeClosedAt)
            {
                _log.Info("Waiting timer has finished. Closing popup!");
                ClosePopup();
                yield break;
            }

            yield return TimerInterval;
        }
    }

    private void OnContentRoutineFinished(bool stopped)
    {
        if (stopped)
        {
            return;
        }

        StopTracked(ref _waitTimerCoroutine);
        _contentInitializationCoroutine = null;
        _contentInitialized = true;
        if (!IsLoadingOverlayOpen())
        {
            Show();
            return;
        }

        _loadingOverlayManager!.Closed -= _overlayClosed;
        _loadingOverlayManager.Closed += _overlayClosed;
        _loadingOverlayManager.Close();
    }

    private void OnOverlayClosed(string contentType)
    {
        if (PopupParams is null || contentType != PopupParams.LoadingOverlayContentType)
        {
            return;
        }

        _loadingOverlayManager?.Closed -= _overlayClosed;
        _loadingOverlayManager = null;
        Show();
    }

    private void Show()
    {
        Open(PopupParams!);
        SetCloseButtonVisibility(false);
        OpeningAnimation();
    }

    /// <summary>A popup closed while it prepares its content (or waits for the loading overlay) must not show up later.</summary>
    private void StopPreparing()
    {
        _loadingOverlayManager?.Closed -= _overlayClosed;
        if (!_contentInitialized)
        {
            StopTracked(ref _waitTimerCoroutine);
            StopTracked(ref _contentInitializationCoroutine);
            if (IsLoadingOverlayOpen())
            {
                _loadingOverlayManager!.Close();
            }
        }

        _loadingOverlayManager = null;
    }

    /// <summary>Stops a routine this view started, if the routine service still tracks it.</summary>
    private static void StopTracked(ref FenCoroutine? coroutine)
    {
        if (coroutine is not null && CoroutineController.Coroutines.TryGetValue(coroutine.Key, out var tracked) && tracked == coroutine)
        {
            CoroutineController.StopCoroutine(coroutine.Key);
        }

        coroutine = null;
    }
}
