namespace LineVolley.Engine.UI;

/// <summary>
/// The sprites the desktop host draws for an image's sprite id. Frames and shapes take the image's
/// colour; icons keep their own colours, tinted by it. An id the host does not know draws as a plain
/// rounded panel.
/// </summary>
public static class SpriteIds
{
    /// <summary>A rounded panel frame.</summary>
    public const string Panel = "panel";

    /// <summary>A rounded button with a darker lip below its face.</summary>
    public const string Button = "button";

    /// <summary>A filled circle.</summary>
    public const string Circle = "circle";

    public const string Coin = "coin";

    public const string Lock = "lock";

    public const string Gear = "gear";

    /// <summary>A round close button with a cross.</summary>
    public const string Close = "close";

    /// <summary>A three-quarter ring, the loading indicator.</summary>
    public const string Spinner = "spinner";

    /// <summary>The no-network sign: signal arcs struck through.</summary>
    public const string NoInternet = "no-internet";

    /// <summary>The start of a country flag's id: "flag-" and the lower-case country code ("flag-world" for none).</summary>
    public const string FlagPrefix = "flag-";

    /// <summary>The rounded track of an on/off switch.</summary>
    public const string SwitchTrack = "switch-track";

    /// <summary>The round knob of an on/off switch.</summary>
    public const string SwitchKnob = "switch-knob";

    /// <summary>A ring, usually filled radially as a countdown.</summary>
    public const string TimerRing = "timer-ring";

    /// <summary>A pointing hand for tutorials.</summary>
    public const string Hand = "hand";

    public const string EmojiHappy = "emoji-happy";

    public const string EmojiSad = "emoji-sad";

    public const string EmojiFear = "emoji-fear";
}
