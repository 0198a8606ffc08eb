using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace FennicNavigation;

/// <summary>
/// What popups and overlays share: the close button with its companion elements, and the grow-in and
/// shrink-out of <see cref="ScaleTransition"/>. A grown-in view reports its opening, then its close button
/// goes live; a shrunk-out view is hidden, then reports its closing.
/// </summary>
internal sealed class ViewHeader
{
    private readonly ContentBase _view;
    private readonly Action _closeButtonClicked;
    private readonly Action<bool> _setCloseButtonVisibility;
    private readonly Action _openingFinished;
    private readonly Action _closingFinished;
    private readonly ScaleTransition _transition = new();

    /// <param name="view">The view the header belongs to.</param>
    /// <param name="closeButtonClicked">Wired to the close button's click while it is shown.</param>
    /// <param name="setCloseButtonVisibility">The view's own visibility switch, which a view may extend.</param>
    public ViewHeader(ContentBase view, Action closeButtonClicked, Action<bool> setCloseButtonVisibility)
    {
        _view = view;
        _closeButtonClicked = closeButtonClicked;
        _setCloseButtonVisibility = setCloseButtonVisibility;
        _openingFinished = FinishOpening;
        _closingFinished = FinishClosing;
    }

    public Button? CloseButton { get; set; }

    public List<GameObject> CloseButtonElements { get; } = [];

    /// <summary>Whether the close button exists and is shown, that is, the view is fully open.</summary>
    public bool IsCloseButtonLive => CloseButton.Exists() && CloseButton!.GameObject.ActiveInHierarchy;

    /// <summary>Shows or hides the close button with its elements; the click is wired only while it is shown.</summary>
    public void ApplyCloseButtonVisibility(bool visible) =>
        CloseButtonSwitch.Apply(CloseButton, CloseButtonElements, visible, _closeButtonClicked);

    /// <summary>Scales the view up to 1, then finishes the opening.</summary>
    public void GrowIn() => _transition.GrowIn(_view.Transform, _openingFinished);

    /// <summary>Scales the view down, then finishes the closing; a running opening is cut short.</summary>
    public void ShrinkOut() => _transition.ShrinkOut(_view.Transform, _closingFinished);

    public void StopTransition() => _transition.Stop();

    /// <summary>Reports the opening complete, then makes the close button live.</summary>
    public void FinishOpening()
    {
        _view.OnOpened();
        _setCloseButtonVisibility(true);
    }

    /// <summary>Hides the view, then reports its closing.</summary>
    public void FinishClosing()
    {
        _view.Hide();
        _view.OnClosed();
    }
}
