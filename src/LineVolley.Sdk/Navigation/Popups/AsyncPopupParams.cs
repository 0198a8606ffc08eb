using LineVolley.Engine.Tweening;

namespace FennicNavigation;

/// <summary>
/// The parameters of a popup that prepares its content before it is shown, behind a loading overlay and
/// within a time limit.
/// </summary>
public class AsyncPopupParams : PopupParams
{
    public const string DefaultLoadingOverlayContentType = CommonContentTypes.LoadingOverlay;

    /// <param name="loadingOverlayContentType">Empty or null keeps "LoadingOverlay".</param>
    /// <param name="customOpeningAnimation">Accepted for callers that pass it; not kept.</param>
    public AsyncPopupParams(
        string contentType,
        int waitTimeInSeconds = -1,
        bool showLoadingOverlay = true,
        string? loadingOverlayContentType = null,
        NavigationType navigationType = NavigationType.Queue,
        Tween? customOpeningAnimation = null,
        bool forceShow = false)
        : base(contentType, navigationType, forceShow)
    {
        WaitTimeInSeconds = waitTimeInSeconds;
        ShowLoadingOverlay = showLoadingOverlay;
        if (!string.IsNullOrEmpty(loadingOverlayContentType))
        {
            LoadingOverlayContentType = loadingOverlayContentType;
        }
    }

    /// <summary>
    /// Wraps plain popup parameters: the loading overlay on, "LoadingOverlay" as its type. The callbacks
    /// and the stamped sorting order travel with the request, so wrapping loses nothing the caller set.
    /// </summary>
    public AsyncPopupParams(PopupParams popupParams, int waitTimeInSeconds = -1)
        : base((popupParams ?? throw new ArgumentNullException(nameof(popupParams))).ContentType, popupParams.NavigationType, popupParams.ForceShow)
    {
        WaitTimeInSeconds = waitTimeInSeconds;
        ShowLoadingOverlay = true;
        OpenCallback = popupParams.OpenCallback;
        CloseCallback = popupParams.CloseCallback;
        SortingOrder = popupParams.SortingOrder;
    }

    /// <summary>Seconds the content may take before the popup gives up; -1 for no limit.</summary>
    public int WaitTimeInSeconds { get; set; }

    public bool ShowLoadingOverlay { get; set; }

    public string LoadingOverlayContentType { get; set; } = DefaultLoadingOverlayContentType;
}
