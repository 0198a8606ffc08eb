namespace LineVolley.Desktop.Balance;

/// <summary>What the runs of one level add up to.</summary>
public sealed record LevelFigures(int Level, IReadOnlyList<LevelRun> Runs)
{
    /// <summary>The runs that played to a result.</summary>
    public IReadOnlyList<LevelRun> Played { get; } = [.. Runs.Where(static run => run.Failure is null)];

    public int Failures => Runs.Count - Played.Count;

    /// <summary>Wins among the runs played, from 0 to 1; NaN without any.</summary>
    public double WinRate => Played.Count == 0 ? double.NaN : Played.Count(static run => run.Won) / (double)Played.Count;

    public double MedianSeconds => Median(Played.Select(static run => run.Seconds));

    /// <summary>The share of the allies still standing at the end, from 0 to 1.</summary>
    public double AlliesLeftShare =>
        Played.Sum(static run => run.Allies) is var allies and > 0 ? Played.Sum(static run => run.AlliesLeft) / (double)allies : double.NaN;

    public double MeanAlliesLeft => Mean(Played.Select(static run => (double)run.AlliesLeft));

    public double MeanCoinsEarned => Mean(Played.Select(static run => (double)run.CoinsEarned));

    public double MeanCoinsSpent => Mean(Played.Select(static run => (double)run.CoinsSpent));

    /// <summary>Bullets fired by each weapon (in <see cref="LevelRun.Weapons"/> order) over all runs.</summary>
    public IReadOnlyList<int> BulletsFired { get; } =
        [.. Enumerable.Range(0, LevelRun.Weapons.Count).Select(i => Runs.Where(static run => run.Failure is null).Sum(run => run.BulletsFired[i]))];

    public static double Mean(IEnumerable<double> values)
    {
        var list = values.ToList();
        return list.Count == 0 ? double.NaN : list.Average();
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        if (sorted.Count == 0)
        {
            return double.NaN;
        }

        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
