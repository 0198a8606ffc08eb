using System.Numerics;
using FennicGM;
using FennicNavigation;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The service layer's two screens: the update-required popup and the tracking pre-prompt overlay.</summary>
public static class ServiceScreenTemplates
{
    public static readonly Vector2 FrameSize = new(900f, 820f);

    public static Template UpdateRequired { get; } = new("UpdateRequiredPopup", BuildUpdateRequired);

    public static Template Authorization { get; } = new("IDFAAuthorizationOverlay", BuildAuthorization);

    /// <summary>Places the update popup, hidden, under <paramref name="popupRoot"/> and registers it with the popup manager.</summary>
    public static UpdateRequiredPopup PlaceUpdateRequired(PopupManager manager, Transform popupRoot) =>
        ViewPlacement.Place<UpdateRequiredPopup>(UpdateRequired, manager, popupRoot, CommonContentTypes.UpdateRequiredPopup);

    /// <summary>Places the pre-prompt overlay, hidden, under <paramref name="overlayRoot"/> and registers it with the overlay manager.</summary>
    public static IDFAAuthorizationOverlay PlaceAuthorization(OverlayManager manager, Transform overlayRoot) =>
        ViewPlacement.Place<IDFAAuthorizationOverlay>(Authorization, manager, overlayRoot, CommonContentTypes.IDFAAuthorizationOverlay);

    private static void BuildUpdateRequired(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var frame = Card(root.Transform);
        UiParts.Label(frame.Transform, "Title", "UPDATE REQUIRED", 76f, new Vector2(0f, 260f), new Vector2(820f, 120f)).Color = UiColors.Ink;
        var message = UiParts.Label(frame.Transform, "Message", "A new version is available. Please update the game to keep playing.", 50f, new Vector2(0f, 40f), new Vector2(760f, 260f));
        message.Wrap = true;
        message.Color = UiColors.Ink;
        var ok = ActionButton(frame.Transform, "OkButton", "UPDATE", new Vector2(0f, -260f), UiColors.Accent);

        var popup = root.AddComponent<UpdateRequiredPopup>();
        popup.OkButton = ok;
        Hide(root, PopupView.ClosedScale);
    }

    private static void BuildAuthorization(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var frame = Card(root.Transform);
        var glow = UiParts.Image(frame.Transform, "Glow", SpriteIds.Circle, new Vector2(0f, 250f), new Vector2(200f, 200f));
        glow.Color = UiColors.Accent.WithAlpha(0.35f);
        glow.RaycastTarget = false;
        var header = Rich(frame.Transform, "Header", IDFAAuthorizationOverlay.DefaultHeader, 56f, new Vector2(0f, 60f), new Vector2(800f, 200f));
        var description = UiParts.Label(frame.Transform, "Description", IDFAAuthorizationOverlay.DefaultDescription, 44f, new Vector2(0f, -90f), new Vector2(800f, 90f));
        description.Color = UiColors.Ink;
        var allow = ActionButton(frame.Transform, "AllowButton", "ALLOW", new Vector2(0f, -220f), UiColors.Accent);
        var later = ActionButton(frame.Transform, "LaterButton", "LATER", new Vector2(0f, -340f), UiColors.TrackOff);

        var overlay = root.AddComponent<IDFAAuthorizationOverlay>();
        overlay.HeaderText = header;
        overlay.DescriptionText = description;
        overlay.GlowImage = glow;
        overlay.AllowButton = allow;
        overlay.LaterButton = later;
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
        var button = UiParts.Button(parent, name, SpriteIds.Button, position, new Vector2(520f, 120f));
        ((Image)button.TargetGraphic!).Color = color;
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
        label.RaycastTarget = false;
        label.Color = UiColors.Ink;
        return label;
    }

    // Hidden until opened, and as small as after a closing, so every opening grows it the same way.
    private static void Hide(GameObject root, float closedScale)
    {
        root.Transform.LocalScale = new Vector3(closedScale);
        root.SetActive(false);
    }
}
