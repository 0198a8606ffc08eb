using LineVolley.Engine;

namespace Game.Views;

/// <summary>The interface palette of the game's dialogs and controls.</summary>
internal static class UiColors
{
    /// <summary>The face of dialog cards.</summary>
    public static readonly Color Card = new(0.97f, 0.97f, 1f);

    /// <summary>Text and icons on cards.</summary>
    public static readonly Color Ink = new(0.18f, 0.22f, 0.32f);

    /// <summary>A switch's track while it is off.</summary>
    public static readonly Color TrackOff = new(0.74f, 0.77f, 0.83f);

    /// <summary>A switch's fill while it is on, and positive actions.</summary>
    public static readonly Color Accent = new(0.2f, 0.76f, 0.38f);

    /// <summary>Closing and cancelling.</summary>
    public static readonly Color Danger = new(0.93f, 0.32f, 0.3f);
}
