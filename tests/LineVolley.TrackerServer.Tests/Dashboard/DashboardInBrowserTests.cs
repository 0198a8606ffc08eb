/*
 * Follows play data the whole way, from the real client through the server and its database to the
 * rendered page. The client plays two tries at the first level and reports one ad, and the test
 * waits until it has nothing left to send. Chromium then loads the dashboard through a relay, once
 * for the DOM and once for a screenshot. The client is disposed before the browser starts, while
 * the host has to outlive both.
 */
using System.Globalization;
using FennicGM;
using LineVolley.Testing;
using LineVolley.TrackerServer.Tests.Client;

namespace LineVolley.TrackerServer.Tests.Dashboard;

/// <summary>The dashboard of a game that just played against the server, as headless Chromium shows it.</summary>
[Collection(GameClientCollection.Name)]
public sealed class DashboardInBrowserTests
{
    [ChromiumFact]
    public async Task The_browser_shows_the_player_and_the_funnel_of_a_game_that_just_played()
    {
        await using var host = await TrackerHost.StartAsync();
        long player;
        using (var client = new ClientSession(host))
        {
            client.StartInitialized();
            // The id is read while the client is still running, because the page is checked after
            // the client is gone.
            player = FenGm.PlayerId;
            FenGm.Reporting!.SaveAdWatched(new ImpressionData(string.Empty, "net", "banner", 1, 125));
            var progress = FenGm.PlayerProgress!;
            progress.StartProgress();
            client.Play(20);
            // The outcome 0 is a loss and the 1 further down a win, both on L001, which gives the
            // 2 starts, 1 win and 1 loss expected in the funnel.
            progress.StopProgress(0);
            progress.StartProgress();
            client.Play(45);
            progress.StopProgress(1);
            client.Play(5);
            // Records still held by the client would be missing from the page, so it may be
            // disposed only after its session data and finished progress have gone out.
            client.PumpUntil(() => FenGmSessionReporting.SentSessionData == "{}" && progress.FinalizedProgress.Count == 0, "the client still holds records");
        }

        // The browser cannot send a header of its own: a loopback relay adds the admin token to what it asks for.
        using var relay = LoopbackHttpServer.Start();
        relay.RespondToOtherPaths(LoopbackRelay.To(host.BaseUrl, [new("Authorization", "Bearer " + TrackerHost.AdminToken)]));
        var url = relay.UrlFor("/dashboard?game=" + TrackerHost.GameId.ToString(CultureInfo.InvariantCulture));
        var dom = await Chromium.DumpDomAsync(url);
        var screenshot = Path.Combine(AppContext.BaseDirectory, "dashboard.png");
        // Without this, a picture left by an earlier run could pass the checks below. Deleting a
        // file that does not exist is no error.
        File.Delete(screenshot);
        await Chromium.ScreenshotAsync(url, screenshot, 1200, 2000);

        Assert.Contains("<dd id=\"total-players\">1</dd>", dom, StringComparison.Ordinal);
        Assert.Contains("<tr data-player=\"" + player.ToString(CultureInfo.InvariantCulture) + "\">", dom, StringComparison.Ordinal);
        Assert.Contains("<tr data-level=\"1\"><td>L001</td><td>1</td><td class=\"starts\">2</td><td class=\"wins\">1</td><td class=\"losses\">1</td>", dom, StringComparison.Ordinal);
        Assert.Contains("<svg id=\"play-time-per-day\"", dom, StringComparison.Ordinal);
        // The revenue of 125 is in ten-thousandths of a dollar, so 0.0125 is shown as $0.01.
        Assert.Contains("<td>banner</td><td class=\"text\">net</td><td>1</td><td>$0.01</td>", dom, StringComparison.Ordinal);
        var png = await File.ReadAllBytesAsync(screenshot);
        Assert.True(png.Length > 20_000, "the screenshot is nearly empty");
        // These are the first four bytes of the PNG signature, so the file is a picture and not
        // some other output.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
    }
}
