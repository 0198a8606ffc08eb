/*
 * Builds the dashboard's HTML from one DashboardData by passing a single StringBuilder through the
 * section methods in page order, then wraps the result with PageShell. Each section appends its
 * own complete element, and those that show a table close it early with a short notice when their
 * list is empty. Text such as device models and ad networks goes through Html.Encode before it is
 * appended, because PageShell inserts the body as it is. Numbers are formatted with the invariant
 * culture, so the server's locale does not change the page.
 */
using System.Globalization;
using System.Text;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Dashboard;

/// <summary>
/// The dashboard of one game: totals, the last days as bar charts (sessions, play time, new players, ads
/// and revenue), the progress funnel per level, ads by format and network, the latest players, and the
/// live-tuning results per device.
/// </summary>
internal static class DashboardPage
{
    /// <summary>
    /// Indexed by the stored platform number: 0 is other, 1 is iOS, 2 is Android. The order is
    /// therefore part of the data's meaning, and a new name belongs at the end.
    /// </summary>
    private static readonly string[] PlatformNames = ["other", "iOS", "Android"];

    public static string Render(DashboardData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var body = new StringBuilder();
        body.Append("<header><h1>LineVolley tracker</h1><nav aria-label=\"games\">Games: ");
        foreach (var game in data.Games)
        {
            var id = game.ToString(CultureInfo.InvariantCulture);
            // The address repeats the path and the "game" query key that DashboardEndpoints reads,
            // so they must change together. The aria-current mark is also what PageShell's style
            // uses to highlight the chosen game.
            body.Append("<a href=\"/dashboard?game=").Append(id).Append('"').Append(game == data.GameId ? " aria-current=\"page\"" : string.Empty).Append('>').Append(id).Append("</a>");
        }

        body.Append("</nav><form method=\"post\" action=\"/dashboard/logout\"><button type=\"submit\">Log out</button></form></header>");
        // Without a game there are no figures to show, so the page ends here, with the header and
        // its logout button still in place.
        if (data.Games.Count == 0)
        {
            body.Append("<section><p class=\"empty\">No game is registered yet: register one with add-game.</p></section>");
            return PageShell.Page("LineVolley tracker", body.ToString());
        }

        Totals(body, data.Totals, data.GameId);
        Daily(body, data.Days);
        Funnel(body, data.Funnel);
        Ads(body, data.Ads);
        Players(body, data.Players);
        Devices(body, data.Devices);
        return PageShell.Page("LineVolley tracker: game " + data.GameId.ToString(CultureInfo.InvariantCulture), body.ToString());
    }

    private static void Totals(StringBuilder body, DashboardTotals totals, int gameId)
    {
        body.Append("<section id=\"totals\"><h2>Game ").Append(gameId.ToString(CultureInfo.InvariantCulture)).Append("</h2><dl>");
        Figure(body, "players", "Players", Html.Number(totals.Players));
        Figure(body, "sessions", "App sessions", Html.Number(totals.Sessions));
        Figure(body, "play-time", "Play time", Html.Duration(totals.PlaySeconds));
        Figure(body, "ads-shown", "Ads shown", Html.Number(totals.AdsShown));
        Figure(body, "impressions", "Impressions", Html.Number(totals.Impressions));
        Figure(body, "revenue", "Revenue", Html.Dollars(totals.Revenue));
        body.Append("</dl></section>");
    }

    /// <summary>
    /// Name and value are appended without encoding. The callers pass literals and figures
    /// formatted by Html; any other text would have to be encoded first.
    /// </summary>
    private static void Figure(StringBuilder body, string id, string name, string value) =>
        body.Append("<div><dt>").Append(name).Append("</dt><dd id=\"total-").Append(id).Append("\">").Append(value).Append("</dd></div>");

