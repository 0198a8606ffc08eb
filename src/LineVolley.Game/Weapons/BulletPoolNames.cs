using Game.Content;

namespace Game.Weapons;

/// <summary>The names of the bullet pools the weapon catalogue may name; the bullet templates are registered under them.</summary>
public static class BulletPoolNames
{
    /// <summary>A plain bullet that damages the first enemy it touches (pistol, uzi, and the shotgun's pellets).</summary>
    public const string DefaultBullet = "DefaultBullet";

    /// <summary>A strip of barbed wire that slows the enemies walking through it.</summary>
    public const string SlowArea = "SlowArea";

    public const string Mine = "Mine";

    public const string RpgShell = "RpgShell";

    public const string Shuriken = "Shuriken";

    public const string Grenade = "Grenade";

    /// <summary>A paint ball that leaves a slowing puddle where it hits.</summary>
    public const string PaintBullet = "PaintBullet";

    /// <summary>Every pool name above, in the order written.</summary>
    public static IReadOnlyList<string> All { get; } = IdConstants.Of(typeof(BulletPoolNames));
}
