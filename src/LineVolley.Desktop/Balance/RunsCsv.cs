/*
 * Builds the whole table in memory, header first and then a row for each run in the order given,
 * and hands it to AtomicFile in one call before returning the path.
 */
using System.Globalization;
using System.Text;

namespace LineVolley.Desktop.Balance;

/// <summary>Every run as a row of runs.csv, for a spreadsheet: the level, the run and its seed, the result and what it took.</summary>
public static class RunsCsv
{
    public const string FileName = "runs.csv";

    public static string Write(string folder, IEnumerable<LevelRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        var text = new StringBuilder("level,run,seed,won,seconds,allies,allies_left,coins_earned,coins_spent,weapons_bought,bullets_bought");
        // The weapon columns follow LevelRun.Weapons, the order LevelPlayer fills BulletsFired in;
        // the two must stay in step or counts land under the wrong weapon.
        foreach (var weapon in LevelRun.Weapons)
        {
            text.Append(",fired_").Append(weapon.ToString());
        }

        text.Append(",failure\n");
        foreach (var run in runs)
        {
            text.Append(CultureInfo.InvariantCulture, $"{run.Level},{run.Run},{run.Seed},");
            if (run.Failure is null)
            {
                // The invariant culture keeps a point as the decimal mark, so 83.456 is written
                // 83.46; a decimal comma would split the value into two columns.
                text.Append(CultureInfo.InvariantCulture, $"{(run.Won ? 1 : 0)},{run.Seconds:0.##},{run.Allies},{run.AlliesLeft},{run.CoinsEarned},{run.CoinsSpent},{run.WeaponsBought},{run.BulletsBought}");
                foreach (var fired in run.BulletsFired)
                {
                    text.Append(CultureInfo.InvariantCulture, $",{fired}");
                }

                // The closing comma leaves the failure column empty for a run that was played.
                text.Append(",\n");
            }
            else
            {
                text.Append(',', 7 + LevelRun.Weapons.Count).Append('"').Append(run.Failure.Replace("\"", "\"\"", StringComparison.Ordinal)).Append("\"\n");
            }
        }

        var path = Path.Combine(folder, FileName);
        AtomicFile.WriteAllText(path, text.ToString());
        return path;
    }
}
