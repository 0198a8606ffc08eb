/*
 * Reports a small, known set of play data through the tracker's own endpoints and compares the
 * dashboard's HTML with totals worked out by hand. Both facts run the same scenario,
 * ShowsWhatWasReported, once on each storage, so the two databases have to produce the same page.
 * DashboardAsync fetches that page with the admin token. The checks match exact fragments of
 * markup, so a change to a cell, class or id in the page has to be made here too.
 */
using System.Globalization;
using System.Net;

namespace LineVolley.TrackerServer.Tests.Dashboard;

public sealed class DashboardContentTests
{
    [Fact]
    public Task The_page_shows_the_players_the_days_the_funnel_and_the_ads_on_sqlite() => ShowsWhatWasReported(StorageKind.Sqlite);

    [PostgresFact]
    public Task The_page_shows_the_players_the_days_the_funnel_and_the_ads_on_postgresql() => ShowsWhatWasReported(StorageKind.Postgres);

    internal static async Task<string> DashboardAsync(TrackerHost host)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/dashboard?game=" + TrackerHost.GameId.ToString(CultureInfo.InvariantCulture));
        request.Headers.Authorization = new("Bearer", TrackerHost.AdminToken);
        using var response = await host.Http.SendAsync(request);
        // Checking the status here keeps a caller from searching a login form or an error page for
        // its figures.
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return await response.Content.ReadAsStringAsync();
    }

    private static async Task ShowsWhatWasReported(StorageKind storage)
    {
        await using var host = await TrackerHost.StartAsync(storage);
        var player = await host.PlayerAsync("device-1");
        // The second player's device model is markup, which the page has to show as text. Its
        // handshake also brings the players and the app sessions to two.
        var other = await host.PostAsync("/initialize", TrackerRequests.Handshake("device-2", deviceModel: "<script>alert(1)</script>"));
        // A record key is the player's id, an underscore and a number, for example 1_100 for
        // player 1.
        var key = player.ToString(CultureInfo.InvariantCulture) + "_100";
        // One record carries 600 seconds of play, shown as 10.0 min, and three impressions. Their
        // revenue of 2500 is the sum for all three in ten-thousandths of a dollar: 2500 / 10000 =
        // $0.25.
        await host.PostAsync("/updateSessionData", TrackerRequests.WithPlayer(player, ("sessionData", TrackerRequests.SessionData((key, 600, "{\"impressionDataList\":[{\"g\":\"\",\"n\":\"net\",\"f\":\"banner\",\"c\":3,\"r\":2500}]}"))), ("mediation", "2")));
        // Status 0 is a loss and 1 a win, and stepCount says how many tries a record stands for.
        // L001 thus has 2 losses and 1 win, which makes 3 starts and 1 / 3 = 33 %; L002 has a
        // single loss.
        await host.PostAsync("/updatePlayerProgress", TrackerRequests.WithPlayer(player, ("progress", "[{\"stepName\":\"L001\",\"stepCount\":2,\"stepDuration\":80,\"status\":0},{\"stepName\":\"L001\",\"stepCount\":1,\"stepDuration\":50,\"status\":1},{\"stepName\":\"L002\",\"stepCount\":1,\"stepDuration\":30,\"status\":0}]")));
        await host.PostAsync("/performance", [.. TrackerRequests.Common(), new("deviceModel", "Test Phone"), new("deviceOs", "Android 14"), new("qualitySetting", "6"), new("initialFps", "15"), new("finalFps", "28")]);

        var html = await DashboardAsync(host);

        Assert.Equal(200, other.Status);
        Assert.Contains("<dd id=\"total-players\">2</dd>", html, StringComparison.Ordinal);
        Assert.Contains("<dd id=\"total-sessions\">2</dd>", html, StringComparison.Ordinal);
        Assert.Contains("<dd id=\"total-impressions\">3</dd>", html, StringComparison.Ordinal);
        Assert.Contains("<dd id=\"total-revenue\">$0.25</dd>", html, StringComparison.Ordinal);
        Assert.Contains("<tr data-level=\"1\"><td>L001</td><td>1</td><td class=\"starts\">3</td><td class=\"wins\">1</td><td class=\"losses\">2</td><td>33 %</td>", html, StringComparison.Ordinal);
        Assert.Contains("<tr data-level=\"2\"><td>L002</td><td>1</td><td class=\"starts\">1</td><td class=\"wins\">0</td><td class=\"losses\">1</td>", html, StringComparison.Ordinal);
        Assert.Contains("data-player=\"" + player.ToString(CultureInfo.InvariantCulture) + "\"", html, StringComparison.Ordinal);
        // The level beside the play time is L001, the one that was won, although a lost try at
        // L002 was reported after it.
        Assert.Contains("10.0 min</td><td>L001</td>", html, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", html, StringComparison.Ordinal);
        // The page has no script of its own, so an unescaped tag could only have come from the
        // reported device model.
        Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
        Assert.Contains("<svg id=\"sessions-per-day\"", html, StringComparison.Ordinal);
        Assert.Contains("data-value=\"2\"", html, StringComparison.Ordinal);
        // A single report came from this device, so its quality and frame rates appear as they
        // were sent, with one decimal.
        Assert.Contains("<td class=\"text\">Test Phone (Android 14)</td><td>1</td><td>6.0</td><td>15.0</td><td>28.0</td>", html, StringComparison.Ordinal);
    }
}
