using FennicNavigation;
using LineVolley.Engine;

namespace FennicAd;

/// <summary>
/// Opens the consent overlay when the ad service asks for it (a player in a GDPR region who has not decided),
/// at once or as soon as the overlay open at that moment has closed. Without it such a player would never
/// get the screen that lets the ad service start.
/// </summary>
public sealed class ConsentOverlayTrigger : ScriptBehaviour
{
    private bool _waitsForOverlay;

    protected override void OnEnable() => FenAd.ConsentTriggered += OnConsentTriggered;

    protected override void OnDisable()
    {
        FenAd.ConsentTriggered -= OnConsentTriggered;
        StopWaiting();
    }

    private void OnConsentTriggered()
    {
        if (Nav.Overlay.ActiveView is null)
        {
            Nav.Overlay.Open(AdContentTypes.ConsentOverlay);
            return;
        }

        if (!_waitsForOverlay)
        {
            _waitsForOverlay = true;
            Nav.Overlay.Closed += OnOverlayClosed;
        }
    }

    private void OnOverlayClosed(string contentType)
    {
        StopWaiting();
        Nav.Overlay.Open(AdContentTypes.ConsentOverlay);
    }

    private void StopWaiting()
    {
        if (_waitsForOverlay)
        {
            _waitsForOverlay = false;
            Nav.Overlay.Closed -= OnOverlayClosed;
        }
    }
}
