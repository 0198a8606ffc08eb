/*
 * Builds four service screens in code and puts them in the scene. Each Template joins an id to a
 * private builder, and each Place method passes its template to ViewPlacement with a manager, a
 * parent and a content type. A builder fills the root, lays out a card with its texts and buttons,
 * adds the view component, hands it the parts it works with and finally hides the root. Card,
 * ActionButton, Rich and Hide hold the look and starting state that the builders share.
 */
using System.Numerics;
using FennicAd;
using FennicGM;
using FennicNavigation;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The service layer's screens: the update-required popup, the tracking pre-prompt overlay, and the ad service's consent and ads-not-ready overlays.</summary>
public static class ServiceScreenTemplates
{
    /// <summary>
    /// Size of the card on three of the screens; the consent screen sets its own, larger one to fit
    /// a text box 700 high.
    /// </summary>
    public static readonly Vector2 FrameSize = new(900f, 820f);

    public static Template UpdateRequired { get; } = new("UpdateRequiredPopup", BuildUpdateRequired);

    public static Template Authorization { get; } = new("IDFAAuthorizationOverlay", BuildAuthorization);

    /// <summary>
    /// The same constant names the template here and registers the overlay in PlaceConsent, so the
    /// two cannot drift apart.
    /// </summary>
    public static Template Consent { get; } = new(AdContentTypes.ConsentOverlay, BuildConsent);

    public static Template AdsNotReady { get; } = new(AdContentTypes.AdsNotReadyOverlay, BuildAdsNotReady);

    /// <summary>Places the update popup, hidden, under <paramref name="popupRoot"/> and registers it with the popup manager.</summary>
    public static UpdateRequiredPopup PlaceUpdateRequired(PopupManager manager, Transform popupRoot) =>
        ViewPlacement.Place<UpdateRequiredPopup>(UpdateRequired, manager, popupRoot, CommonContentTypes.UpdateRequiredPopup);

    /// <summary>Places the pre-prompt overlay, hidden, under <paramref name="overlayRoot"/> and registers it with the overlay manager.</summary>
    public static IDFAAuthorizationOverlay PlaceAuthorization(OverlayManager manager, Transform overlayRoot) =>
        ViewPlacement.Place<IDFAAuthorizationOverlay>(Authorization, manager, overlayRoot, CommonContentTypes.IDFAAuthorizationOverlay);

    /// <summary>Places the consent overlay, hidden, with the policy addresses, under <paramref name="overlayRoot"/> and registers it with the overlay manager.</summary>
    public static ConsentOverlay PlaceConsent(OverlayManager manager, Transform overlayRoot, PrivacyPolicyLinks links)
    {
        // Checked before anything is placed, so a null argument leaves no overlay behind in the
        // scene or the manager.
        ArgumentNullException.ThrowIfNull(links);
        var overlay = ViewPlacement.Place<ConsentOverlay>(Consent, manager, overlayRoot, AdContentTypes.ConsentOverlay);
        // The builder receives only the root object, so the addresses are set here on the placed
        // overlay, while it is still hidden.
        overlay.IosPrivacyPolicyLink = links.IOS;
        overlay.AndroidPrivacyPolicyLink = links.Android;
        return overlay;
    }

    /// <summary>Places the ads-not-ready overlay, hidden, under <paramref name="overlayRoot"/> and registers it with the overlay manager.</summary>
    public static AdsNotReadyOverlay PlaceAdsNotReady(OverlayManager manager, Transform overlayRoot) =>
        ViewPlacement.Place<AdsNotReadyOverlay>(AdsNotReady, manager, overlayRoot, AdContentTypes.AdsNotReadyOverlay);

    private static void BuildUpdateRequired(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var frame = Card(root.Transform);
        UiParts.Label(frame.Transform, "Title", "UPDATE REQUIRED", 76f, new Vector2(0f, 260f), new Vector2(820f, 120f)).Color = UiColors.Ink;
        var message = UiParts.Label(frame.Transform, "Message", "A new version is available. Please update the game to keep playing.", 50f, new Vector2(0f, 40f), new Vector2(760f, 260f));
        // The sentence is too long for one line of the 760-wide box at this font size.
        message.Wrap = true;
        message.Color = UiColors.Ink;
        var ok = ActionButton(frame.Transform, "OkButton", "UPDATE", new Vector2(0f, -260f), UiColors.Accent);

        var popup = root.AddComponent<UpdateRequiredPopup>();
        popup.OkButton = ok;
        // The popup starts at PopupView's closed scale; the three overlay builders use
        // OverlayView's.
        Hide(root, PopupView.ClosedScale);
    }

