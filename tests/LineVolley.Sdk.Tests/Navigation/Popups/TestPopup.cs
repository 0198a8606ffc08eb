using FennicNavigation;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>A popup that records its activations and the arguments of its restores.</summary>
internal sealed class TestPopup : PopupView
{
    public int Activations { get; private set; }

    public List<object?> RestoreArguments { get; } = [];

    public override void Restore(object? restoreArgs)
    {
        RestoreArguments.Add(restoreArgs);
        base.Restore(restoreArgs);
    }

    protected override void OnEnable() => Activations++;
}
