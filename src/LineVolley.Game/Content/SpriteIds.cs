namespace Game.Content;

/// <summary>
/// The sprites the game puts on images; the host draws each one. Frames and shapes take the image's
/// colour; icons keep their own colours, tinted by it. The leaderboard's country flags are named by
/// its content (see <see cref="Game.Views.Leaderboard.CountryFlagsContainer.FlagSpritePrefix"/>).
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

    /// <summary>Every sprite id above, in the order written.</summary>
    public static IReadOnlyList<string> All { get; } = IdConstants.Of(typeof(SpriteIds));
}
