using FennicNavigation;
using FennicUtils;

namespace Game.Views;

/// <summary>The overlay that tells the player the device is offline; it closes itself as soon as the connection watcher reports a network again.</summary>
public sealed class NoInternetOverlay : OverlayView
{
    private readonly Action<bool> _statusChanged;
    private bool _isListening;

    public NoInternetOverlay()
    {
        _statusChanged = OnStatusChanged;
    }

    public override void Open(OverlayParams overlayParams)
    {
        base.Open(overlayParams);
        Listen(true);
    }

    public override void Close()
    {
        base.Close();
        Listen(false);
    }

    /// <summary>Deactivated without closing (its screen went away): it stops listening all the same.</summary>
    protected override void OnDisable() => Listen(false);

    private void OnStatusChanged(bool hasConnection)
    {
        if (hasConnection)
        {
            CloseOverlay();
        }
    }

    private void Listen(bool listen)
    {
        if (listen == _isListening)
        {
            return;
        }

        _isListening = listen;
        if (listen)
        {
            InternetConnectionController.StatusChanged += _statusChanged;
        }
        else
        {
            InternetConnectionController.StatusChanged -= _statusChanged;
        }
    }
}
