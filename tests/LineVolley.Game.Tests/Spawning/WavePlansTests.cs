/*
 * Checks how a player level is turned into a wave plan and whether the shipped plan file fits the
 * shipped levels. SpawnerManager maps the level to a place from 1 to 5 and takes the override for
 * that place, or else the default plan. WavePlans.Load supplies those plans from JSON and rejects
 * bad ones with a ContentException, which the last test provokes with files written to a temporary
 * folder.
 */
using Game.Characters.Enemies;
using Game.Flow;
using Game.Levels;
using Game.Spawning;
using LineVolley.Engine.Content;
using LineVolley.Testing;

namespace LineVolley.Game.Tests.Spawning;

public sealed class WavePlansTests : IDisposable
{
    private static readonly ResourceLoader Shipped = new(ResourceLoader.DefaultRoot);

    private readonly TestWorld _test = new();

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(5, 5)]
    [InlineData(6, 1)]
    [InlineData(10, 5)]
    [InlineData(11, 1)]
    [InlineData(15, 5)]
    public void A_player_level_takes_the_plan_of_its_place_in_the_cycle_of_five(int playerLevel, int slot)
    {
        // The place repeats every five levels: 5 stays 5, 6 starts again at 1, and 10 is 5 once
        // more.
        Assert.Equal(slot, SpawnerManager.WaveLevel(playerLevel));
        var spawner = _test.Spawn<SpawnerManager>("Spawner");
        var defaultPlan = new WaveData(0, [new Wave(1, 0, 0)]);
        spawner.DefaultWaveData = defaultPlan;
        // Place 5 is listed twice to show that the first match wins, and places 2 to 4 are left
        // out so that level 4 falls back to the default plan.
        spawner.SpawnerDataOverrides = [new WaveData(5, [new Wave(5, 0, 0)]), new WaveData(1, [new Wave(1, 1, 0)]), new WaveData(5, [new Wave(9, 9, 9)])];

        var plan = spawner.PlanFor(playerLevel);

        Assert.Same(slot is 1 or 5 ? spawner.SpawnerDataOverrides.First(p => p.LevelToSpawn == slot) : defaultPlan, plan);
    }

    [Fact]
    public void The_shipped_plans_cover_the_five_levels_of_the_cycle()
    {
        var plans = WavePlans.Load(Shipped);

        // Each place appears exactly once, so a duplicate that PlanFor would pass over fails here.
        Assert.Equal([1, 2, 3, 4, 5], plans.Overrides.Select(plan => plan.LevelToSpawn).Order());
        Assert.All(plans.Overrides, plan => Assert.True(plan.TotalAmount > 0));
        Assert.True(plans.DefaultWaveData.TotalAmount > 0);
    }

    [Fact]
    public void Every_listed_level_has_a_spawner_point_for_every_kind_its_plans_spawn_over_two_cycles_of_the_list()
    {
        var plans = WavePlans.Load(Shipped);
        var spawner = _test.Spawn<SpawnerManager>("Spawner");
        spawner.DefaultWaveData = plans.DefaultWaveData;
        spawner.SpawnerDataOverrides = plans.Overrides;
        var levels = GameConfig.Load(Shipped).Levels;

        // Plans repeat every five player levels but levels repeat with the length of their list,
        // so the second round can pair a level with another plan. With 12 levels, for example, the
        // first one would meet place 1 at player level 1 and place 3 at player level 13.
        for (var playerLevel = 1; playerLevel <= 2 * levels.Count; playerLevel++)
        {
            var entry = levels[(playerLevel - 1) % levels.Count];
            var kinds = LevelLoader.Read(Shipped, entry).Spawners!.Select(point => Enum.Parse<EnemyType>(point.Enemy!)).ToHashSet();
            foreach (var wave in spawner.PlanFor(playerLevel).Waves)
            {
                // A kind the wave does not use needs no point, so a zero amount passes by itself.
                Assert.True(wave.DefaultAmount == 0 || kinds.Contains(EnemyType.Default), $"level {entry} has no point for default zombies");
                Assert.True(wave.FastAmount == 0 || kinds.Contains(EnemyType.Fast), $"level {entry} has no point for fast zombies");
                Assert.True(wave.StrongAmount == 0 || kinds.Contains(EnemyType.Strong), $"level {entry} has no point for strong zombies");
            }
        }
    }

    /// <summary>
    /// Each row pairs a broken file with the path its error must name. The two LevelToSpawn rows
    /// cover a value just outside 1 to 5 and a missing value; the last row has text where a number
    /// belongs.
    /// </summary>
    public static TheoryData<string, string> BrokenPlans => new()
    {
        { "{ \"Overrides\": [] }", "Default:" },
        { "{ \"Default\": { \"Waves\": [] } }", "Default.Waves:" },
        { "{ \"Default\": { \"Waves\": [ { \"DefaultAmount\": -1 } ] } }", "Default.Waves[0]:" },
        { "{ \"Default\": { \"Waves\": [ { \"DefaultAmount\": 1 } ] }, \"Overrides\": [ { \"LevelToSpawn\": 6, \"Waves\": [ { \"DefaultAmount\": 1 } ] } ] }", "Overrides[0].LevelToSpawn:" },
        { "{ \"Default\": { \"Waves\": [ { \"DefaultAmount\": 1 } ] }, \"Overrides\": [ { \"Waves\": [ { \"DefaultAmount\": 1 } ] } ] }", "Overrides[0].LevelToSpawn:" },
        { "{ \"Default\": { \"Waves\": [ { \"DefaultAmount\": \"three\" } ] } }", "Default.Waves[0].DefaultAmount:" },
    };

    [Theory]
    [MemberData(nameof(BrokenPlans))]
    public void A_broken_plan_fails_with_a_message_naming_the_file_and_the_field(string json, string field)
    {
        using var folder = new TemporaryFolder();
        // The loader looks for Waves/WavePlans.json below its root, so the folder has to mirror
        // that layout.
        Directory.CreateDirectory(Path.Combine(folder.Path, "Waves"));
        File.WriteAllText(Path.Combine(folder.Path, "Waves", "WavePlans.json"), json);

        var error = Assert.Throws<ContentException>(() => WavePlans.Load(new ResourceLoader(folder.Path)));

        // The colon at the end of each expected path matters: "Default:" is not satisfied by an
        // error about "Default.Waves:".
        Assert.Contains("WavePlans.json: " + field, error.Message, StringComparison.Ordinal);
    }
}
