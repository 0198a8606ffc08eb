/*
 * Pins down when and where SpawnerManager brings its waves, using small plans whose Wave arguments
 * are the default, fast and strong amounts in that order. Start begins the level, Fire gives the
 * shot that later waves depend on, and StepGameSeconds moves game time to just before or just
 * after a wave is due. The spawned zombies are then counted through the rig, in total or by kind.
 */
using System.Numerics;
using Game.Characters.Enemies;
using Game.Spawning;
using LineVolley.Game.Tests.Characters;

namespace LineVolley.Game.Tests.Spawning;

public sealed class SpawnerManagerTests : IDisposable
{
    /// <summary>
    /// The waves bring 4, 7 and 1 zombies, so the running totals 4, 11 and 12 tell which wave has
    /// come.
    /// </summary>
    private static readonly WaveData Plan = new(0, [new Wave(3, 1, 0), new Wave(5, 0, 2), new Wave(1, 0, 0)]);

    private readonly CharacterRig _rig = new("10", Plan);
    public void Dispose() => _rig.Dispose();

    private int Count(EnemyType type) => _rig.Enemies.Count(enemy => enemy.EnemyType == type);

    [Fact]
    public void A_plan_of_3_1_0_and_5_0_2_announces_11_and_spawns_the_first_four_four_seconds_after_the_start()
    {
        using var rig = new CharacterRig("10", new WaveData(0, [new Wave(3, 1, 0), new Wave(5, 0, 2)]));
        var announced = new List<int>();
        SpawnerManager.Initialized += announced.Add;
        rig.Start();
        // The total covers the whole plan before anything has spawned: 3 + 1 + 0 + 5 + 0 + 2 = 11.
        Assert.Equal([11], announced);
        Assert.Equal(11, rig.Level.RemainingEnemies);

        // Checks at 3.95 and 4.05 seconds close in on the four second delay from both sides.
        rig.Test.StepGameSeconds(3.95);
        Assert.Empty(rig.Enemies);
        rig.Test.StepGameSeconds(0.1);

        Assert.Equal((3, 1, 0), (rig.Enemies.Count(e => e.EnemyType == EnemyType.Default), rig.Enemies.Count(e => e.EnemyType == EnemyType.Fast), rig.Enemies.Count(e => e.EnemyType == EnemyType.Strong)));
    }

    [Fact]
    public void The_second_wave_waits_for_the_first_shot_and_six_seconds_more_and_later_waves_follow_every_six_seconds()
    {
        _rig.Start();
        // Without a shot the second wave stays away however long the wait, so the count is still
        // the 4 of the first wave.
        _rig.Test.StepGameSeconds(30);
        Assert.Equal(4, _rig.Enemies.Count);

        _rig.Fire();
        _rig.Test.StepGameSeconds(5.9);
        Assert.Equal(4, _rig.Enemies.Count);
        _rig.Test.StepGameSeconds(0.2);
        // Totals of both waves by kind: 3 + 5 default, 1 + 0 fast and 0 + 2 strong.
        Assert.Equal((8, 1, 2), (Count(EnemyType.Default), Count(EnemyType.Fast), Count(EnemyType.Strong)));

        // This reaches 11.9 seconds after the shot and the next step 12.1, on either side of the
        // third wave's time at 12.
        _rig.Test.StepGameSeconds(5.8);
        Assert.Equal(11, _rig.Enemies.Count);
        _rig.Test.StepGameSeconds(0.2);
        Assert.Equal(12, _rig.Enemies.Count);
    }

    [Fact]
    public void Waves_after_a_shot_before_the_first_wave_come_six_seconds_apart_and_a_completed_level_spawns_no_more()
    {
        _rig.Start();
        // The shot comes before the first wave, so the second one is timed from that wave: due at
        // 4 + 6 = 10 seconds and checked at 10.05.
        _rig.Fire();
        _rig.Test.StepGameSeconds(4.05);
        Assert.Equal(4, _rig.Enemies.Count);
        _rig.Test.StepGameSeconds(6);
        Assert.Equal(11, _rig.Enemies.Count);

        _rig.Level.Complete(false, 0f);
        // The last wave would have come at about 16 seconds; this runs past 20, so an unchanged 11
        // shows that completion stopped it.
        _rig.Test.StepGameSeconds(10);

        Assert.Equal(11, _rig.Enemies.Count);
    }

    [Fact]
    public void Spawned_zombies_stand_on_the_ground_within_the_radius_of_a_point_of_their_kind_and_belong_to_the_level()
    {
        _rig.Start();
        _rig.Fire();
        // Just past the second wave, so zombies of all three kinds are standing when they are
        // checked.
        _rig.Test.StepGameSeconds(10.05);
        var points = _rig.Level.GameObject.GetComponentsInChildren<SpawnerController>();

        Assert.All(_rig.Enemies, enemy => Assert.True(enemy.Transform.IsChildOf(_rig.Level.Transform)));
        Assert.All(_rig.Enemies, enemy => Assert.Equal(0f, enemy.Transform.Position.Y));

        var spawner = points.Find(point => point.SpawnableEnemy == EnemyType.Strong)!;
        var made = spawner.Spawn(EnemyType.Strong)!;
        var offset = made.Transform.Position - spawner.Transform.Position;
        Assert.Equal(0f, made.Transform.Position.Y);
        // Only the distance on the ground plane counts against the radius; the small extra allows
        // for float rounding.
        Assert.True(new Vector2(offset.X, offset.Z).Length() <= spawner.SpawnRadius + 1e-4f);
        Assert.Same(spawner.Transform.Parent, made.Transform.Parent);
        Assert.Equal(EnemyType.Strong, made.GetComponent<EnemyController>()!.EnemyType);
    }

    [Fact]
    public void The_spawner_finds_the_levels_points_by_kind_in_search_order()
    {
        _rig.Start();

        foreach (var type in Enum.GetValues<EnemyType>())
        {
            var list = _rig.Spawner.GetInitializedList(type);
            Assert.NotEmpty(list);
            Assert.All(list, point => Assert.Equal(type, point.SpawnableEnemy));
        }

        // The lists of all kinds together must add up to the count the character manager holds, so
        // no point is missed or listed twice.
        Assert.Equal(_rig.Characters.EnemySpawnerCompleteCount, Enum.GetValues<EnemyType>().Sum(type => _rig.Spawner.GetInitializedList(type).Count));
    }

    [Fact]
    public void Zombies_of_a_kind_the_level_has_no_point_for_still_come_so_the_announced_total_can_be_killed()
    {
        using var rig = new CharacterRig("1", new WaveData(0, [new Wave(1, 2, 0)]));
        rig.Start();
        rig.Test.StepGameSeconds(4.05);

        Assert.Equal(3, rig.Enemies.Count);
        // Both fast zombies come although the level has no fast point; the logged error is the
        // only sign of the gap. Were they dropped, the announced 3 could never be killed.
        Assert.Equal(2, rig.Enemies.Count(enemy => enemy.EnemyType == EnemyType.Fast));
        Assert.True(rig.Test.Logs.Contains(LineVolley.Engine.Platform.LogLevel.Error, "no spawner point for Fast"));
    }
}
