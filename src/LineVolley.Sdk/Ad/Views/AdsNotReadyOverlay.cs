using FennicNavigation;

namespace FennicAd;

/// <summary>The overlay that tells the player no ad is ready; it opens and closes as every overlay does.</summary>
public sealed class AdsNotReadyOverlay : OverlayView
{
}
