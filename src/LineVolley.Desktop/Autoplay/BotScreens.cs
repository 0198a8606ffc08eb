using FennicNavigation;
using Game.Views;
using Game.Weapons;
using LineVolley.Engine;
using LineVolley.Engine.ThirdParty;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Autoplay;

/// <summary>
/// The bot's handling of the screens that stand between levels and over the game: it watches a full-screen
/// ad to its end, answers an overlay or popup with its first button, leaves the result panel by the claim
/// button (a rewarded video; after two tries without one, by "no, thanks"), and taps a supply box's button.
/// </summary>
internal sealed class BotScreens(World world, BotSight sight)
{
    /// <summary>Frames the bot looks away between two glances at an ad it is watching.</summary>
    public const int AdGlanceFrames = 10;

    /// <summary>Frames the bot waits after a tap on a screen's button, for the screen to answer.</summary>
    public const int AfterTapFrames = 25;

    /// <summary>Claims with a video tried on one result panel before the bot takes the plain reward.</summary>
    public const int ClaimTries = 2;

    private readonly List<Button> _buttons = [];
    private DropBoxUIBehaviour? _dropBox;
    private int _claims;

    /// <summary>An ad, an overlay, a popup or the result panel: whatever of them is showing, the bot deals with it first.</summary>
    public bool TryAct(BotFinger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (AdMediationSdk.ShowingAd is { IsAlive: true })
        {
            finger.Rest(AdGlanceFrames);
            return true;
        }

        if (Nav.Overlay.ActiveView is { } overlay && overlay.GameObject.ActiveInHierarchy)
        {
            return TryFirstButton(finger, overlay);
        }

        if (Nav.Popup.ActiveView is { } popup && popup.GameObject.ActiveInHierarchy)
        {
            return TryFirstButton(finger, popup);
        }

        if (Nav.Panel.ActivePanelView is GameOverPanel result && result.GameObject.ActiveInHierarchy)
        {
            return TryLeave(finger, result);
        }

        // The next result panel starts with fresh tries.
        _claims = 0;
        return false;
    }

    /// <summary>Taps the supply box's button while it shows.</summary>
    public bool TryPickUpSupplies(BotFinger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        _dropBox ??= FindDropBox();
        if (_dropBox is not { IsShowing: true, Button: { } button } || !sight.CanPress(button))
        {
            return false;
        }

        finger.Tap(BotSight.Centre(button));
        finger.Rest(AfterTapFrames);
        return true;
    }

    private DropBoxUIBehaviour? FindDropBox()
    {
        var found = world.FindObjectsByType<DropBoxUIBehaviour>(includeInactive: true);
        return found.Count > 0 ? found[0] : null;
    }

    private bool TryFirstButton(BotFinger finger, ContentBase view)
    {
        _buttons.Clear();
        view.GameObject.GetComponentsInChildren(_buttons);
        foreach (var button in _buttons)
        {
            if (sight.CanPress(button))
            {
                finger.Tap(BotSight.Centre(button));
                finger.Rest(AfterTapFrames);
                return true;
            }
        }

        // Nothing to press yet (a loading overlay, a view still coming in): wait.
        finger.Rest(AfterTapFrames);
        return true;
    }

    private bool TryLeave(BotFinger finger, GameOverPanel result)
    {
        if (result.IsAwaitingAd)
        {
            finger.Rest(AdGlanceFrames);
            return true;
        }

        var claim = result.ClaimButton;
        if (_claims < ClaimTries && sight.CanPress(claim))
        {
            _claims++;
            finger.Tap(BotSight.Centre(claim!));
            finger.Rest(AfterTapFrames);
            return true;
        }

        if (_claims >= ClaimTries && sight.CanPress(result.RejectButton))
        {
            finger.Tap(BotSight.Centre(result.RejectButton!));
            finger.Rest(AfterTapFrames);
            return true;
        }

        finger.Rest(AdGlanceFrames);
        return true;
    }
}
