using LineVolley.Engine;

namespace FennicAd;

/// <summary>The scene component of the ad screens. It listens to nothing: the ad overlays open only through explicit calls to the overlay manager.</summary>
public sealed class AdUiController : ScriptBehaviour
{
}
