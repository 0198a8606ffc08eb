using System.Numerics;
using FennicNavigation;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The settings dialog: a frame with its title, the sound switch and a close button.</summary>
public static class SettingsPopupTemplate
{
    public static readonly Vector2 FrameSize = new(900f, 760f);
    public static readonly Vector2 SwitchPosition = new(200f, -40f);

    public static Template Template { get; } = new("SettingsPopup", Build);

    /// <summary>Places the popup, hidden, under <paramref name="popupRoot"/> and registers it with the popup manager.</summary>
    public static SettingsPopup Place(PopupManager manager, Transform popupRoot) =>
        ViewPlacement.Place<SettingsPopup>(Template, manager, popupRoot, SettingsPopup.ContentTypeId);

    private static void Build(GameObject root)
    {
        UiParts.Fill(root.AddComponent<RectTransform>());
        var frame = UiParts.Image(root.Transform, "Frame", SpriteIds.Panel, Vector2.Zero, FrameSize);
        frame.Color = UiColors.Card;
        UiParts.Label(frame.Transform, "Title", "SETTINGS", 80f, new Vector2(0f, 270f), new Vector2(700f, 120f)).Color = UiColors.Ink;
        UiParts.Label(frame.Transform, "SoundLabel", "SOUND", 60f, new Vector2(-180f, SwitchPosition.Y), new Vector2(360f, 110f)).Color = UiColors.Ink;
        var audioButton = SliderButtonTemplate.Build(frame.Transform, "SoundSwitch", SwitchPosition);
        var closeButton = UiParts.Button(frame.Transform, "CloseButton", SpriteIds.Close, new Vector2(380f, 310f), new Vector2(120f, 120f));
        ((Image)closeButton.TargetGraphic!).Color = UiColors.Danger;

        var popup = root.AddComponent<SettingsPopup>();
        popup.AudioButton = audioButton;
        popup.CloseButton = closeButton;
        audioButton.TurnedOn += static () => SettingsPopup.SetVolume(true);
        audioButton.TurnedOff += static () => SettingsPopup.SetVolume(false);

        // Hidden until opened, and as small as after a closing, so every opening grows it the same way.
        root.Transform.LocalScale = new Vector3(PopupView.ClosedScale);
        root.SetActive(false);
    }
}
