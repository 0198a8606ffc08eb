using FennicCoroutine;
using FennicNavigation;

namespace LineVolley.Sdk.Tests.Navigation;

/// <summary>An overlay; with a close delay it hides and reports its closing that many real seconds late, as a view with its own closing would.</summary>
internal sealed class TestOverlay : OverlayView
{
    public float CloseDelay { get; set; }

    public override void Close()
    {
        if (CloseDelay <= 0f)
        {
            base.Close();
            return;
        }

        SetCloseButtonVisibility(false);
        CoroutineController.DoAfterGivenTime(CloseDelay, () =>
        {
            GameObject.SetActive(false);
            OnClosed();
        });
    }
}
