using System.Numerics;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace FennicNavigation;

/// <summary>
/// Base of every overlay (the topmost layer: loading, no internet, consent). With animation it scales in
/// from 0.3 to 1 (0.3 s, out-back) and out to 0.3 (0.2 s, in-back), in real time; without, it appears and
/// disappears at once. The close button is live only while the overlay is fully open.
/// </summary>
public abstract class OverlayView : ContentBase
{
    public const float OpeningDuration = ScaleTransition.OpeningDuration;
    public const float ClosingDuration = ScaleTransition.ClosingDuration;
    public const float ClosedScale = ScaleTransition.ClosedScale;

    private readonly ViewHeader _header;

    protected OverlayView()
    {
        _header = new ViewHeader(this, CloseButtonClicked, SetCloseButtonVisibility);
    }

    public Button? CloseButton
    {
        get => _header.CloseButton;
        set => _header.CloseButton = value;
    }

    /// <summary>Objects shown and hidden together with the close button.</summary>
    public List<GameObject> CloseButtonElements => _header.CloseButtonElements;

    /// <summary>The parameters of the current opening.</summary>
    public OverlayParams? OverlayParams { get; private set; }

    private bool IsAnimated => OverlayParams is { AnimationEnabled: true };

    /// <summary>Takes the parameters, activates the overlay and plays its opening.</summary>
    public void OpenOverlay(OverlayParams overlayParams)
    {
        ArgumentNullException.ThrowIfNull(overlayParams);
        OverlayParams = overlayParams;
        Open(overlayParams);
        SetCloseButtonVisibility(false);
        _header.StopTransition();
        Transform.LocalScale = Vector3.One;
        if (!IsAnimated)
        {
            _header.FinishOpening();
            return;
        }

        Transform.LocalScale = new Vector3(ClosedScale);
        _header.GrowIn();
    }

    public virtual void Open(OverlayParams overlayParams) => base.Open(overlayParams);

    /// <summary>Hides the close button and closes; the overlay reports its closing once hidden.</summary>
    public override void Close()
    {
        SetCloseButtonVisibility(false);
        _header.StopTransition();
        if (!IsAnimated)
        {
            _header.FinishClosing();
            return;
        }

        _header.ShrinkOut();
    }

    public void CloseOverlay() => Close();

    /// <summary>Closes through the overlay manager, only while the close button is live.</summary>
    public virtual void CloseButtonClicked()
    {
        if (_header.IsCloseButtonLive)
        {
            Nav.Overlay.Close();
        }
    }

    public virtual void SetCloseButtonVisibility(bool visible) => _header.ApplyCloseButtonVisibility(visible);
}
