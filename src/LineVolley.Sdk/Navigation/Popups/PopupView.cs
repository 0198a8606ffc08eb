using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace FennicNavigation;

/// <summary>
/// Base of every popup. Opening activates the view and scales it to 1 (0.3 s, out-back); closing scales it
/// to 0.3 (0.2 s, in-back) and then hides it. Both animations run in real time. The close button is live only
/// between the end of the opening and the start of the closing.
/// </summary>
public abstract class PopupView : ContentBase
{
    public const float OpeningDuration = ScaleTransition.OpeningDuration;
    public const float ClosingDuration = ScaleTransition.ClosingDuration;
    public const float ClosedScale = ScaleTransition.ClosedScale;

    private readonly ViewHeader _header;

    protected PopupView()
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

    /// <summary>Opens with fresh parameters and plays the opening; false when the popup declined to open.</summary>
    public virtual bool OpenPopup(PopupParams popupParams)
    {
        Open(popupParams);
        SetCloseButtonVisibility(false);
        OpeningAnimation();
        return true;
    }

    /// <summary>Reopens with the parameters of its last opening, handing it <paramref name="restoreArgs"/>.</summary>
    public virtual bool RestorePopup(object? restoreArgs)
    {
        Restore(restoreArgs);
        SetCloseButtonVisibility(false);
        OpeningAnimation();
        return true;
    }

    /// <summary>Activates the view; the previous parameters stay.</summary>
    public virtual void Restore(object? restoreArgs) => InternalActivateContent();

    public virtual void Open(PopupParams popupParams) => base.Open(popupParams);

    public virtual void ClosePopup() => Close();

    /// <summary>Hides the popup and reports its closing at once, without animation.</summary>
    public virtual void ClosePopupNow()
    {
        SetCloseButtonVisibility(false);
        _header.StopTransition();
        _header.FinishClosing();
    }

    /// <summary>Closes through the popup manager, only while the close button is live.</summary>
    public virtual void CloseButtonClicked()
    {
        if (_header.IsCloseButtonLive)
        {
            Nav.Popup.Close();
        }
    }

    /// <summary>Hides the close button and plays the closing; the view is hidden and reports its closing at the end.</summary>
    public override void Close()
    {
        SetCloseButtonVisibility(false);
        ClosingAnimation();
    }

    /// <summary>Drops the close callback of the current opening.</summary>
    public void CleanCloseCallback() => CloseCallback = null;

    public virtual void OpeningAnimation() => _header.GrowIn();

    /// <summary>Scales down; a running opening is cut short, so a popup closed mid-opening never reports having opened.</summary>
    public virtual void ClosingAnimation() => _header.ShrinkOut();

    protected void SetCloseButtonVisibility(bool visible) => _header.ApplyCloseButtonVisibility(visible);
}
