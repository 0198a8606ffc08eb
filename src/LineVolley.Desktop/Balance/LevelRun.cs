using Game.Weapons;

namespace LineVolley.Desktop.Balance;

/// <summary>
/// One play of one level from its prepared save: whether the bot won it, how long it took (the level's progress
/// step: from the in-game panel opening to leaving the result), the allies it kept, the coins and the bullets.
/// A run that failed (the program did not finish or wrote no summary) has its reason and nothing else.
/// </summary>
public sealed record LevelRun(int Level, int Run, int Seed)
{
    public bool Won { get; init; }

    public double Seconds { get; init; }

    public int Allies { get; init; }

    public int AlliesLeft { get; init; }

    public int CoinsEarned { get; init; }

    public int CoinsSpent { get; init; }

    public int WeaponsBought { get; init; }

    public int BulletsBought { get; init; }

    /// <summary>Bullets fired, by weapon, in the order of <see cref="Weapons"/>.</summary>
    public IReadOnlyList<int> BulletsFired { get; init; } = [];

    public string? Failure { get; init; }

    /// <summary>The weapons the report counts bullets of, in the run summary's order.</summary>
    public static IReadOnlyList<WeaponType> Weapons { get; } =
        [WeaponType.Pistol, WeaponType.Uzi, WeaponType.Shotgun, WeaponType.BarbedWire, WeaponType.Mine, WeaponType.Rpg, WeaponType.Shuriken, WeaponType.Grenade, WeaponType.PaintGun];
}
