using FennicNavigation;

namespace FennicGM;

/// <summary>Opens the service layer's two screens: the update-required popup and the authorization pre-prompt overlay.</summary>
public static class CommonUiController
{
    private static bool _openedAtStart;
    private static bool _isInitial;

    /// <summary>Listens to the start-up controller's update check and to the authorization controller; runs once at application load.</summary>
    public static void Initialize()
    {
        FenGmControllerBase.UpdateRequired -= OnUpdateRequired;
        FenGmControllerBase.UpdateRequired += OnUpdateRequired;
        FenGmIDFAController.IDFACustomUiAuthorizationInitiated -= OnCustomUiAuthorizationInitiated;
        FenGmIDFAController.IDFACustomUiAuthorizationInitiated += OnCustomUiAuthorizationInitiated;
    }

    private static void OnUpdateRequired() => Nav.Popup.Register(CommonContentTypes.UpdateRequiredPopup, NavigationType.Stack);

    private static void OnCustomUiAuthorizationInitiated(bool openedAtStart, bool isInitial)
    {
        _openedAtStart = openedAtStart;
        _isInitial = isInitial;
        if (Nav.Overlay.ActiveView is null)
        {
            OpenAuthorizationOverlay();
            return;
        }

        Nav.Overlay.Closed += OnOverlayClosed;
    }

    private static void OnOverlayClosed(string contentType)
    {
        Nav.Overlay.Closed -= OnOverlayClosed;
        OpenAuthorizationOverlay();
    }

    private static void OpenAuthorizationOverlay() =>
        Nav.Overlay.Open(new IDFAAuthorizationOverlayParams(_openedAtStart, _isInitial, CommonContentTypes.IDFAAuthorizationOverlay, ignoreCloseButton: false, showBackgroundImage: true, animationEnabled: true));
}
