using System.Text.Json;
using FennicGM;
using Game.Characters.Enemies;
using Game.Data;
using Game.Stats;
using Game.Weapons;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Tests.Summary;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Headless;

/// <summary>
/// The first level played to its end through the program's headless host by scripted players who only press
/// and release: one defends the ally and wins, one fires once and loses. Both leave the result panel by its
/// claim button, which ends the level's progress step; the run summary and the saved progress tell what happened.
/// </summary>
public sealed class LevelPlayTests : IClassFixture<LevelPlayTests.Survey>, IDisposable
{
    private const int Seed = 11;

    /// <summary>The first level's zombies are all of the default kind; its plan spawns three, then four.</summary>
    private const int Zombies = 7;

    private readonly TemporaryFolder _folder = new();
    private readonly LevelOneDefence _level;

    public LevelPlayTests(Survey survey)
    {
        _level = survey.Level;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_player_who_taps_ahead_of_the_zombies_wins_the_first_level_and_the_summary_and_progress_say_so()
    {
        var script = _level.Defend();
        var (summary, watched, saved) = Play(script, "win");

        Assert.Equal(Zombies, watched.FirstLevelZombies);
        var won = Assert.Single(watched.Completions);
        Assert.True(won.Success, "The level was lost.");
        Assert.InRange(watched.ResultOpened, won.Time, _level.Claim);

        // Once the level is decided the field takes no more presses.
        var taps = LevelOneDefence.PressesBefore(script, won.Time);
        Assert.Equal(
            Expected(new Dictionary<string, int>
            {
                [RunCounters.LevelsStarted] = 2,
                [RunCounters.LevelsWon] = 1,
                [RunCounters.LevelsLost] = 0,
                [RunCounters.EnemiesKilled(EnemyType.Default)] = Zombies,
                [RunCounters.EnemiesKilled(EnemyType.Fast)] = 0,
                [RunCounters.EnemiesKilled(EnemyType.Strong)] = 0,
                [RunCounters.AlliesLost] = 0,
                [RunCounters.Taps] = taps,
                [RunCounters.Volleys] = 0,
                [RunCounters.BulletsFired(WeaponType.Pistol)] = taps,
                [RunCounters.BulletsFired(WeaponType.Uzi)] = 0,
            }),
            Counts(summary, RunCounters.LevelsStarted, RunCounters.LevelsWon, RunCounters.LevelsLost, RunCounters.EnemiesKilled(EnemyType.Default), RunCounters.EnemiesKilled(EnemyType.Fast), RunCounters.EnemiesKilled(EnemyType.Strong), RunCounters.AlliesLost, RunCounters.Taps, RunCounters.Volleys, RunCounters.BulletsFired(WeaponType.Pistol), RunCounters.BulletsFired(WeaponType.Uzi)));

        // Three hits kill a zombie: the player needed at least 21 shots and had 100.
        Assert.InRange(taps, 3 * Zombies, 100);
        Assert.Equal(2, saved.GetInt(StatKeys.PlayerLevel, 0));
        AssertProgressStep(saved, watched, status: 1);
    }

    [Fact]
    public void A_player_who_fires_once_and_then_does_nothing_loses_the_first_level_and_the_summary_and_progress_say_so()
    {
        var (summary, watched, saved) = Play(_level.FireOnce(), "loss");

        var lost = Assert.Single(watched.Completions);
        Assert.False(lost.Success, "The level was won.");
        Assert.True(lost.Time > _level.Release, "The level was decided before the shot.");
        Assert.InRange(watched.ResultOpened, lost.Time, _level.Claim);
        Assert.Equal(
            Expected(new Dictionary<string, int>
            {
                [RunCounters.LevelsStarted] = 2,
                [RunCounters.LevelsWon] = 0,
                [RunCounters.LevelsLost] = 1,

                // The zombie whose blow killed the ally is spent by it.
                [RunCounters.EnemiesKilled(EnemyType.Default)] = 1,
                [RunCounters.AlliesLost] = 1,
                [RunCounters.Taps] = 1,
                [RunCounters.Volleys] = 0,
                [RunCounters.BulletsFired(WeaponType.Pistol)] = 1,
            }),
            Counts(summary, RunCounters.LevelsStarted, RunCounters.LevelsWon, RunCounters.LevelsLost, RunCounters.EnemiesKilled(EnemyType.Default), RunCounters.AlliesLost, RunCounters.Taps, RunCounters.Volleys, RunCounters.BulletsFired(WeaponType.Pistol)));
        Assert.Equal(1, saved.GetInt(StatKeys.PlayerLevel, 0));
        AssertProgressStep(saved, watched, status: 0);
    }

    [Fact]
    public void A_recorded_run_with_shooting_played_again_with_its_seed_gives_the_same_summary()
    {
        var script = _folder.File("defend.txt");
        File.WriteAllText(script, _level.Defend());
        var recording = _folder.File("recorded.txt");
        var first = _folder.File("first.json");
        var second = _folder.File("second.json");

        Assert.Equal(0, Run(_folder.File("first"), script, first, recording));
        Assert.Equal(0, Run(_folder.File("second"), recording, second));

        Assert.Equal(SummaryJson.WithoutWallTime(first), SummaryJson.WithoutWallTime(second));
        var counts = SummaryJson.Read(second);
        Assert.Equal(1, counts.At(RunCounters.LevelsWon).GetInt32());
        Assert.Equal(Zombies, counts.At(RunCounters.EnemiesKilled(EnemyType.Default)).GetInt32());
        Assert.True(counts.At(RunCounters.BulletsFired(WeaponType.Pistol)).GetInt32() >= 3 * Zombies);
    }

    /// <summary>The counters named, as "name = value" lines in the order given, to compare with what is expected.</summary>
    private static string Counts(JsonElement summary, params string[] names) =>
        string.Join('\n', names.Select(name => name + " = " + summary.At(name).GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture)));

