/*
 * Turns the figures of a balance run into one HTML page, after BalanceLab has written the CSV and
 * drawn the plots. Write fills a StringBuilder from top to bottom: a fixed head, the settings, a
 * table row a level, a figure for each entry of BalancePlots.Files, the failed runs if there are
 * some, and a closing script. Pictures and CSV are linked by bare file name, so they have to lie
 * in the same folder as the page. The disk is touched only once the whole text is built.
 */
using System.Globalization;
using System.Net;
using System.Text;

namespace LineVolley.Desktop.Balance;

/// <summary>
/// report.html: the table of every level's figures, the plots, and how the runs were made. The page needs nothing
/// but its folder; a plot that does not load is named in red where it should be.
/// </summary>
public static class BalancePage
{
    public const string FileName = "report.html";

    /// <summary>
    /// Rows follow the order of the levels as given, so sorting is the caller's job. Returns the
    /// path of the page, which BalanceLab prints.
    /// </summary>
    public static string Write(string folder, BalanceSettings settings, IReadOnlyList<LevelFigures> levels, TimeSpan took)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(levels);
        var page = new StringBuilder();
        // A raw literal drops the line break before its closing quotes; the blank line there keeps
        // one, so the next tag starts on its own line.
        page.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><title>LineVolley balance report</title>
            <style>
            body { font-family: sans-serif; margin: 24px; color: #1d2433; background: #fbfbfd; }
            table { border-collapse: collapse; margin: 12px 0 24px; }
            th, td { border: 1px solid #c8ccd6; padding: 4px 10px; text-align: right; }
            th { background: #e8ebf2; }
            td.off { color: #b3261e; font-weight: bold; }
            figure { display: inline-block; margin: 8px; }
            figure img { width: 900px; height: 480px; border: 1px solid #c8ccd6; background: white; }
            .missing { color: #b3261e; font-weight: bold; }
            </style></head><body>
            <h1>LineVolley balance report</h1>

            """);
        page.Append(CultureInfo.InvariantCulture, $"<p>Levels {settings.FirstLevel} to {settings.LastLevel}, {settings.Runs} runs each, the bot playing headless on {settings.Jobs} cores, one program a run; done in {took.TotalSeconds:0} s. Every run is in <a href=\"{RunsCsv.FileName}\">{RunsCsv.FileName}</a>.</p>\n");
        page.Append("""
            <p>A run plays one level from its prepared save (in <code>saves/</code>): the save the bot had when it first
            reached that level, playing from a fresh save level after level (a lost level played again). Run <i>r</i> of
            level <i>L</i> has the seed 1000 × <i>L</i> + <i>r</i>. A level's seconds run from its in-game panel opening to
            leaving its result panel; a lost level has no allies left.</p>
            <table><tr><th>level</th><th>runs</th><th>won</th><th>intended</th><th>median s</th><th>allies left</th><th>coins earned</th><th>coins spent</th><th>most fired</th><th>failed</th></tr>

            """);
        foreach (var level in levels)
        {
            var (low, high) = BalancePlots.Target(level.Level);
            // The intended range is widened by five points at both ends and capped at 100 %: level
            // 10, meant to be won 60–80 %, passes from 55 to 85 %. A NaN rate fails the test, so
            // its cell shows a dash in the "off" style.
            var inCorridor = !double.IsNaN(level.WinRate) && level.WinRate >= low - 0.05 && level.WinRate <= Math.Min(1, high + 0.05);
            // BulletsFired runs parallel to LevelRun.Weapons, so the index of the largest count
            // names the weapon. IndexOf finds the first match, which gives a tie to the weapon
            // listed earlier; a level without a shot gets a dash.
            var mostFired = level.BulletsFired.Max() is var most and > 0 ? LevelRun.Weapons[level.BulletsFired.ToList().IndexOf(most)].ToString() : "-";
            page.Append(CultureInfo.InvariantCulture, $"<tr><td>{level.Level}</td><td>{level.Played.Count}</td><td class=\"{(inCorridor ? "in" : "off")}\">{Percent(level.WinRate)}</td>");
            page.Append(CultureInfo.InvariantCulture, $"<td>{low * 100:0}–{high * 100:0} %</td><td>{level.MedianSeconds:0}</td><td>{Percent(level.AlliesLeftShare)}</td>");
            page.Append(CultureInfo.InvariantCulture, $"<td>{level.MeanCoinsEarned:0}</td><td>{level.MeanCoinsSpent:0}</td><td>{mostFired}</td><td>{level.Failures}</td></tr>\n");
        }

        page.Append("</table>\n");
        foreach (var (file, caption) in BalancePlots.Files)
        {
            var text = WebUtility.HtmlEncode(caption);
            page.Append(CultureInfo.InvariantCulture, $"<figure><img src=\"{file}\" alt=\"{text}\"><figcaption>{text}</figcaption></figure>\n");
        }

        var failures = levels.SelectMany(static level => level.Runs).Where(static run => run.Failure is not null).ToList();
        if (failures.Count > 0)
        {
            page.Append("<h2>Runs that failed</h2><ul>\n");
            foreach (var run in failures)
            {
                // The failure text is free-form and may hold characters such as < or &, hence the
                // encoding.
                page.Append(CultureInfo.InvariantCulture, $"<li>level {run.Level}, run {run.Run} (seed {run.Seed}): {WebUtility.HtmlEncode(run.Failure)}</li>\n");
            }

            page.Append("</ul>\n");
        }

        // The script stands after the images because it looks them up at once. A picture may have
        // failed before it runs (complete, but zero wide) and is replaced straight away; the
        // others get an error listener. Array.from takes a copy, since document.images is live and
        // would shrink under the loop as images are replaced.
        page.Append("""
            <script>
            for (const img of Array.from(document.images)) {
              const mark = () => { const p = document.createElement('p'); p.className = 'missing'; p.textContent = 'Missing plot: ' + img.getAttribute('src'); img.replaceWith(p); };
              if (img.complete && img.naturalWidth === 0) { mark(); } else { img.addEventListener('error', mark); }
            }
            </script>
            </body></html>

            """);
        var path = Path.Combine(folder, FileName);
        AtomicFile.WriteAllText(path, page.ToString());
        return path;
    }

    /// <summary>
    /// Takes a share from 0 to 1, so 0.834 becomes "83 %"; NaN, a figure that could not be
    /// computed, becomes a dash.
    /// </summary>
    private static string Percent(double share) => double.IsNaN(share) ? "-" : (share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
