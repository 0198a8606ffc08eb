/*
 * Runs whole games through GameHost and judges them by what they leave behind: the exit code, the
 * summary, the saved preferences, the captured log and the recorded input. Each test has a
 * temporary folder of its own, so no run meets an earlier save, and each run gets a fixed seed.
 * The files are read only after Run has returned.
 */
using Game.Data;
using Game.Stats;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Tests.Summary;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Autoplay;

/// <summary>
/// The bot playing the program headless from a fresh save: in twenty minutes of play it gets through the lessons,
/// buys weapons and climbs the levels, with nothing going wrong on the way; a recording of its run, which holds
/// pointer events only, plays again to the same summary.
/// </summary>
public sealed class AutoplayTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void In_twenty_minutes_from_a_fresh_save_the_bot_finishes_the_lessons_buys_weapons_and_reaches_level_ten()
    {
        var data = _folder.File("data");
        var summary = _folder.File("summary.json");
        // Has to exist before the run starts, or errors logged early in the run would be missed.
        using var log = new LogCapture();

        Assert.Equal(0, Run(new HostSettings { DataDir = data, Headless = true, Autoplay = true, Seed = 1, Seconds = 1200, Summary = summary }));

        var saved = new FilePreferenceStore(Path.Combine(data, GameHost.PreferencesFile), readOnly: true);
        var counts = SummaryJson.Read(summary);
        // The default of 0 makes a missing level fail the check just as a low one does.
        Assert.True(saved.GetInt(StatKeys.PlayerLevel, 0) >= 10, $"The bot reached level {saved.GetInt(StatKeys.PlayerLevel, 0)}.");
        Assert.True(counts.At(RunCounters.WeaponsBought).GetInt32() >= 3, $"The bot bought {counts.At(RunCounters.WeaponsBought)} weapons.");
        Assert.Equal(
            [1, 1, 1, 1],
            new[] { StatKeys.DrawTutorialCompleted, StatKeys.ShopTutorialCompleted, StatKeys.BulletPurchaseTutorialCompleted, StatKeys.WeaponUITutorialCompleted }.Select(key => saved.GetInt(key, 0)));
        // There must be more volleys than wins: with 9 levels won, 9 volleys fail and 10 pass.
        Assert.True(counts.At(RunCounters.Volleys).GetInt32() > counts.At(RunCounters.LevelsWon).GetInt32(), "The bot hardly drew a line.");
        Assert.DoesNotContain(log.Entries, entry => entry.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void A_recording_of_the_bot_holds_pointer_events_only_and_plays_again_headless_to_the_same_summary()
    {
        var recording = _folder.File("bot.txt");
        var first = _folder.File("first.json");
        var second = _folder.File("second.json");

        Assert.Equal(0, Run(new HostSettings { DataDir = _folder.File("first"), Headless = true, Autoplay = true, Seed = 3, Seconds = 240, Summary = first, RecordInput = recording }));
        var script = InputScript.Read(recording);
        // The replay leaves out Autoplay and Seconds, so its input comes from the script alone. It
        // needs the seed of the recorded run for the game to unfold alike, and a data folder of
        // its own so that it too starts without a save.
        Assert.Equal(0, Run(new HostSettings { DataDir = _folder.File("second"), Headless = true, Seed = 3, InputScript = script, Summary = second }));

        // Wall time differs from run to run even when the play is identical, so it is taken out of
        // both sides.
        Assert.Equal(SummaryJson.WithoutWallTime(first), SummaryJson.WithoutWallTime(second));
        // The first argument is the allowed superset: a recorded kind outside it fails, but not
        // every allowed kind has to occur.
        Assert.Subset(new HashSet<InputKind> { InputKind.Press, InputKind.Move, InputKind.Release, InputKind.Screen, InputKind.Quit }, script.Events.Select(e => e.Kind).ToHashSet());
        var counts = SummaryJson.Read(second);
        Assert.True(counts.At(RunCounters.LevelsWon).GetInt32() >= 2, "The recorded run won fewer than two levels.");
        Assert.True(counts.At(RunCounters.Volleys).GetInt32() > 0, "The recorded run drew no line.");
    }

    [Fact]
    public void With_levels_to_play_the_run_quits_once_that_many_results_have_been_left()
    {
        var summary = _folder.File("summary.json");
        Assert.Equal(0, Run(new HostSettings { DataDir = _folder.File("data"), Headless = true, Autoplay = true, Seed = 2, LevelsToPlay = 2, Seconds = 600, Summary = summary }));

        var counts = SummaryJson.Read(summary);
        Assert.Equal(2, counts.At(RunCounters.LevelsWon).GetInt32() + counts.At(RunCounters.LevelsLost).GetInt32());
        // Two starts for two results: no third level may begin before the run quits.
        Assert.Equal(2, counts.At(RunCounters.LevelsStarted).GetInt32());
        // Ending below 300 of the 600 seconds allowed shows that the level count ended the run,
        // not the time limit.
        Assert.True(counts.GetProperty("simulatedSeconds").GetDouble() < 300, "Two levels took the whole run.");
    }

    /// <summary>
    /// A new host for each run, and a token that is never cancelled, so only the settings and the
    /// input can end it.
    /// </summary>
    private static int Run(HostSettings settings) => new GameHost(settings).Run(CancellationToken.None);
}
