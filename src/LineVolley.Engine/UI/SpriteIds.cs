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

    public const string WeaponPistol = "weapon-pistol";

    public const string WeaponUzi = "weapon-uzi";

    public const string WeaponShotgun = "weapon-shotgun";

    public const string WeaponBarbedWire = "weapon-barbed-wire";

    public const string WeaponMine = "weapon-mine";

    public const string WeaponRpg = "weapon-rpg";

    public const string WeaponShuriken = "weapon-shuriken";

    public const string WeaponGrenade = "weapon-grenade";

    public const string WeaponPaintGun = "weapon-paint-gun";

    /// <summary>A gold trophy: a league that is reached.</summary>
    public const string Cup = "cup";

    /// <summary>A grey trophy: a league not reached yet.</summary>
    public const string CupLocked = "cup-locked";

    /// <summary>The weapon icons, in the order of the weapon types (pistol first, paint gun last).</summary>
    public static IReadOnlyList<string> WeaponIcons { get; } =
        [WeaponPistol, WeaponUzi, WeaponShotgun, WeaponBarbedWire, WeaponMine, WeaponRpg, WeaponShuriken, WeaponGrenade, WeaponPaintGun];

    /// <summary>The country codes whose flags the host draws; "world" and "default" stand for no country.</summary>
    public static IReadOnlyList<string> FlagCodes { get; } =
        ["us", "gb", "de", "fr", "es", "it", "tr", "br", "jp", "in", "ca", "mx", "se", "pl", "kr", "world", "default"];

    /// <summary>Every sprite id the host draws, the flags included.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        Panel, Button, Circle, Coin, Lock, Gear, Close, Spinner, NoInternet, SwitchTrack, SwitchKnob, TimerRing, Hand,
        EmojiHappy, EmojiSad, EmojiFear, .. WeaponIcons, Cup, CupLocked, .. Flags(),
    ];

    /// <summary>The sprite id of a country's flag.</summary>
    public static string Flag(string code) => FlagPrefix + code;

    private static string[] Flags()
    {
        var flags = new string[FlagCodes.Count];
        for (var i = 0; i < flags.Length; i++)
        {
            flags[i] = Flag(FlagCodes[i]);
        }

        return flags;
    }
}
