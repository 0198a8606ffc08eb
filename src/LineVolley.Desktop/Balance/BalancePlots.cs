/*
 * Draws the balance report's five charts with ScottPlot and holds the intended win-rate curve they
 * are judged by. Draw builds each chart in its own method, passes it through Ticked for the level
 * axis and saves it under the matching name in Files. BalancePage reads the same Files list to
 * place the pictures and calls Target to mark win rates, so page and plots agree on both. The
 * charts share the level number as x coordinate, and figures that are NaN are drawn as zero in the
 * bars and the median line.
 */
using System.Globalization;
using ScottPlot;

namespace LineVolley.Desktop.Balance;

/// <summary>
/// The report's pictures, one PNG each: the win rate per level against the intended curve, how long the levels
/// take, the allies left, the coins earned and spent, and which weapons fired the bullets.
/// </summary>
public static class BalancePlots
{
    /// <summary>
    /// Pixels of the saved PNG; the page's style sheet repeats both sizes as literals, so a change
    /// here has to be made there too.
    /// </summary>
    public const int Width = 900;
    public const int Height = 480;

    /// <summary>The intended win rate: about 95 % at level 1 falling to 60–80 % at level 10.</summary>
    public const double TargetFirst = 0.95;

    public const double TargetLastLow = 0.60;
    public const double TargetLastHigh = 0.80;

    /// <summary>The pictures, by file name and caption, in the order the page shows them.</summary>
    public static IReadOnlyList<(string File, string Caption)> Files { get; } =
    [
        ("win-rate.png", "Win rate per level, with the intended corridor"),
        ("duration.png", "Seconds per level (in-game panel to leaving the result), every run and the median"),
        ("allies.png", "Allies still standing at the end, per level"),
        ("coins.png", "Coins earned and spent per level (mean of the runs)"),
        ("weapons.png", "Bullets fired per level, by weapon"),
    ];

    public static void Draw(string folder, IReadOnlyList<LevelFigures> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        // The indexes tie each chart to its entry in Files: reordering that list without these
        // lines would save pictures under another chart's name and caption.
        Ticked(WinRate(levels), levels).SavePng(Path.Combine(folder, Files[0].File), Width, Height);
        Ticked(Duration(levels), levels).SavePng(Path.Combine(folder, Files[1].File), Width, Height);
        Ticked(Allies(levels), levels).SavePng(Path.Combine(folder, Files[2].File), Width, Height);
        Ticked(Coins(levels), levels).SavePng(Path.Combine(folder, Files[3].File), Width, Height);
        Ticked(Weapons(levels), levels).SavePng(Path.Combine(folder, Files[4].File), Width, Height);
    }

    /// <summary>The intended lowest and highest win rate at a level.</summary>
    public static (double Low, double High) Target(int level)
    {
        // The share of the way from level 1 to level 10, held at the ends so that later levels
        // keep the level 10 range. Level 4 gives 3 / 9, a third of the way: low 0.95 - 0.35 / 3,
        // about 0.83, and high 0.95 - 0.15 / 3 = 0.90. At level 1 both are 0.95.
        var along = Math.Clamp((level - 1) / 9.0, 0, 1);
        return (TargetFirst + ((TargetLastLow - TargetFirst) * along), TargetFirst + ((TargetLastHigh - TargetFirst) * along));
    }

    private static Plot WinRate(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Win rate", "%");
        var low = new List<Coordinates>();
        var high = new List<Coordinates>();
        foreach (var level in levels)
        {
            var (least, most) = Target(level.Level);
            low.Add(new Coordinates(level.Level, least * 100));
            high.Add(new Coordinates(level.Level, most * 100));
        }

        // Bars need a number, so a NaN rate is drawn as 0 and, as the label is taken from the
        // bar's value, also reads "0".
        var bars = plot.Add.Bars(Positions(levels), [.. levels.Select(static level => double.IsNaN(level.WinRate) ? 0 : level.WinRate * 100)]);
        bars.Color = Colors.SteelBlue;
        bars.LegendText = "bot";
        foreach (var bar in bars.Bars)
        {
            bar.Label = bar.Value.ToString("0", CultureInfo.InvariantCulture);
        }

        bars.ValueLabelStyle.FontSize = 14;

        // Over the bars, see-through, so that a bar's top shows inside or outside it.
        var corridor = plot.Add.Polygon([.. low, .. Enumerable.Reverse(high)]);
        corridor.FillColor = Colors.LimeGreen.WithAlpha(0.35);
        corridor.LineColor = Colors.DarkGreen;
        corridor.LineWidth = 2;
        corridor.LegendText = "intended";
        // The room above 100 leaves space for the label of a full bar.
        plot.Axes.SetLimitsY(0, 112);
        plot.ShowLegend(Alignment.LowerLeft);
        return plot;
    }

