using System.Numerics;
using FennicNavigation;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The loading and no-internet overlays: a backdrop that takes every touch, with their message on top.</summary>
public static class OverlayTemplates
{
    /// <summary>The scene's dimmer, which lies under the topmost open popup or overlay.</summary>
    public static readonly Color DimmerColor = new(0f, 0f, 0f, 0.6f);
    public static readonly Vector2 MessageFrameSize = new(900f, 600f);

    public static Template Loading { get; } = new("LoadingOverlay", BuildLoading);

    public static Template NoInternet { get; } = new("NoInternetOverlay", BuildNoInternet);

    /// <summary>Places the loading overlay, hidden, under <paramref name="overlayRoot"/> and registers it with the overlay manager.</summary>
    public static LoadingOverlay PlaceLoading(OverlayManager manager, Transform overlayRoot) =>
        ViewPlacement.Place<LoadingOverlay>(Loading, manager, overlayRoot, CommonContentTypes.LoadingOverlay);

    /// <summary>
    /// Places the scene's dimmer under <paramref name="popupRoot"/>, hidden, with the manager that keeps it just
    /// below the topmost open popup or overlay, where it darkens the game and takes the presses meant for it.
    /// </summary>
    public static BlackenManager PlaceDimmer(Transform managerParent, Transform popupRoot, Transform overlayRoot)
    {
        var dimmer = UiParts.Stretch(popupRoot, "Dimmer");
        var image = dimmer.GameObject.AddComponent<RawImage>();
        image.Color = DimmerColor;
        dimmer.GameObject.SetActive(false);

        // The manager reads its set-up when it wakes, so it wakes only once that is in place.
        var holder = GameObject.CreateChild(managerParent, "Dimming");
        holder.SetActive(false);
        var manager = holder.AddComponent<BlackenManager>();
        manager.PopupRoot = popupRoot;
        manager.OverlayRoot = overlayRoot;
        manager.BackgroundObject = dimmer.Transform;
        manager.BackgroundObjectImage = image;
        holder.SetActive(true);
        return manager;
    }

    /// <summary>Places the no-internet overlay, hidden, under <paramref name="overlayRoot"/> and registers it with the overlay manager.</summary>
    public static NoInternetOverlay PlaceNoInternet(OverlayManager manager, Transform overlayRoot) =>
        ViewPlacement.Place<NoInternetOverlay>(NoInternet, manager, overlayRoot, CommonContentTypes.NoInternetOverlay);

    private static void BuildLoading(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        UiParts.Image(root.Transform, "Spinner", SpriteIds.Spinner, new Vector2(0f, 80f), new Vector2(200f, 200f)).RaycastTarget = false;
        UiParts.Label(root.Transform, "Message", "LOADING...", 70f, new Vector2(0f, -120f), new Vector2(800f, 110f));
        root.AddComponent<LoadingOverlay>();
        root.SetActive(false);
    }

    private static void BuildNoInternet(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var frame = UiParts.Image(root.Transform, "Frame", SpriteIds.Panel, Vector2.Zero, MessageFrameSize);
        frame.Color = UiColors.Card;
        var icon = UiParts.Image(frame.Transform, "Icon", SpriteIds.NoInternet, new Vector2(0f, 120f), new Vector2(180f, 180f));
        icon.RaycastTarget = false;
        icon.Color = UiColors.Ink;
        UiParts.Label(frame.Transform, "Title", "NO INTERNET CONNECTION", 60f, new Vector2(0f, -60f), new Vector2(820f, 100f)).Color = UiColors.Ink;
        UiParts.Label(frame.Transform, "Hint", "Please check your connection.", 44f, new Vector2(0f, -170f), new Vector2(820f, 80f)).Color = UiColors.Ink;
        root.AddComponent<NoInternetOverlay>();
        root.SetActive(false);
    }
}
