using LineVolley.Engine;

namespace FennicNavigation;

/// <summary>
/// The static access point to the scene's navigation managers and the back-key handler. Each manager is
/// found on first use among the active objects of the world and cached; a destroyed one is found again.
/// </summary>
public sealed class Nav : VelNavigation
{
    /// <summary>A second back-key press on the main menu within this time quits.</summary>
    public static readonly TimeSpan QuitConfirmationWindow = TimeSpan.FromMilliseconds(1000);

    private static PanelManager? _panel;
    private static PopupManager? _popup;
    private static OverlayManager? _overlay;
    private static DateTime _lastQuitRequested = DateTime.MinValue;

    static Nav()
    {
        World.RegisterStaticReset(static () =>
        {
            _panel = null;
            _popup = null;
            _overlay = null;
            _lastQuitRequested = DateTime.MinValue;
        });
    }

    /// <exception cref="InvalidOperationException">The scene has no active panel manager.</exception>
    public static PanelManager Panel => Find(ref _panel);

    /// <exception cref="InvalidOperationException">The scene has no active popup manager.</exception>
    public static PopupManager Popup => Find(ref _popup);

    /// <exception cref="InvalidOperationException">The scene has no active overlay manager.</exception>
    public static OverlayManager Overlay => Find(ref _overlay);

    /// <summary>
    /// The back key: closes an open popup that has a close button, then leaves any panel but the main menu
    /// for it; on the main menu a second press within one second quits.
    /// </summary>
    public static void HandleEscapeButton()
    {
        if (Popup.ActivePopupView is { CloseButton: not null })
        {
            Popup.Close();
        }

        var panel = Panel;
        if (panel.ActiveView is null)
        {
            return;
        }

        if (panel.ActiveView.ContentType != CommonContentTypes.MainMenuPanel)
        {
            panel.ChangePanel(CommonContentTypes.MainMenuPanel);
            return;
        }

        var now = Clock.UtcNow;
        var sinceLastPress = now - _lastQuitRequested;
        if (sinceLastPress >= TimeSpan.Zero && sinceLastPress < QuitConfirmationWindow)
        {
            World.Current.Application.Quit();
        }
        else
        {
            _lastQuitRequested = now;
        }
    }

    private static T Find<T>(ref T? cached)
        where T : ContentManagerBase
    {
        if (!cached.Exists())
        {
            cached = World.Current.FindFirstObjectByType<T>()
                ?? throw new InvalidOperationException("The scene has no active " + typeof(T).Name + ".");
        }

        return cached!;
    }
}