    private static Plot Duration(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Level length", "seconds");
        foreach (var level in levels)
        {
            var seconds = level.Played.Select(static run => run.Seconds).ToArray();
            // Spreads a level's runs evenly over half a unit around its number, so that equal
            // times don't hide each other: five runs at level 3 stand at 2.75, 2.875, 3, 3.125 and
            // 3.25. Max(1, …) avoids dividing zero by zero for a single run, which then stands at
            // the left end.
            var xs = seconds.Select((_, i) => level.Level - 0.25 + (0.5 * i / Math.Max(1, seconds.Length - 1))).ToArray();
            // Holds the points of all the level's played runs, lost ones included, despite its
            // name.
            var won = plot.Add.ScatterPoints(xs, seconds);
            won.Color = Colors.SteelBlue.WithAlpha(0.6);
            won.MarkerSize = 6;
        }

        var medians = plot.Add.ScatterLine(Positions(levels), [.. levels.Select(static level => double.IsNaN(level.MedianSeconds) ? 0 : level.MedianSeconds)]);
        medians.Color = Colors.DarkOrange;
        medians.LineWidth = 3;
        medians.MarkerSize = 9;
        medians.LegendText = "median";
        // The axis ends a tenth above the longest run (60 s gives 66) but never below 10.
        // DefaultIfEmpty keeps Max from throwing when no run was played.
        plot.Axes.SetLimitsY(0, Math.Max(10, levels.SelectMany(static level => level.Played).Select(static run => run.Seconds).DefaultIfEmpty(0).Max() * 1.1));
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot Allies(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Allies left at the end", "% of the level's allies");
        var bars = plot.Add.Bars(Positions(levels), [.. levels.Select(static level => double.IsNaN(level.AlliesLeftShare) ? 0 : level.AlliesLeftShare * 100)]);
        bars.Color = Colors.SeaGreen;
        // Pairing by position works because the bars were made from the same list in the same
        // order.
        foreach (var (bar, level) in bars.Bars.Zip(levels))
        {
            // Shows the mean against the level's total, such as "2.5/4". The total is read from
            // the first played run, which takes it to be the same in the level's other runs.
            bar.Label = string.Create(CultureInfo.InvariantCulture, $"{level.MeanAlliesLeft:0.#}/{(level.Played.Count > 0 ? level.Played[0].Allies : 0)}");
        }

        bars.ValueLabelStyle.FontSize = 14;
        plot.Axes.SetLimitsY(0, 110);
        return plot;
    }

    private static Plot Coins(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Coins per level", "coins");
        var earned = plot.Add.Bars([.. levels.Select(static level => level.Level - 0.2)], [.. levels.Select(static level => Zero(level.MeanCoinsEarned))]);
        earned.Color = Colors.Orange;
        earned.LegendText = "earned";
        var spent = plot.Add.Bars([.. levels.Select(static level => level.Level + 0.2)], [.. levels.Select(static level => Zero(level.MeanCoinsSpent))]);
        spent.Color = Colors.IndianRed;
        spent.LegendText = "spent";
        foreach (var bar in earned.Bars.Concat(spent.Bars))
        {
            // With centres 0.2 to either side of the level, this width leaves a gap of 0.02 within
            // a pair and 0.22 between neighbouring levels; a width above 0.4 would make the pair
            // overlap.
            bar.Size = 0.38;
        }

        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    private static Plot Weapons(IReadOnlyList<LevelFigures> levels)
    {
        var plot = NewPlot("Bullets fired, by weapon", "bullets");
        var palette = new ScottPlot.Palettes.Category10();
        // The height each level's stack has reached so far. Every weapon's bar starts there and
        // then raises it: counts of 30 and 20 give bars from 0 to 30 and from 30 to 50.
        var bases = new double[levels.Count];
        for (var weapon = 0; weapon < LevelRun.Weapons.Count; weapon++)
        {
            var bars = new List<Bar>();
            for (var i = 0; i < levels.Count; i++)
            {
                var fired = levels[i].BulletsFired[weapon];
                bars.Add(new Bar { Position = levels[i].Level, ValueBase = bases[i], Value = bases[i] + fired, FillColor = palette.GetColor(weapon) });
                bases[i] += fired;
            }

            // A weapon that fired nothing at any level is left out, which keeps it out of the
            // legend. Colours go by the weapon's index, so skipping one does not shift the others.
            if (bars.Any(static bar => bar.Value > bar.ValueBase))
            {
                var series = plot.Add.Bars(bars);
                series.LegendText = LevelRun.Weapons[weapon].ToString();
                series.Color = palette.GetColor(weapon);
            }
        }

        plot.Axes.Margins(bottom: 0);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>One tick a level, named by its number.</summary>
    private static Plot Ticked(Plot plot, IReadOnlyList<LevelFigures> levels)
    {
        // Set ticks replace the automatic ones, which could fall between levels; they use the same
        // positions as the bars.
        plot.Axes.Bottom.SetTicks(Positions(levels), [.. levels.Select(static level => level.Level.ToString(CultureInfo.InvariantCulture))]);
        return plot;
    }

    private static Plot NewPlot(string title, string unit)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("level");
        plot.YLabel(unit);
        return plot;
    }

    private static double[] Positions(IReadOnlyList<LevelFigures> levels) => [.. levels.Select(static level => (double)level.Level)];

    /// <summary>
    /// For means that may be NaN, which has no height to draw.
    /// </summary>
    private static double Zero(double value) => double.IsNaN(value) ? 0 : value;
}
