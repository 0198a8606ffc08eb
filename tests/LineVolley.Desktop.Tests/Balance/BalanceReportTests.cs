/*
 * Checks a finished balance report from the outside, through its files and through the page as a
 * browser renders it. The nested fixture runs BalanceLab once, and the tests share the resulting
 * folder and progress text. A test that needs a damaged report must therefore work on a copy. The
 * browser tests look at the page twice over, in its DOM and in the pixels of a screenshot.
 */
using System.Globalization;
using Game.Data;
using LineVolley.Desktop.Balance;
using LineVolley.Desktop.Tests.Window;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Balance;

/// <summary>
/// A small balance report made for real (levels 1 and 2, two runs each, in programs of their own): its runs.csv,
/// its prepared save, its plots, and its page looked at in headless Chromium, which shows every plot.
/// </summary>
public sealed class BalanceReportTests : IClassFixture<BalanceReportTests.Report>
{
    private readonly Report _report;

    public BalanceReportTests(Report report)
    {
        _report = report;
    }

    [Fact]
    public void Every_run_is_a_row_of_runs_csv_with_its_seed_and_a_result()
    {
        var rows = File.ReadAllLines(Path.Combine(_report.Folder, RunsCsv.FileName));
        // Only the leading columns are pinned here; more columns follow them, such as the bullet
        // count read from index 11 below.
        Assert.StartsWith("level,run,seed,won,seconds,allies,allies_left,coins_earned,coins_spent", rows[0], StringComparison.Ordinal);
        var runs = rows.Skip(1).Select(static row => row.Split(',')).ToList();
        // Rows come ordered by level, then run, and the seed is level × 1000 + run: level 2, run 1
        // gives 2001.
        Assert.Equal(["1,1,1001", "1,2,1002", "2,1,2001", "2,2,2002"], runs.Select(static cells => string.Join(',', cells[..3])));
        foreach (var cells in runs)
        {
            Assert.Contains(cells[3], (string[])["0", "1"]);
            Assert.InRange(double.Parse(cells[4], CultureInfo.InvariantCulture), 10, LevelPlayer.SecondsLimit);
            // The last column has to be empty in every row.
            Assert.Equal(string.Empty, cells[^1]);
        }

        // The bot fires the pistol on level 1: bullets are counted per weapon.
        Assert.True(int.Parse(runs[0][11], CultureInfo.InvariantCulture) > 0, "Level 1 fired no pistol bullet.");
        Assert.Contains("playing levels [", _report.Progress, StringComparison.Ordinal);
        // Two levels with two runs each make four runs.
        Assert.Contains("4/4", _report.Progress, StringComparison.Ordinal);
    }

    [Fact]
    public void Level_two_starts_from_the_save_the_progression_had_when_it_first_got_there()
    {
        var save = new FilePreferenceStore(Path.Combine(_report.Folder, "saves", "Level_2.json"), readOnly: true);
        Assert.Equal(2, save.GetInt(StatKeys.PlayerLevel, 0));
        Assert.Equal(1, save.GetInt(StatKeys.DrawTutorialCompleted, 0));
        // A missing amount reads as 0 and fails here as well.
        Assert.True(save.GetInt(StatKeys.CurrencyAmount, 0) > 100, "The progression earned nothing on level 1.");
        Assert.False(File.Exists(Path.Combine(_report.Folder, "saves", "Level_1.json")), "Level 1 starts from no save.");
        Assert.False(Directory.Exists(Path.Combine(_report.Folder, "work")), "The runs' folders were left behind.");
    }

    [ChromiumFact]
    public async Task The_page_shows_every_plot_in_a_browser()
    {
        // The browser takes an address, so the file path is turned into a file URI.
        var page = new Uri(Path.Combine(_report.Folder, BalancePage.FileName)).AbsoluteUri;
        var dom = await Chromium.DumpDomAsync(page);
        foreach (var (file, _) in BalancePlots.Files)
        {
            Assert.Contains($"<img src=\"{file}\"", dom, StringComparison.Ordinal);
        }

        // An img tag is in the DOM whether or not its picture loaded, so the loop above is not
        // enough; a plot that fails to load adds a paragraph of this class.
        Assert.DoesNotContain("<p class=\"missing\">", dom, StringComparison.Ordinal);
        var shot = Path.Combine(_report.Folder, "page.png");
        await Chromium.ScreenshotAsync(page, shot, 1900, 1700);
        var image = PngImage.Load(shot);

        // The win-rate plot's bars (steel blue) and the coins plot's bars (orange) are drawn on the page.
        Assert.True(Count(image, (70, 130, 180)) > 2000, "No win-rate bar shows on the page.");
        Assert.True(Count(image, (255, 165, 0)) > 500, "No coins bar shows on the page.");
    }

    [ChromiumFact]
    public async Task A_plot_that_does_not_load_is_named_on_the_page()
    {
        // The plot is deleted from a copy, because the other tests of the class read the same
        // report.
        using var copy = new TemporaryFolder();
        // Takes the files at the top of the folder only; subfolders such as saves are not copied.
        foreach (var file in Directory.GetFiles(_report.Folder))
        {
            File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        }

        File.Delete(Path.Combine(copy.Path, "coins.png"));
        var dom = await Chromium.DumpDomAsync(new Uri(Path.Combine(copy.Path, BalancePage.FileName)).AbsoluteUri);
        Assert.Contains("<p class=\"missing\">Missing plot: coins.png</p>", dom, StringComparison.Ordinal);
        // Only the deleted plot may be named, not one that is still there.
        Assert.DoesNotContain("<p class=\"missing\">Missing plot: win-rate.png</p>", dom, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts the pixels within 6 of the colour in each channel, ignoring alpha. For steel blue
    /// (70, 130, 180) that accepts red 64 to 76, green 124 to 136 and blue 174 to 186.
    /// </summary>
    private static int Count(PngImage image, (int R, int G, int B) colour)
    {
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image[x, y];
                if (Math.Abs(r - colour.R) <= 6 && Math.Abs(g - colour.G) <= 6 && Math.Abs(b - colour.B) <= 6)
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The report made once for the tests of the class.</summary>
    public sealed class Report : IDisposable
    {
        private readonly TemporaryFolder _folder = new();

        public Report()
        {
            Folder = _folder.File("report");
            using var progress = new StringWriter();
            // A failed assertion in the fixture's constructor fails every test of the class, so
            // none of them reads a half-made report.
            Assert.Equal(0, BalanceLab.Run(new BalanceSettings(Folder, Runs: 2, FirstLevel: 1, LastLevel: 2), progress));
            // Copied out as a string, since the writer is disposed when the constructor ends.
            Progress = progress.ToString();
        }

        public string Folder { get; }

        public string Progress { get; }

        /// <summary>
        /// xUnit disposes a class fixture after the last test of the class, so the folder lasts as
        /// long as the tests need it.
        /// </summary>
        public void Dispose() => _folder.Dispose();
    }
}
