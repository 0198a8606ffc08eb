using FennicNavigation;

namespace Game.Views;

/// <summary>The plain loading overlay shown while something is being prepared; it behaves as any overlay.</summary>
public sealed class LoadingOverlay : OverlayView
{
}
