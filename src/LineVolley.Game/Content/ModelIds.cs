namespace Game.Content;

/// <summary>
/// The models the game puts on model renderers; the host builds each one procedurally. Models stand on
/// their origin at world scale (a person is about 1.8 units tall); guns point along +z.
/// </summary>
public static class ModelIds
{
    public const string Ally = "ally";
    public const string Zombie = "zombie";
    public const string ZombieFast = "zombie-fast";
    public const string ZombieStrong = "zombie-strong";

    public const string Tree = "tree";
    public const string Crate = "crate";
    public const string Rock = "rock";
    public const string Barrel = "barrel";
    public const string Fence = "fence";

    /// <summary>The ring on the ground where zombies come out.</summary>
    public const string Spawner = "spawner";

    /// <summary>The supply box that drops from the sky under a parachute.</summary>
    public const string DropBox = "drop-box";

    public const string Coin = "coin";

    public const string Bullet = "bullet";
    public const string Pellet = "pellet";
    public const string Rocket = "rocket";
    public const string Grenade = "grenade";
    public const string Mine = "mine";
    public const string Shuriken = "shuriken";
    public const string PaintBall = "paint-ball";

    /// <summary>A flat splash of paint on the ground.</summary>
    public const string PaintPuddle = "paint-puddle";

    /// <summary>A flat disc on the ground that slows whoever walks through it.</summary>
    public const string SlowingArea = "slowing-area";

    /// <summary>A low coil of wire on posts, about three units wide.</summary>
    public const string BarbedWire = "barbed-wire";

    public const string GunPistol = "gun-pistol";
    public const string GunUzi = "gun-uzi";
    public const string GunShotgun = "gun-shotgun";
    public const string GunBarbedWire = "gun-barbed-wire";
    public const string GunMine = "gun-mine";
    public const string GunRpg = "gun-rpg";
    public const string GunShuriken = "gun-shuriken";
    public const string GunGrenade = "gun-grenade";
    public const string GunPaintGun = "gun-paint-gun";

    /// <summary>Every model id above, in the order written (the people first).</summary>
    public static IReadOnlyList<string> All { get; } = IdConstants.Of(typeof(ModelIds));

    // After the list: static members initialise in order.
    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    /// <summary>Whether the id is one of the models above.</summary>
    public static bool IsKnown(string? id) => id is not null && Known.Contains(id);

    /// <summary>Whether the model is a person (posed by the host from the character's animator).</summary>
    public static bool IsHumanoid(string? id) => id is Ally or Zombie or ZombieFast or ZombieStrong;
}
