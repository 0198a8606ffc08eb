/*
 * Each run gets a scratch folder: Play copies the prepared save into it, starts the program there
 * through ProgramRun, and has Read turn the files it leaves into a LevelRun. The counts come from
 * the summary and the duration from the save, so the folder must last until Read returns. A
 * timeout, a bad exit or an undecided level comes back as a LevelRun with Failure set, not as an
 * exception. Folders are named by level and run, so the same pair must not be played twice at once
 * in one work folder.
 */
using System.Globalization;
using System.Text.Json;
using FennicGM;
using Game.Data;
using Game.Stats;
using LineVolley.Engine.Storage;

namespace LineVolley.Desktop.Balance;

/// <summary>
/// Plays one level headless with the bot, in a program of its own, from a prepared save (none for level 1), and
/// reads what happened from the run summary and the save it leaves.
/// </summary>
public sealed class LevelPlayer(string workFolder, LevelAllies allies)
{
    /// <summary>Simulated seconds after which a level that has not ended is given up (far beyond any level's length).</summary>
    public const int SecondsLimit = 900;

    public LevelRun Play(int level, int run, int seed, string? save)
    {
        var folder = Path.Combine(workFolder, string.Create(CultureInfo.InvariantCulture, $"L{level}-{run}"));
        if (Directory.Exists(folder))
        {
            // A leftover folder could hand level 1 an old save, and would make the copy below
            // throw, since it does not overwrite.
            Directory.Delete(folder, recursive: true);
        }

        Directory.CreateDirectory(folder);
        try
        {
            var prefs = Path.Combine(folder, GameHost.PreferencesFile);
            if (save is not null)
            {
                // The program works on a copy in its own data folder, so the prepared save stays
                // the same for the level's other runs.
                File.Copy(save, prefs);
            }

            var summary = Path.Combine(folder, "summary.json");
            var code = ProgramRun.Run(
            [
                "--headless", "--autoplay", "--levels-to-play", "1", "--seconds", SecondsLimit.ToString(CultureInfo.InvariantCulture),
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder, "--summary", summary,
            ]);
            var failed = new LevelRun(level, run, seed);
            if (code is null)
            {
                return failed with { Failure = "did not finish within " + ProgramRun.Limit };
            }

            // Exit code 0 is not enough: without a summary there is nothing to read, so that
            // counts as a failure too.
            if (code != 0 || !File.Exists(summary))
            {
                return failed with { Failure = "the program ended with exit code " + code.Value.ToString(CultureInfo.InvariantCulture) };
            }

            return Read(failed, summary, prefs);
        }
        finally
        {
            // Runs after Read has built its result, and also when something above throws.
            Directory.Delete(folder, recursive: true);
        }
    }

    private LevelRun Read(LevelRun run, string summaryFile, string prefsFile)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(summaryFile));
        var summary = document.RootElement;
        // One level was asked for, so wins and losses must add up to 1; 0 + 0 means the time ran
        // out before a result.
        var won = Count(summary, RunCounters.LevelsWon);
        if (won + Count(summary, RunCounters.LevelsLost) != 1)
        {
            return run with { Failure = "the level did not end within " + SecondsLimit.ToString(CultureInfo.InvariantCulture) + " s" };
        }

        var fired = new int[LevelRun.Weapons.Count];
        for (var i = 0; i < fired.Length; i++)
        {
            fired[i] = Count(summary, RunCounters.BulletsFired(LevelRun.Weapons[i]));
        }

        var total = allies.Of(run.Level);
        // Level, run and seed carry over from the run passed in. The save's step duration is
        // preferred, with the summary's gameSeconds as the fallback. Allies left stops at 0: with
        // 4 allies and 5 lost it gives 0, not -1.
        return run with
        {
            Won = won == 1,
            Seconds = StepSeconds(prefsFile, run.Level) ?? summary.GetProperty("gameSeconds").GetDouble(),
            Allies = total,
            AlliesLeft = Math.Max(0, total - Count(summary, RunCounters.AlliesLost)),
            CoinsEarned = Count(summary, RunCounters.CoinsEarned),
            CoinsSpent = Count(summary, RunCounters.CoinsSpent),
            WeaponsBought = Count(summary, RunCounters.WeaponsBought),
            BulletsBought = Count(summary, RunCounters.BulletsBought),
            BulletsFired = fired,
        };
    }

    /// <summary>The seconds the level's progress step took, as the save keeps it.</summary>
    private static double? StepSeconds(string prefsFile, int level)
    {
        var store = new FilePreferenceStore(prefsFile, readOnly: true);
        // A save without progress reads as an empty object, which has no m_values and so yields
        // null.
        using var progress = JsonDocument.Parse(store.GetString(FenGmPlayerProgress.PlayerProgressKey, "{}"));
        if (!progress.RootElement.TryGetProperty("m_values", out var steps))
        {
            return null;
        }

        foreach (var step in steps.EnumerateArray())
        {
            if (step.GetProperty("stepName").GetString() == PlayerProgress.LevelStepName(level))
            {
                return step.GetProperty("stepDuration").GetDouble();
            }
        }

        return null;
    }

    /// <summary>
    /// Walks a dotted counter name down the nested summary, so "a.b" reads property b inside a; a
    /// missing part throws.
    /// </summary>
    private static int Count(JsonElement summary, string name)
    {
        foreach (var part in name.Split('.'))
        {
            summary = summary.GetProperty(part);
        }

        return summary.GetInt32();
    }

    /// <summary>The player level a save is at; 1 without one.</summary>
    public static int LevelOf(string? save) =>
        save is null ? 1 : new FilePreferenceStore(save, readOnly: true).GetInt(StatKeys.PlayerLevel, 1);
}
