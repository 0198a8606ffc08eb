using System.Numerics;
using Game.Data;
using Game.Flow;
using Game.Spawning;
using Game.Stats;
using Game.Weapons;
using LineVolley.Engine.Storage;
using LineVolley.Game.Tests.Drawing;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Levels;

/// <summary>
/// Every level played whole by the scripted shooter with the weapons a player has by then, and by a player who
/// fires once and then does nothing. Coins come at about 250 a level, so the Uzi (200, bought in the level-2 shop
/// lesson) is there from level 2, the shotgun (450) from about level 4 and the shuriken (600) from about level 6;
/// three of them fit the active slots.
/// </summary>
public sealed class LevelPlayTests
{
    /// <summary>Game seconds a level may take before the test gives up on it.</summary>
    private const double Limit = 240;

    public static TheoryData<int, WeaponType[]> Arsenals() => new()
    {
        { 1, [WeaponType.Pistol] },
        { 2, [WeaponType.Pistol, WeaponType.Uzi] },
        { 3, [WeaponType.Pistol, WeaponType.Uzi] },
        { 4, [WeaponType.Uzi, WeaponType.Shotgun, WeaponType.Pistol] },
        { 5, [WeaponType.Uzi, WeaponType.Shotgun, WeaponType.Pistol] },
        { 6, [WeaponType.Uzi, WeaponType.Shuriken, WeaponType.Shotgun] },
        { 7, [WeaponType.Uzi, WeaponType.Shuriken, WeaponType.Shotgun] },
        { 8, [WeaponType.Uzi, WeaponType.Shuriken, WeaponType.Shotgun] },
        { 9, [WeaponType.Uzi, WeaponType.Shuriken, WeaponType.Shotgun] },
        { 10, [WeaponType.Uzi, WeaponType.Shuriken, WeaponType.Shotgun] },
    };

    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, 10)];

    [Theory]
    [MemberData(nameof(Arsenals))]
    public void Each_level_is_won_with_the_weapons_a_player_has_by_then(int level, WeaponType[] slots)
    {
        using var shooting = Start(level, slots);
        Assert.All(slots, weapon => Assert.True(ShootingScenario.Weapons.GetWeaponsFirstDataDict[weapon].unlockLevel <= level, $"{weapon} is not for sale before level {level}"));
        var shooter = new ScriptedShooter(shooting, slots);

        Assert.True(shooting.Game.RunUntil(shooter.Act, Limit), $"level {level} was never decided");

        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsWon]);
        Assert.Equal(SpawnerManager.Instance!.TotalSpawnAmount, Killed());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_later_levels_of_each_round_of_five_are_lost_with_the_pistol_alone(int level)
    {
        using var shooting = Start(level, [WeaponType.Pistol]);
        var shooter = new ScriptedShooter(shooting, [WeaponType.Pistol]);

        Assert.True(shooting.Game.RunUntil(shooter.Act, Limit), $"level {level} was never decided");

        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsLost]);
        Assert.True(Killed() < SpawnerManager.Instance!.TotalSpawnAmount);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_is_lost_by_a_player_who_fires_once_and_then_does_nothing(int level)
    {
        using var shooting = Start(level, [WeaponType.Pistol]);

        // Up the middle of the field, clear of the weapon slots and the shop button: the shot releases the zombies.
        shooting.Tap(0f, 12.5f);
        Assert.True(SpawnerManager.Instance!.firstWeaponFired);

        Assert.True(shooting.Game.RunUntil(() => LevelBehaviour.Instance!.IsCompleted, Limit), $"level {level} was never decided");
        Assert.Equal(1, RunSummary.Instance[RunCounters.LevelsLost]);
        Assert.Equal(CharacterManager.Instance!.Allies.Count, RunSummary.Instance[RunCounters.AlliesLost]);
    }

    /// <summary>The level in play for a player at it who owns <paramref name="slots"/> in the active slots, with every lesson done.</summary>
    private static ShootingScenario Start(int level, WeaponType[] slots)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(StatKeys.PlayerLevel, level);
        store.SetString(StatKeys.PurchasedWeapons, List(slots.Where(w => w != WeaponType.Pistol)));
        store.SetString(StatKeys.InventoryWeaponOrder, List(slots));
        foreach (var lesson in new[] { StatKeys.DrawTutorialCompleted, StatKeys.ShopTutorialCompleted, StatKeys.BulletPurchaseTutorialCompleted, StatKeys.WeaponUITutorialCompleted })
        {
            store.SetInt(lesson, 1);
        }

        return new ShootingScenario(preferences: store);
    }

    private static string List(IEnumerable<WeaponType> weapons) => "{\"_list\":[" + string.Join(",", weapons.Select(w => (int)w)) + "]}";

    private static long Killed() =>
        RunSummary.Instance[RunCounters.EnemiesKilled(global::Game.Characters.Enemies.EnemyType.Default)]
        + RunSummary.Instance[RunCounters.EnemiesKilled(global::Game.Characters.Enemies.EnemyType.Fast)]
        + RunSummary.Instance[RunCounters.EnemiesKilled(global::Game.Characters.Enemies.EnemyType.Strong)];
}
