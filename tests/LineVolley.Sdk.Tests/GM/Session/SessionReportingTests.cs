/*
 * Checks how play time and ad impressions are cut into keyed records, uploaded, confirmed and kept
 * across runs. In the normal mode a record goes to the session data path, stays stored until the
 * server accepts it, and its key is then confirmed with a second request. Legacy mode instead
 * sends plain totals on each pause. Start performs the handshake and returns the base game time,
 * PlayUntil advances from there, and Records decodes an upload. Runs that follow one another share
 * a preference store, and the first harness is disposed before the next is created.
 */
using System.Globalization;
using FennicGM;
using FennicUtils;
using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class SessionReportingTests
{
    private const string SessionData = "/tracker/updateSessionData";
    private const string SessionDataSuccess = "/tracker/updateSessionDataSuccess";
    private const string LegacySession = "/tracker/updateSession";
    /// <summary>
    /// The server clock is set apart from the device clock by far more than the tests' tolerances,
    /// so a key reveals which of the two it was built from.
    /// </summary>
    private const long ServerAheadSeconds = 1000;

    private static string Field(RecordedRequest request, string key) => request.FormFields().Single(field => field.Key == key).Value;

    private static List<RecordedRequest> Sent(GmHarness gm, string path) => [.. gm.Server.Requests.Where(request => request.Path == path)];

    /// <summary>The records of a "sessionData" field as (key, duration, impressions), checking the member order.</summary>
    private static List<(string Key, long Duration, string Impressions)> Records(RecordedRequest request)
    {
        var container = (Dictionary<string, object?>)JsonText.Parse(Field(request, "sessionData"))!;
        // Dictionary keys come out in the order they were parsed, so these comparisons fix the
        // order of the JSON members as well as their names.
        Assert.Equal(["impressionDataList"], container.Keys);
        var records = new List<(string, long, string)>();
        foreach (var item in (List<object?>)container["impressionDataList"]!)
        {
            var record = Assert.IsType<Dictionary<string, object?>>(item);
            Assert.Equal(["k", "d", "i"], record.Keys);
            records.Add(((string)record["k"]!, (long)record["d"]!, (string)record["i"]!));
        }

        return records;
    }

    /// <summary>Starts the client against the loopback tracker; returns the game time at which it was initialized.</summary>
    private static double Start(GmHarness gm, string gameSettings = "{}")
    {
        // Milliseconds since the Unix epoch, so the lead of 1000 seconds is added as 1000000.
        var serverTime = (gm.Test.WallClock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds + (ServerAheadSeconds * 1000);
        gm.AcceptHandshake(gameSettings: gameSettings, extra: ",\"serverTime\":" + ((long)serverTime).ToString(CultureInfo.InvariantCulture));
        gm.StartClient();
        // Both the session side and the client must be up; the game time read next is the base for
        // the interval checks.
        Assert.True(gm.Pump(() => FenGmControllerBase.IsInitialized && FenGm.IsInitialized));
        return gm.GameTime;
    }

    /// <summary>
    /// Also waits for open requests, so the game time may end slightly past the target. This is why
    /// callers check durations by range.
    /// </summary>
    private static void PlayUntil(GmHarness gm, double gameTime) =>
        Assert.True(gm.Pump(() => gm.GameTime >= gameTime && gm.Test.World.Web.InFlightCount == 0));

    /// <summary>
    /// A key is the player id, an underscore and a time in seconds; for a player id of 1, "1_5"
    /// gives 5. The prefix is checked before the rest is parsed.
    /// </summary>
    private static long KeySeconds(string key)
    {
        Assert.StartsWith(Answers.PlayerId.ToString(CultureInfo.InvariantCulture) + "_", key, StringComparison.Ordinal);
        return long.Parse(key[(key.IndexOf('_', StringComparison.Ordinal) + 1)..], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Play_time_and_impressions_go_to_the_server_every_30_seconds_and_accepted_keys_are_confirmed()
    {
        using var gm = new GmHarness();
        gm.Server.Respond(SessionData, 200, "{}");
        gm.Server.Respond(SessionDataSuccess, 200, "{}");
        var started = Start(gm);
        var startSeconds = new DateTimeOffset(gm.Test.WallClock.UtcNow).ToUnixTimeSeconds();
        FenGm.Reporting!.SaveAdWatched(new ImpressionData(string.Empty, "net", "banner", 1, 12.5));
        FenGm.Reporting.SaveAdWatched(new ImpressionData(string.Empty, "net", "banner", 1, 0.5));

        // 65 seconds hold two full intervals, at 30 and 60; the last 5 seconds are not reported
        // yet.
        PlayUntil(gm, started + 65);

        var uploads = Sent(gm, SessionData);
        Assert.Equal(2, uploads.Count);
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "sessionData", "mediation"], uploads[0].FormFields().Select(field => field.Key));
        Assert.Equal("2", Field(uploads[0], "mediation"));
        var first = Assert.Single(Records(uploads[0]));
        var second = Assert.Single(Records(uploads[1]));
        // Both impressions fall in the first interval and merge to 1 + 1 = 2 and 12.5 + 0.5 = 13.
        // The second record has "{}", so impressions are moved into a record and not copied to the
        // next.
        Assert.Equal((30L, "{\"impressionDataList\":[{\"g\":\"\",\"n\":\"net\",\"f\":\"banner\",\"c\":2,\"r\":13}]}"), (first.Duration, first.Impressions));
        Assert.Equal((30L, "{}"), (second.Duration, second.Impressions));
        // The key carries server time at the moment of the report: 1000 seconds of lead plus about
        // 30 of play.
        Assert.InRange(KeySeconds(first.Key) - startSeconds, ServerAheadSeconds + 29, ServerAheadSeconds + 32);
        Assert.InRange(KeySeconds(second.Key) - KeySeconds(first.Key), 29, 31);

        var confirmations = Sent(gm, SessionDataSuccess);
        Assert.Equal([first.Key, second.Key], confirmations.Select(request => Field(request, "keys")));
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "keys"], confirmations[0].FormFields().Select(field => field.Key));
        // After both confirmations neither a sent record nor a key awaiting confirmation may
        // remain, or the next run would send it again.
        Assert.Equal("{}", FenGmSessionReporting.SentSessionData);
        Assert.Equal(string.Empty, FenGmSessionReporting.UpdatedSessionDataKeyString);
        Assert.True(gm.Test.Logs.Contains(LogLevel.Info, "UpdateSessionDataSuccess successful"));
    }

    [Fact]
    public void Records_the_server_did_not_accept_survive_a_restart_and_go_again_with_their_keys_but_never_after_acceptance()
    {
        var preferences = new MemoryPreferenceStore();
        List<string> pendingKeys;
        using (var down = new GmHarness(preferences: preferences))
        {
            down.Server.Respond(SessionData, 503, "down");
            var started = Start(down);
            PlayUntil(down, started + 31);
            Assert.True(down.Pump(() => Sent(down, SessionData).Count == 1 && down.Test.World.Web.InFlightCount == 0));
            // Just short of the 10-second retry delay there must still be one upload; the next
            // wait then lets the retry happen.
            down.Test.StepRealSeconds(9.8);
            Assert.Single(Sent(down, SessionData));
            Assert.True(down.Pump(() => Sent(down, SessionData).Count == 2 && down.Test.World.Web.InFlightCount == 0));
            PlayUntil(down, started + 45);
            // Pausing closes the open stretch, from the report at 30 to about 45, and uploads at
            // once without waiting for the next retry.
            down.Test.World.NotifyPause(true);
            Assert.True(down.Pump(() => Sent(down, SessionData).Count == 3 && down.Test.World.Web.InFlightCount == 0));

            var attempts = Sent(down, SessionData).Select(Records).ToList();
            // A retry repeats the record unchanged, key included, which lets the receiver
            // recognise it.
            Assert.Equal(attempts[0], attempts[1]);
            Assert.Equal(2, attempts[2].Count);
            // The pending record goes first and the new one of about 15 seconds follows it in the
            // same request.
            Assert.Equal(attempts[0][0], attempts[2][0]);
            Assert.InRange(attempts[2][1].Duration, 14, 16);
            pendingKeys = [.. attempts[2].Select(record => record.Key)];
            Assert.True(down.Test.Logs.Contains(LogLevel.Warning, "ReportSessionForNewMarketing FAILED!\nresponseCode: 503"));
            Assert.Empty(Sent(down, SessionDataSuccess));
        }

        // Read after the first harness is gone, so this is what the preference store itself holds
        // for the next run.
        Assert.Equal(pendingKeys, JsonRecord.FromJson<SentSessionDataContainer>(preferences.GetString("gmSentImpressionData")).SentImpressionDataList.Select(record => record.Key));

        using var up = new GmHarness(preferences: preferences);
        // An hour between the runs gives new records later key times, so a matching key can only
        // come from a record that was sent again.
        up.Test.WallClock.Advance(TimeSpan.FromHours(1));
        up.Server.Respond(SessionData, 200, "{}");
        up.Server.Respond(SessionDataSuccess, 200, "{}");
        var restarted = Start(up);
        Assert.True(up.Pump(() => Sent(up, SessionDataSuccess).Count == 1 && up.Test.World.Web.InFlightCount == 0));

        // Both pending records travel in one upload soon after the start, and their keys are
        // confirmed together, joined by a comma.
        Assert.Equal(pendingKeys, Records(Assert.Single(Sent(up, SessionData))).Select(record => record.Key));
        Assert.Equal(string.Join(',', pendingKeys), Field(Assert.Single(Sent(up, SessionDataSuccess)), "keys"));
        PlayUntil(up, restarted + 35);
        var next = Sent(up, SessionData);
        Assert.Equal(2, next.Count);
        // The interval report at 30 seconds holds only new play time, because accepted records
        // have left the store.
        Assert.DoesNotContain(Records(next[1]), record => pendingKeys.Contains(record.Key));
        Assert.Equal("{}", FenGmSessionReporting.SentSessionData);
    }

    /// <summary>
    /// With the tracker up, 30 of the 40 seconds are uploaded and 10 remain at quit. With it down
    /// nothing is uploaded, so all 40 remain.
    /// </summary>
    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 40)]
    public void The_play_time_since_the_last_report_is_stored_at_quit_and_sent_by_the_next_run(bool trackerUp, int quitSeconds)
    {
        var preferences = new MemoryPreferenceStore();
        using (var first = new GmHarness(preferences: preferences))
        {
            first.Server.Respond(SessionData, 200, "{}");
            first.Server.Respond(SessionDataSuccess, 200, "{}");
            double started;
            if (trackerUp)
            {
                started = Start(first);
            }
            else
            {
                first.Server.Respond("/tracker/initialize", 503, "down");
                first.StartClient();
                // The session side initializes even when the tracker's handshake fails, and play
                // time is counted from there.
                Assert.True(first.Pump(() => FenGmControllerBase.IsInitialized && FenGm.Status == FenGm.InitializationStatus.Failed));
                started = first.GameTime;
            }

            PlayUntil(first, started + 40);
            first.Test.World.NotifyQuit();
            // Quitting only stores the rest; the number of uploads stays as it was after the last
            // interval.
            Assert.Equal(trackerUp ? 1 : 0, Sent(first, SessionData).Count);
        }

        using var next = new GmHarness(preferences: preferences);
        next.Server.Respond(SessionData, 200, "{}");
        next.Server.Respond(SessionDataSuccess, 200, "{}");
        Start(next);
        Assert.True(next.Pump(() => Sent(next, SessionDataSuccess).Count == 1 && next.Test.World.Web.InFlightCount == 0));

        var record = Assert.Single(Records(Assert.Single(Sent(next, SessionData))));
        Assert.InRange(record.Duration, quitSeconds - 1, quitSeconds + 1);
        Assert.Equal("{}", FenGmSessionReporting.SentSessionData);
        // The stored rest is cleared once it has become a record, so it is not counted a second
        // time.
        Assert.Equal(0, FenGmSessionReporting.Duration);
    }

    [Fact]
    public void Keys_accepted_while_a_confirmation_travels_stay_for_the_next_one()
    {
        using var gm = new GmHarness();
        gm.Server.Respond(SessionData, 200, "{}");
        var confirmations = 0;
        // The answer depends on the order of arrival: the first confirmation is accepted late, the
        // second is refused, and later ones are accepted.
        gm.Server.Respond(SessionDataSuccess, _ => Interlocked.Increment(ref confirmations) switch
        {
            1 => new LoopbackResponse { StatusCode = 200, Body = "{}"u8.ToArray(), Delay = TimeSpan.FromSeconds(1) },
            2 => LoopbackResponse.Text(500, "busy"),
            _ => LoopbackResponse.Text(200, "{}"),
        });
        Start(gm);
        Assert.True(gm.Pump(() => gm.Server.RequestCount == 3));

        // The first confirmation is held for a second of wall time; the next record is accepted meanwhile,
        // and the confirmation that carries both keys fails.
        gm.Test.StepGameSeconds(3);
        gm.Test.World.NotifyPause(true);
        // One request still in flight is the held first confirmation; the second has already been
        // answered.
        Assert.True(gm.Pump(() => Sent(gm, SessionDataSuccess).Count == 2 && gm.Test.World.Web.InFlightCount == 1));
        // The delay runs on wall time, which stepping the game clock does not pass, so the thread
        // really sleeps longer than the held second.
        Thread.Sleep(1500);
        Assert.True(gm.Pump(() => gm.Test.World.Web.InFlightCount == 0));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "NotifyServer FAILED!\nresponseCode: 500"));
        gm.Test.StepRealSeconds(10.5);
        Assert.True(gm.Pump(() => Sent(gm, SessionDataSuccess).Count == 3 && gm.Test.World.Web.InFlightCount == 0));

        var uploads = Sent(gm, SessionData).Select(request => Records(request)[0].Key).ToList();
        var keys = Sent(gm, SessionDataSuccess).Select(request => Field(request, "keys")).ToList();
        // The second confirmation repeats the first key because it was still unconfirmed. When the
        // late answer arrives, only the key it carried is removed, so the third holds the second
        // key alone. Clearing the whole list at that point would lose it.
        Assert.Equal([uploads[0], uploads[0] + "," + uploads[1], uploads[1]], keys);
        Assert.Equal(string.Empty, FenGmSessionReporting.UpdatedSessionDataKeyString);
    }

    [Fact]
    public void A_pause_within_half_a_second_of_play_adds_nothing_and_sends_nothing_not_even_pending_records()
    {
        var preferences = new MemoryPreferenceStore();
        // A record left by an earlier run is planted, so that there is something a pause could
        // send by mistake.
        preferences.SetString("gmSentImpressionData", "{\"impressionDataList\":[{\"k\":\"1_5\",\"d\":7,\"i\":\"{}\"}]}");
        using var gm = new GmHarness(preferences: preferences);
        gm.Server.Respond(SessionData, _ => LoopbackResponse.Text(503, "down"));
        Start(gm);
        // The start itself tries the planted record once, and the 503 keeps it pending.
        Assert.True(gm.Pump(() => Sent(gm, SessionData).Count == 1 && gm.Test.World.Web.InFlightCount == 0));
        gm.Test.World.NotifyPause(true);
        gm.Test.World.NotifyPause(false);
        // 0.4 seconds counts as a duration of 0, below the minimum of 1. The stretch is also far
        // shorter than the retry delay, so a second upload could only come from the pause.
        gm.Test.StepRealSeconds(0.4);
        gm.Test.World.NotifyPause(true);
        gm.Test.StepFrames(3);

        Assert.Single(Sent(gm, SessionData));
        Assert.Equal(0, FenGmSessionReporting.Duration);
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "[FenGmSessionReporting] : Duration can NOT be lower than 1!"));
    }

    [Fact]
    public void Legacy_mode_sends_each_pause_once_with_counts_and_truncated_revenue_and_makes_no_interval_reports()
    {
        using var gm = new GmHarness();
        // The mode is switched on by the game settings in the handshake answer, not by local
        // configuration.
        var started = Start(gm, gameSettings: "{\"legacyMarketingEnabled\":true}");
        FenGm.Reporting!.SaveAdWatched(AdFormat.Banner);
        FenGm.Reporting.SaveAdWatched(AdFormat.Banner);
        FenGm.Reporting.SaveAdWatched(AdFormat.RewardedVideo);
        FenGm.Reporting.UpdateEstimatedAdRevenue(123.9, AdFormat.Banner);
        FenGm.Reporting.UpdateEstimatedAdRevenue(-4.7, AdFormat.Interstitial);

        // 40 seconds run past the 30-second mark, so an interval report would show up in the check
        // for session data uploads.
        PlayUntil(gm, started + 40);
        gm.Test.World.NotifyPause(true);
        gm.Test.World.NotifyPause(false);
        PlayUntil(gm, started + 46);
        // Losing focus ends a stretch of play just as a pause does and triggers the second report.
        gm.Test.World.NotifyFocus(false);
        Assert.True(gm.Pump(() => Sent(gm, LegacySession).Count == 2 && gm.Test.World.Web.InFlightCount == 0));

        Assert.Empty(Sent(gm, SessionData));
        var reports = Sent(gm, LegacySession);
        Assert.Equal(
            ["clientApiVersion", "secretKey", "gameId", "playerId", "duration", "rewardedWatched", "interstitialWatched", "bannerWatched", "estBannerRevenue", "estInterstitialRevenue", "estRewardedRevenue"],
            reports[0].FormFields().Select(field => field.Key));
        Assert.InRange(int.Parse(Field(reports[0], "duration"), CultureInfo.InvariantCulture), 39, 40);
        // Skipping five fields leaves rewarded, interstitial and banner counts, then the revenues
        // in banner, interstitial, rewarded order. Fractions are cut toward zero: 123.9 gives 123
        // and -4.7 gives -4, where rounding down would give -5.
        Assert.Equal(["1", "0", "2", "123", "-4", "0"], reports[0].FormFields().Skip(5).Select(field => field.Value));
        Assert.Equal("6", Field(reports[1], "duration"));
        // Counts and revenues restart at zero after a report, and the duration of 6 covers only
        // the play since the first pause.
        Assert.Equal(["0", "0", "0", "0", "0", "0"], reports[1].FormFields().Skip(5).Select(field => field.Value));
        Assert.Equal("{}", FenGmSessionReporting.RawImpressionData);
    }
}
