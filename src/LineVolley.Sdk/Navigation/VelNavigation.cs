using LineVolley.Engine;

namespace FennicNavigation;

/// <summary>The scene's navigation object: references to its three managers.</summary>
public class VelNavigation : ScriptBehaviour
{
    public PanelManager? PanelManager { get; set; }

    public PopupManager? PopupManager { get; set; }

    public OverlayManager? OverlayManager { get; set; }
}