    private static void Daily(StringBuilder body, IReadOnlyList<DayFigures> days)
    {
        // Labels and the values of each chart come from the same list in the same order, so bar i
        // belongs to label i. Sorting or filtering one of them alone would put wrong dates on the
        // bars.
        var labels = days.Select(day => Days.Date(day.Day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).ToList();
        body.Append("<section id=\"daily\"><h2>The last ").Append(days.Count.ToString(CultureInfo.InvariantCulture)).Append(" days (UTC)</h2><div class=\"charts\">");
        Chart(body, "sessions-per-day", "App sessions per day", labels, days.Select(day => (double)day.Sessions), value => Html.Number((long)value), "#3b6fd8");
        // Divided by 60.0 to keep fractions of a minute: 5430 seconds become 90.5 and read "90.5
        // min".
        Chart(body, "play-time-per-day", "Play time per day (minutes)", labels, days.Select(day => day.PlaySeconds / 60.0), value => Html.Number(value, 1) + " min", "#2f9e6e");
        Chart(body, "new-players-per-day", "New players per day", labels, days.Select(day => (double)day.NewPlayers), value => Html.Number((long)value), "#8a5cd1");
        // One bar adds both counts: 30 ads shown and 25 impressions draw a bar of 55. The totals
        // section lists the two separately.
        Chart(body, "impressions-per-day", "Ads shown and impressions per day", labels, days.Select(day => (double)(day.AdsShown + day.Impressions)), value => Html.Number((long)value), "#d9822b");
        // Revenue stays in ten-thousandths of a dollar for the bar heights; only Html.Dollars
        // converts it for reading, so 12,500 appears as $1.25.
        Chart(body, "revenue-per-day", "Ad revenue per day", labels, days.Select(day => day.Revenue), Html.Dollars, "#c2410c");
        body.Append("</div></section>");
    }

    /// <summary>
    /// The values arrive as a lazy sequence and are copied into a list here, because
    /// SvgBarChart.Draw needs their count and goes through them twice.
    /// </summary>
    private static void Chart(StringBuilder body, string id, string title, IReadOnlyList<string> labels, IEnumerable<double> values, Func<double, string> format, string color) =>
        body.Append("<figure><figcaption>").Append(Html.Encode(title)).Append("</figcaption>")
            .Append(SvgBarChart.Draw(id, title, labels, [.. values], format, color)).Append("</figure>");

    private static void Funnel(StringBuilder body, IReadOnlyList<LevelFunnel> levels)
    {
        body.Append("<section id=\"funnel\"><h2>Progress funnel per level</h2>");
        if (levels.Count == 0)
        {
            body.Append("<p class=\"empty\">No level was finished yet.</p></section>");
            return;
        }

        // The largest number of starts is the common scale for the bars, so their lengths can be
        // compared between rows. Max throws on an empty list, which the return above rules out.
        var most = levels.Max(level => level.Starts);
        body.Append("<table><thead><tr><th>Level</th><th>Players</th><th>Starts</th><th>Wins</th><th>Losses</th><th>Win rate</th><th>Seconds per start</th><th class=\"text\">Wins and losses</th></tr></thead><tbody>");
        foreach (var level in levels)
        {
            // The 100.0 forces floating-point division; 1 win in 3 starts gives 33.3 and is shown
            // as "33 %". A level with no starts shows 0 instead of dividing by zero.
            var winRate = level.Starts == 0 ? 0 : 100.0 * level.Wins / level.Starts;
            var perStart = level.Starts == 0 ? 0 : (double)level.Seconds / level.Starts;
            // The level is padded to three digits, so level 7 reads L007, the same form as the
            // best level in the players table.
            body.Append(CultureInfo.InvariantCulture, $"<tr data-level=\"{level.Level}\"><td>L{level.Level:000}</td><td>{Html.Number(level.Players)}</td><td class=\"starts\">{Html.Number(level.Starts)}</td><td class=\"wins\">{Html.Number(level.Wins)}</td><td class=\"losses\">{Html.Number(level.Losses)}</td><td>{Html.Number(winRate, 0)} %</td><td>{Html.Number(perStart, 1)}</td><td class=\"text\">");
            body.Append(FunnelBar(level, most)).Append("</td></tr>");
        }

        body.Append("</tbody></table></section>");
    }

    /// <summary>
    /// Draws wins in green and losses in red, end to end, on a scale where the largest number of
    /// starts fills 240 pixels. With most at 200, a level with 50 wins and 30 losses gets 60 pixels
    /// of green and 36 of red starting at x 60. Starts that are counted as neither leave the rest
    /// of their share blank.
    /// </summary>
    private static string FunnelBar(LevelFunnel level, long most)
    {
        const int Width = 240;
        // The cast comes before the division; whole-number division would turn nearly each share
        // into 0.
        var wins = most == 0 ? 0 : (double)level.Wins / most * Width;
        var losses = most == 0 ? 0 : (double)level.Losses / most * Width;
        return string.Create(CultureInfo.InvariantCulture, $"<svg class=\"funnel-bar\" width=\"{Width}\" height=\"12\" viewBox=\"0 0 {Width} 12\" xmlns=\"http://www.w3.org/2000/svg\"><rect x=\"0\" y=\"1\" width=\"{wins:0.##}\" height=\"10\" fill=\"#2f9e6e\"/><rect x=\"{wins:0.##}\" y=\"1\" width=\"{losses:0.##}\" height=\"10\" fill=\"#d64545\"/></svg>");
    }

    private static void Ads(StringBuilder body, IReadOnlyList<AdFigures> ads)
    {
        body.Append("<section id=\"ads\"><h2>Ad impressions and revenue by format and network</h2>");
        if (ads.Count == 0)
        {
            body.Append("<p class=\"empty\">No ad impression was reported yet.</p></section>");
            return;
        }

        body.Append("<table><thead><tr><th>Format</th><th class=\"text\">Network</th><th>Impressions</th><th>Revenue</th></tr></thead><tbody>");
        foreach (var ad in ads)
        {
            // The text "NaN" in the network field is treated as no network and gets a readable
            // label; other names are shown as stored.
            var network = ad.Network == "NaN" ? "(shown, no network)" : ad.Network;
            body.Append("<tr><td>").Append(Html.Encode(ad.Format)).Append("</td><td class=\"text\">").Append(Html.Encode(network)).Append("</td><td>")
                .Append(Html.Number(ad.Count)).Append("</td><td>").Append(Html.Dollars(ad.Revenue)).Append("</td></tr>");
        }

        body.Append("</tbody></table></section>");
    }

    private static void Players(StringBuilder body, IReadOnlyList<PlayerSummary> players)
    {
        body.Append("<section id=\"players\"><h2>Latest players</h2>");
        if (players.Count == 0)
        {
            body.Append("<p class=\"empty\">No player has played yet.</p></section>");
            return;
        }

        body.Append("<table><thead><tr><th>Player</th><th class=\"text\">Device</th><th class=\"text\">Platform</th><th>First seen</th><th>Last start</th><th>Sessions</th><th>Play time</th><th>Best level won</th></tr></thead><tbody>");
        foreach (var player in players)
        {
            // The range check keeps a number outside the array from throwing; such a platform
            // reads "other", just like 0.
            var platform = player.Platform >= 0 && player.Platform < PlatformNames.Length ? PlatformNames[player.Platform] : "other";
            // Device model and system are encoded, while the platform comes from the fixed names
            // above and needs no encoding. Play time is in minutes even for long totals, unlike
            // the totals section, so 7200 seconds read "120.0 min". A player without a best level
            // gets "-".
            body.Append(CultureInfo.InvariantCulture, $"<tr data-player=\"{player.PlayerId}\"><td>{player.PlayerId}</td><td class=\"text\">")
                .Append(Html.Encode(player.DeviceModel)).Append(" (").Append(Html.Encode(player.DeviceOs)).Append(")</td><td class=\"text\">").Append(platform)
                .Append("</td><td>").Append(Html.Date(player.CreatedAt)).Append("</td><td>").Append(Html.Date(player.LastHandshakeAt))
                .Append("</td><td>").Append(Html.Number(player.Sessions)).Append("</td><td>").Append(Html.Number(player.PlaySeconds / 60.0, 1)).Append(" min</td><td>")
                .Append(player.BestLevel is { } best ? "L" + best.ToString("000", CultureInfo.InvariantCulture) : "-").Append("</td></tr>");
        }

        body.Append("</tbody></table></section>");
    }

    private static void Devices(StringBuilder body, IReadOnlyList<DevicePerformance> devices)
    {
        body.Append("<section id=\"devices\"><h2>Live tuning by device</h2>");
        if (devices.Count == 0)
        {
            body.Append("<p class=\"empty\">No device has reported a tuning result yet.</p></section>");
            return;
        }

        body.Append("<table><thead><tr><th class=\"text\">Device</th><th>Reports</th><th>Quality</th><th>First fps</th><th>Final fps</th></tr></thead><tbody>");
        foreach (var device in devices)
        {
            // Quality and both frame rates are shown with one decimal, so 59.94 reads 59.9; the
            // report count is a whole number.
            body.Append("<tr><td class=\"text\">").Append(Html.Encode(device.DeviceModel)).Append(" (").Append(Html.Encode(device.DeviceOs)).Append(")</td><td>")
                .Append(Html.Number(device.Reports)).Append("</td><td>").Append(Html.Number(device.Quality, 1)).Append("</td><td>")
                .Append(Html.Number(device.InitialFps, 1)).Append("</td><td>").Append(Html.Number(device.FinalFps, 1)).Append("</td></tr>");
        }

        body.Append("</tbody></table></section>");
    }
}
