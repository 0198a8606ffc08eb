using FennicNavigation;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>A panel whose entry animations the test finishes by hand.</summary>
internal sealed class AnimatedPanel : PanelView, IPanelAnimationsHandler
{
    private bool _finished;

    public event Action<bool>? AllAnimationsFinished;

    public bool IsAnimationsFinished() => _finished;

    public void FinishAnimations()
    {
        _finished = true;
        AllAnimationsFinished?.Invoke(false);
    }
}
