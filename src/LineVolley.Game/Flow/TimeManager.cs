using FennicNavigation;
using FennicUtils;
using Game.Weapons;
using LineVolley.Engine;

namespace Game.Flow;

/// <summary>
/// Game time stands still while a popup, an overlay or the shop is open, and while a forced pause holds.
/// Closings are not counted: closing any of them resumes time unless a forced pause holds.
/// </summary>
public sealed class TimeManager : SingletonBehaviour<TimeManager>
{
    private bool _canResume = true;
    private bool _forcedPause;
    private PopupManager? _popups;
    private OverlayManager? _overlays;

    /// <summary>No popup, overlay or shop has opened since the last closing.</summary>
    public bool CanResume => _canResume;

    public bool IsForcedPause => _forcedPause;

    /// <summary>Stops game time; a forced stop holds until a forced resume.</summary>
    public void Pause(bool forceStop)
    {
        if (forceStop)
        {
            _forcedPause = true;
        }

        Time.TimeScale = 0f;
    }

    /// <summary>Runs game time again where allowed; only a forced resume lifts a forced pause.</summary>
    public void Resume(bool forceResume)
    {
        if (_forcedPause)
        {
            if (!forceResume)
            {
                return;
            }

            _forcedPause = false;
        }

        if (_canResume)
        {
            Time.TimeScale = 1f;
        }
    }


    protected override void OnAwake()
    {
    }

    protected override void OnEnable()
    {
        OnDisable();
        _popups = Nav.Popup;
        _overlays = Nav.Overlay;
        _popups.Opened += OnContentOpened;
        _popups.Closed += OnContentClosed;
        _overlays.Opened += OnContentOpened;
        _overlays.Closed += OnContentClosed;
        WeaponUIController.ShopUIOpened += ShopOpened;
        WeaponUIController.ShopUIClosed += ShopClosed;
    }

    protected override void OnDisable()
    {
        if (_popups is not null)
        {
            _popups.Opened -= OnContentOpened;
            _popups.Closed -= OnContentClosed;
        }

        if (_overlays is not null)
        {
            _overlays.Opened -= OnContentOpened;
            _overlays.Closed -= OnContentClosed;
        }

        WeaponUIController.ShopUIOpened -= ShopOpened;
        WeaponUIController.ShopUIClosed -= ShopClosed;
        _popups = null;
        _overlays = null;
    }

    private void ShopOpened() => StopTime();

    private void ShopClosed() => ResumeTime();

    private void OnContentOpened(string contentType) => StopTime();

    private void OnContentClosed(string contentType) => ResumeTime();

    private void StopTime()
    {
        _canResume = false;
        Time.TimeScale = 0f;
    }

    private void ResumeTime()
    {
        _canResume = true;
        if (!_forcedPause)
        {
            Time.TimeScale = 1f;
        }
    }
}
