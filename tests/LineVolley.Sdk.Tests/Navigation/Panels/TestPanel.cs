using FennicNavigation;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>A panel that only opens and closes itself, as the game's plain panels do.</summary>
internal sealed class TestPanel : PanelView
{
    public int Activations { get; private set; }

    protected override void OnEnable() => Activations++;
}
