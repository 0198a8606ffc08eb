using LineVolley.Engine;

namespace FennicAd;

/// <summary>Marks a button that asks for a rewarded video.</summary>
public sealed class RewardedButtonBehaviour : ScriptBehaviour
{
}
