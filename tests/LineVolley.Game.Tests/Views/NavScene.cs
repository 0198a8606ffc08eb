using FennicNavigation;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Views;

/// <summary>The interface of the game scene for view tests: a screen canvas with the panel manager, a popup root and an overlay root with their managers.</summary>
internal sealed class NavScene
{
    public NavScene(TestWorld test)
    {
        var canvas = UiFixture.Canvas(test.World);
        Panels = UiFixture.Box(canvas.Transform, "Panels", 0f, 0f, ReferenceScreen.Width, ReferenceScreen.Height).GameObject.AddComponent<PanelManager>();
        PopupRoot = UiFixture.Box(canvas.Transform, "Popups", 0f, 0f, ReferenceScreen.Width, ReferenceScreen.Height).Transform;
        OverlayRoot = UiFixture.Box(canvas.Transform, "Overlays", 0f, 0f, ReferenceScreen.Width, ReferenceScreen.Height).Transform;
        Popups = PopupRoot.GameObject.AddComponent<PopupManager>();
        Overlays = OverlayRoot.GameObject.AddComponent<OverlayManager>();
    }

    public PanelManager Panels { get; }

    public Transform PopupRoot { get; }

    public Transform OverlayRoot { get; }

    public PopupManager Popups { get; }

    public OverlayManager Overlays { get; }
}
