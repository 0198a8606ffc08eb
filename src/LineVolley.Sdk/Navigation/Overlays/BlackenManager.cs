using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace FennicNavigation;

/// <summary>
/// The screen dimmer: one full-screen image kept just below the topmost open popup or overlay (the first
/// child of the popup root or the overlay root), inactive while nothing is open. Listed elements are lifted
/// above it (moved under the dimmer) while one of their content types is the topmost open view.
/// </summary>
public sealed class BlackenManager : ScriptBehaviour
{
    private readonly Action<string> _popupOpening;
    private readonly Action<string> _popupClosed;
    private readonly Action<string> _overlayOpening;
    private readonly Action<string> _overlayClosed;
    private readonly Action _allPopupsClosed;
    private PopupManager? _popupManager;
    private OverlayManager? _overlayManager;
    private float _initialAlphaValue;

    public BlackenManager()
    {
        _popupOpening = OnPopupOpening;
        _popupClosed = OnPopupClosed;
        _overlayOpening = OnOverlayOpening;
        _overlayClosed = OnOverlayClosed;
        _allPopupsClosed = OnAllPopupsClosed;
    }

    /// <summary>The parent of the popup views.</summary>
    public Transform? PopupRoot { get; set; }

    /// <summary>The parent of the overlay views.</summary>
    public Transform? OverlayRoot { get; set; }

    /// <summary>The dimmer object.</summary>
    public Transform? BackgroundObject { get; set; }

    /// <summary>The dimmer's image; its alpha at awakening is the dimming used for ordinary popups.</summary>
    public RawImage? BackgroundObjectImage { get; set; }

    public List<NonBlockedObjectInfo> NonBlockedObjects { get; } = [];

    protected override void Awake()
    {
        foreach (var element in NonBlockedObjects)
        {
            element.OriginalParent = element.Object?.Parent;
        }

        _initialAlphaValue = BackgroundObjectImage?.Alpha ?? 0f;
        _popupManager = Nav.Popup;
        _overlayManager = Nav.Overlay;
        _overlayManager.Opening += _overlayOpening;
        _overlayManager.Closed += _overlayClosed;
        _popupManager.Opening += _popupOpening;
        _popupManager.Closed += _popupClosed;
        _popupManager.AllPopupsClosed += _allPopupsClosed;
    }

    protected override void OnDestroy()
    {
        _overlayManager?.Opening -= _overlayOpening;
        _overlayManager?.Closed -= _overlayClosed;
        _popupManager?.Opening -= _popupOpening;
        _popupManager?.Closed -= _popupClosed;
        _popupManager?.AllPopupsClosed -= _allPopupsClosed;
    }

    private bool IsOverlayOpen => _overlayManager?.ActiveView is not null;

    private bool IsPopupOpen => _popupManager?.ActiveView is not null;

    private void OnPopupOpening(string contentType)
    {
        if (BackgroundObjectImage is { } image)
        {
            image.Alpha = _popupManager!.PopupsWithTransparentBackground.Contains(contentType) ? 0f : _initialAlphaValue;
            image.RaycastTarget = !_popupManager.PopupsWithNoRaycastingBackground.Contains(contentType);
        }

        HandleElementElevation(contentType, string.Empty);
        if (IsOverlayOpen)
        {
            return;
        }

        PlaceDimmerUnder(PopupRoot);
    }

    private void OnOverlayOpening(string contentType)
    {
        HandleElementElevation(string.Empty, contentType);
        PlaceDimmerUnder(OverlayRoot);
    }

    private void OnPopupClosed(string contentType) => HandleElementElevation(string.Empty, string.Empty);

    private void OnOverlayClosed(string contentType)
    {
        HandleElementElevation(string.Empty, string.Empty);
        if (IsPopupOpen)
        {
            PlaceDimmerUnder(PopupRoot);
        }
        else
        {
            SetDimmerActive(false);
        }
    }

    private void OnAllPopupsClosed()
    {
        if (!IsOverlayOpen)
        {
            SetDimmerActive(false);
        }
    }

    /// <summary>
    /// Lifts the first listed element that belongs to the topmost view and puts every element before it back
    /// in its own place. Elements after it stay where they are unless they are still lifted from an earlier
    /// view, so at most one element is ever above the dimmer. An empty argument stands for the open view of
    /// that manager (none: empty).
    /// </summary>
    private void HandleElementElevation(string popupContentType, string overlayContentType)
    {
        var popup = string.IsNullOrEmpty(popupContentType) ? _popupManager?.ActiveView?.ContentType ?? string.Empty : popupContentType;
        var overlay = string.IsNullOrEmpty(overlayContentType) ? _overlayManager?.ActiveView?.ContentType ?? string.Empty : overlayContentType;
        var lifted = false;
        foreach (var element in NonBlockedObjects)
        {
            if (element.Object is not { } target)
            {
                continue;
            }

            if (lifted)
            {
                if (target.Parent == BackgroundObject)
                {
                    PutBack(element, target);
                }
            }
            else if ((string.IsNullOrWhiteSpace(overlay) && element.ContentTypes.Contains(popup)) || element.ContentTypes.Contains(overlay))
            {
                target.SetParent(BackgroundObject, worldPositionStays: true);
                lifted = true;
            }
            else
            {
                PutBack(element, target);
            }
        }
    }

    private static void PutBack(NonBlockedObjectInfo element, Transform target)
    {
        target.SetParent(element.OriginalParent, worldPositionStays: true);
        target.SetAsFirstSibling();
    }

    private void PlaceDimmerUnder(Transform? root)
    {
        if (BackgroundObject is not { } dimmer)
        {
            return;
        }

        SetDimmerActive(true);
        dimmer.SetParent(root, worldPositionStays: true);
        dimmer.SetAsFirstSibling();
    }

    private void SetDimmerActive(bool active) => BackgroundObject?.GameObject.SetActive(active);
}
