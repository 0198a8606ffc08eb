using System.Numerics;
using Game.Content;
using Game.Views;
using LineVolley.Engine;
using LineVolley.Engine.UI;

namespace Game.Views;

/// <summary>The sliding on/off switch: a track that takes the click, its fill, two markers and a knob for each state.</summary>
public static class SliderButtonTemplate
{
    public static readonly Vector2 TrackSize = new(260f, 110f);
    public static readonly Vector2 KnobSize = new(100f, 100f);

    /// <summary>How far the markers sit left (off) and right (on) of the track's centre.</summary>
    public const float MarkerOffset = 75f;

    /// <summary>Builds a switch under <paramref name="parent"/>, its centre at <paramref name="position"/>.</summary>
    public static SliderButton Build(Transform parent, string name, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var track = UiParts.Image(parent, name, SpriteIds.SwitchTrack, position, TrackSize);
        track.Color = UiColors.TrackOff;
        var fill = UiParts.Image(track.Transform, "Fill", SpriteIds.SwitchTrack, Vector2.Zero, TrackSize);
        fill.Color = UiColors.Accent;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.RaycastTarget = false;

        var onMarker = UiParts.Rect(track.Transform, "OnPosition", new Vector2(MarkerOffset, 0f), Vector2.Zero);
        var offMarker = UiParts.Rect(track.Transform, "OffPosition", new Vector2(-MarkerOffset, 0f), Vector2.Zero);
        var onKnob = UiParts.Image(track.Transform, "OnKnob", SpriteIds.SwitchKnob, onMarker.AnchoredPosition, KnobSize);
        var offKnob = UiParts.Image(track.Transform, "OffKnob", SpriteIds.SwitchKnob, offMarker.AnchoredPosition, KnobSize);
        onKnob.RaycastTarget = false;
        offKnob.RaycastTarget = false;

        var slider = track.GameObject.AddComponent<SliderButton>();
        slider.ActiveImage = fill;
        slider.EnabledPosition = onMarker.Transform;
        slider.DisabledPosition = offMarker.Transform;
        slider.EnabledKnob = onKnob.Transform;
        slider.DisabledKnob = offKnob.Transform;
        return slider;
    }
}