    private static string Expected(Dictionary<string, int> counts) =>
        string.Join('\n', counts.Select(pair => pair.Key + " = " + pair.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Offline the progress steps stay on the device: the first level's step is stored finished with the outcome,
    /// one attempt, and the seconds from the in-game panel's opening to leaving the result; so is the one-time start step.
    /// </summary>
    private static void AssertProgressStep(FilePreferenceStore saved, RunObserver watched, int status)
    {
        using var stored = JsonDocument.Parse(saved.GetString(FenGmPlayerProgress.PlayerProgressKey, "{}"));
        var steps = stored.RootElement.GetProperty("m_values").EnumerateArray().ToDictionary(step => step.GetProperty("stepName").GetString()!);
        Assert.Equal(["GameStart", PlayerProgress.LevelStepName(1)], steps.Keys.Order(StringComparer.Ordinal));
        var level = steps[PlayerProgress.LevelStepName(1)];
        Assert.Equal(status, level.GetProperty("status").GetInt32());
        Assert.Equal(1, level.GetProperty("stepCount").GetInt32());
        Assert.Equal(watched.GameEnded - watched.GameStarted, level.GetProperty("stepDuration").GetInt32(), 1.0);
        Assert.True(watched.GameEnded > watched.ResultOpened, "The result was left before it opened.");
        Assert.Equal(1, steps["GameStart"].GetProperty("status").GetInt32());
    }

    private (JsonElement Summary, RunObserver Watched, FilePreferenceStore Saved) Play(string script, string name)
    {
        var path = _folder.File(name + ".txt");
        File.WriteAllText(path, script);
        var summary = _folder.File(name + ".json");
        var data = _folder.File(name);
        RunObserver? watched = null;

        Assert.Equal(0, Run(data, path, summary, booted: world => watched = RunObserver.Attach(world)));

        return (SummaryJson.Read(summary), watched!, new FilePreferenceStore(Path.Combine(data, GameHost.PreferencesFile), readOnly: true));
    }

    private static int Run(string data, string script, string summary, string? recording = null, Action<LineVolley.Engine.World>? booted = null) =>
        new GameHost(new HostSettings { DataDir = data, Headless = true, Seed = Seed, InputScript = InputScript.Read(script), Summary = summary, RecordInput = recording })
        {
            Booted = booted,
        }.Run(CancellationToken.None);

    /// <summary>The first level surveyed once for the tests of the class.</summary>
    public sealed class Survey : IDisposable
    {
        private readonly TemporaryFolder _folder = new();

        public Survey()
        {
            Level = LevelOneDefence.Survey(_folder.File("survey"), Seed);
        }

        internal LevelOneDefence Level { get; }

        public void Dispose() => _folder.Dispose();
    }
}