    private static void BuildAuthorization(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var frame = Card(root.Transform);
        var glow = UiParts.Image(frame.Transform, "Glow", SpriteIds.Circle, new Vector2(0f, 250f), new Vector2(200f, 200f));
        glow.Color = UiColors.Accent.WithAlpha(0.35f);
        // The glow is decoration, so it lets presses through to the card behind it.
        glow.RaycastTarget = false;
        var header = Rich(frame.Transform, "Header", IDFAAuthorizationOverlay.DefaultHeader, 56f, new Vector2(0f, 60f), new Vector2(800f, 200f));
        var description = UiParts.Label(frame.Transform, "Description", IDFAAuthorizationOverlay.DefaultDescription, 44f, new Vector2(0f, -90f), new Vector2(800f, 90f));
        description.Color = UiColors.Ink;
        var allow = ActionButton(frame.Transform, "AllowButton", "ALLOW", new Vector2(0f, -220f), UiColors.Accent);
        // The buttons are 120 high with centres 120 apart, so the two touch at -280, and this one
        // ends at -400, 10 above the card's lower edge.
        var later = ActionButton(frame.Transform, "LaterButton", "LATER", new Vector2(0f, -340f), UiColors.TrackOff);

        var overlay = root.AddComponent<IDFAAuthorizationOverlay>();
        overlay.HeaderText = header;
        overlay.DescriptionText = description;
        overlay.GlowImage = glow;
        overlay.AllowButton = allow;
        overlay.LaterButton = later;
        Hide(root, OverlayView.ClosedScale);
    }

    // The card takes every press: a click on it that lands on the policy link opens the policy.
    private static void BuildConsent(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var frame = UiParts.Image(root.Transform, "Frame", SpriteIds.Panel, Vector2.Zero, new Vector2(960f, 1180f));
        frame.Color = UiColors.Card;
        UiParts.Label(frame.Transform, "Title", "YOUR PRIVACY", 76f, new Vector2(0f, 470f), new Vector2(880f, 120f)).Color = UiColors.Ink;
        // Starts empty and reaches the overlay as LinkText. Its box runs from 390 down to -310,
        // between the title's lower edge at 410 and the button's upper edge at -380, so a taller
        // box would soon overlap them.
        var text = Rich(frame.Transform, "Text", string.Empty, 50f, new Vector2(0f, 40f), new Vector2(860f, 700f));
        var ok = ActionButton(frame.Transform, "OkButton", "OK", new Vector2(0f, -440f), UiColors.Accent);

        var overlay = root.AddComponent<ConsentOverlay>();
        overlay.LinkText = text;
        overlay.OkButton = ok;
        Hide(root, OverlayView.ClosedScale);
    }

    private static void BuildAdsNotReady(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var frame = Card(root.Transform);
        var icon = UiParts.Image(frame.Transform, "Icon", SpriteIds.TimerRing, new Vector2(0f, 230f), new Vector2(170f, 170f));
        icon.Color = UiColors.Ink;
        icon.RaycastTarget = false;
        UiParts.Label(frame.Transform, "Title", "NO VIDEO RIGHT NOW", 64f, new Vector2(0f, 60f), new Vector2(820f, 110f)).Color = UiColors.Ink;
        var hint = UiParts.Label(frame.Transform, "Hint", "Please try again in a moment.", 48f, new Vector2(0f, -60f), new Vector2(820f, 90f));
        hint.Color = UiColors.Ink;
        var ok = ActionButton(frame.Transform, "CloseButton", "OK", new Vector2(0f, -260f), UiColors.Accent);

        var overlay = root.AddComponent<AdsNotReadyOverlay>();
        // The object is named CloseButton while its caption reads OK; the overlay gets it by this
        // reference.
        overlay.CloseButton = ok;
        Hide(root, OverlayView.ClosedScale);
    }

    private static Image Card(Transform parent)
    {
        var frame = UiParts.Image(parent, "Frame", SpriteIds.Panel, Vector2.Zero, FrameSize);
        frame.Color = UiColors.Card;
        return frame;
    }

    private static FenButton ActionButton(Transform parent, string name, string text, Vector2 position, Color color)
    {
        // The colour goes on the button's target graphic, which must be an Image: a missing one or
        // another kind of graphic would throw on the next line.
        var button = UiParts.Button(parent, name, SpriteIds.Button, position, new Vector2(520f, 120f));
        ((Image)button.TargetGraphic!).Color = color;
        // The label's box leaves a margin of 10 at each side of the button and 5 above and below.
        UiParts.Label(button.Transform, "Label", text, 54f, Vector2.Zero, new Vector2(500f, 110f));
        return button;
    }

    private static RichLabel Rich(Transform parent, string name, string text, float fontSize, Vector2 position, Vector2 size)
    {
        var label = UiParts.Rect(parent, name, position, size).GameObject.AddComponent<RichLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Wrap = true;
        // The label takes no presses itself, so on the consent screen a click on the policy link
        // arrives at the card.
        label.RaycastTarget = false;
        label.Color = UiColors.Ink;
        return label;
    }

    // Hidden until opened, and as small as after a closing, so every opening grows it the same way.
    private static void Hide(GameObject root, float closedScale)
    {
        // One number fills x, y and z alike. It has to be the closed scale of the view's own kind,
        // popup or overlay, or the first opening would start from a different size than later
        // ones.
        root.Transform.LocalScale = new Vector3(closedScale);
        root.SetActive(false);
    }
}
