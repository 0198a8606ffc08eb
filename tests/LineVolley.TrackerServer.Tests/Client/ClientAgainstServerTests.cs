/*
 * Runs the game client against a started tracker host and checks both ends: the client's own state
 * and the rows in the server's database. A test writes the game file if it needs one, opens a
 * client session, performs the handshake, makes the client act, and pumps until the expected
 * requests or state appear before querying. The client's state sits in static members such as
 * FenGm.Config, so the class belongs to an xUnit collection, whose tests do not run in parallel
 * with each other. The lost-answer scenario is written once and run on both databases.
 */
using System.Text.Json;
using FennicGM;
using FennicUtils;
using LineVolley.Engine;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Tests.Client;

/// <summary>The game's own tracking client, unchanged, against this server: what it sends is stored once, and what the server answers drives it.</summary>
[Collection(GameClientCollection.Name)]
public sealed class ClientAgainstServerTests
{
    private const string Impression = "{\"impressionDataList\":[{\"g\":\"\",\"n\":\"net\",\"f\":\"banner\",\"c\":2,\"r\":13}]}";

    [Fact]
    public async Task The_handshake_gives_the_client_its_player_group_game_settings_remote_settings_and_the_server_clock()
    {
        await using var host = await TrackerHost.StartAsync();
        host.WriteGameFile("""
            {
              "gameSettings": { "minClientVersion": 2.5, "appStoreId": "1234567", "trackProgress": true, "liveTuneEnabled": false, "adjustGiftEvent": "gift" },
              "settings": { "adCooldown": 45, "idfaAuthenticationOnInitialize": false },
              "abTest": { "id": 7, "groups": 3 }
            }
            """);
        using var client = new ClientSession(host);
        // Stored before the client starts, so that the handshake can carry it; the players row
        // must then hold the same id.
        client.Gm.Test.Preferences.SetString("gmAdvertisingId", "38400000-8cf0-11bd-b23e-10b96e40000d");
        var updateRequired = 0;
        FenGmControllerBase.UpdateRequired += () => updateRequired++;
        // Created with the fallback 30 before the handshake, so reading 45 later shows that an
        // existing setting object picks up the server's value.
        var cooldown = new RemoteInt("adCooldown", 30);

        client.StartInitialized();

        var (player, device, advertiser) = Assert.Single(await host.QueryAsync<(long, string, string)>("SELECT player_id, device_id, advertiser_id FROM players"));
        Assert.Equal(player, FenGm.PlayerId);
        Assert.Equal(client.Gm.Test.World.Application.DeviceId, device);
        Assert.Equal("38400000-8cf0-11bd-b23e-10b96e40000d", advertiser);
        Assert.True(FenGm.Config!.IsAdvertisingIdUpdated);
        // The expected group comes from the server's own assignment function, fed with the new
        // player's id and the plan from the game file (test 7, 3 groups), so no fixed group number
        // is assumed.
        Assert.Equal((7, PlayerStore.GroupFor(player, new AbTestPlan(7, 3))), (FenGm.Config.AbTestId, FenGm.Config.AbTestGroup));
        Assert.Equal((2.5f, "1234567", "gift"), (FenGm.GameSettings.MinClientVersion, FenGm.GameSettings.AppStoreId, FenGm.GameSettings.AdjustGiftEventToken));
        Assert.True(FenGm.PlayerProgress!.IsTrackProgressActive);
        Assert.Equal(45, cooldown.Value);
        Assert.Equal(1, updateRequired);
        // Compared with the host's clock, not the machine's; the range leaves room for time the
        // client's clock gains while frames are pumped.
        Assert.InRange((FenGm.ServerTimeNow - host.Time.GetUtcNow().UtcDateTime).TotalSeconds, -1, 30);
        // The saved text is the settings object alone, in its written key order but without the
        // file's spacing.
        Assert.Equal("{\"adCooldown\":45,\"idfaAuthenticationOnInitialize\":false}", client.Gm.Test.Preferences.GetString("settings"));
    }

    [Fact]
    public async Task A_second_run_of_the_device_is_the_same_player_and_takes_the_edited_remote_settings()
    {
        await using var host = await TrackerHost.StartAsync();
        host.WriteGameFile("{\"settings\":{\"adCooldown\":45}}");
        // Both sessions get this one store, which is what makes the second run the same device;
        // separate stores would not carry anything over.
        var preferences = new MemoryPreferenceStore();
        long firstPlayer;
        using (var first = new ClientSession(host, preferences))
        {
            first.StartInitialized();
            // Read while the first session is alive, because the static PlayerId is about to serve
            // the second one.
            firstPlayer = FenGm.PlayerId;
        }

        // Changed only after the first session is disposed, so 90 can reach the client only
        // through the second handshake.
        host.WriteGameFile("{\"settings\":{\"adCooldown\":90}}");
        host.Time.Advance(TimeSpan.FromHours(2));
        using var second = new ClientSession(host, preferences);
        var cooldown = new RemoteInt("adCooldown", 30);
        second.StartInitialized();

        Assert.Equal(firstPlayer, FenGm.PlayerId);
        Assert.Equal(90, cooldown.Value);
        // Two runs leave two session rows but one player row.
        Assert.Equal(2, await host.CountAsync("SELECT COUNT(*) FROM app_sessions"));
        Assert.Equal(1, await host.CountAsync("SELECT COUNT(*) FROM players"));
    }

    [Fact]
    public Task Play_time_impressions_and_progress_arrive_once_though_answers_get_lost_on_sqlite() => AnswersLostOnTheWay(StorageKind.Sqlite);

    [PostgresFact]
    public Task Play_time_impressions_and_progress_arrive_once_though_answers_get_lost_on_postgresql() => AnswersLostOnTheWay(StorageKind.Postgres);

    [Fact]
    public async Task Attribution_push_token_and_ab_assignment_are_stored_and_the_client_takes_the_referral_values()
    {
        await using var host = await TrackerHost.StartAsync();
        using var client = new ClientSession(host);
        client.StartInitialized();
        var config = FenGm.Config!;
        config.ConversionData = "{\"media_source\":\"ads\",\"campaign\":\"spring\",\"adset\":\"group-1\",\"af_status\":\"Non-organic\"}";
        var abAnswers = new List<bool>();

        FenGm.Reporting!.UpdatePlayerAttribution();
        FenGm.Reporting.UpdatePushToken("token-1", "other-id");
        FenGm.Reporting.UpdateAbTestAttributes(4, 2, abAnswers.Add);
        // Waits for all three outcomes together, since each request reports completion in its own
        // way: two flags on the config and one callback.
        client.PumpUntil(() => config.IsAttributionUpdated && config.IsPushTokenSent && abAnswers.Count == 1, "the three requests were not answered");

        // The values come from the conversion data: media_source, campaign and adset fill the
        // first three, and the creative stays null because the data has no entry for it.
        Assert.Equal(("ads", "spring", "group-1", null), (config.RefSource, config.RefCampaign, config.RefAdGroup, config.RefCreative));
        Assert.Equal([true], abAnswers);
        var (conversion, token, source) = Assert.Single(await host.QueryAsync<(string, string, string)>("SELECT conversion_data, push_token, ref_source FROM players"));
        Assert.Equal((config.ConversionData, "token-1", "ads"), (conversion, token, source));
        Assert.Equal([(4, 2, "client")], await host.QueryAsync<(int, int, string)>("SELECT ab_test_id, ab_test_group, source FROM ab_assignments"));
    }

    [Fact]
    public async Task A_performance_report_is_stored_for_the_device_and_logged_as_sent()
    {
        await using var host = await TrackerHost.StartAsync();
        using var client = new ClientSession(host);
        client.StartInitialized();

        FenGm.LiveTune!.ReportPerformance(6, 15, 28);
        client.PumpUntil(() => client.Sent("/performance").Count == 1, "no performance report was sent");

        Assert.True(client.Gm.Test.Logs.Contains(LogLevel.Info, "Performance report is sent!"));
        Assert.Equal([(DeviceUtility.GetDeviceModel(), 6, 15, 28)], await host.QueryAsync<(string, int, int, int)>("SELECT device_model, quality_setting, initial_fps, final_fps FROM performance_reports"));
    }

    [Fact]
    public async Task In_the_older_session_mode_each_pause_is_stored_as_a_report()
    {
        await using var host = await TrackerHost.StartAsync();
        // This setting moves reporting to /updateSession; the last assertion checks that
        // /updateSessionData then stays unused.
        host.WriteGameFile("{\"gameSettings\":{\"legacyMarketingEnabled\":true}}");
        using var client = new ClientSession(host);
        client.StartInitialized();
        FenGm.Reporting!.SaveAdWatched(AdFormat.Banner);
        FenGm.Reporting.UpdateEstimatedAdRevenue(123.9, AdFormat.Banner);

        client.Play(40);
        client.Gm.Test.World.NotifyPause(true);
        client.PumpUntil(() => client.Sent("/updateSession").Count == 1, "no session report was sent");
        // A request counted as sent does not prove its row is written, so the database is polled
        // while the client keeps running. The condition is synchronous, hence the blocking Result.
        Assert.True(client.Gm.Pump(() => host.CountAsync("SELECT COUNT(*) FROM legacy_sessions").Result == 1));

        var (duration, banners, revenue) = Assert.Single(await host.QueryAsync<(int, int, long)>("SELECT duration, banner_watched, est_banner_revenue FROM legacy_sessions"));
        Assert.InRange(duration, 39, 41);
        // The revenue of 123.9 is stored as 123: the fraction is dropped, not rounded.
        Assert.Equal((1, 123L), (banners, revenue));
        Assert.Empty(client.Sent("/updateSessionData"));
    }

    [Fact]
    public async Task A_client_with_the_wrong_key_is_refused_keeps_trying_and_still_opens_its_gate_on_saved_settings()
    {
        await using var host = await TrackerHost.StartAsync();
        using var client = new ClientSession(host, secret: "not the key");

        client.Gm.StartClient();
        // Two different flags matter here: the controller's gate opens although the handshake
        // status is Failed, while FenGm.IsInitialized stays false, as asserted below.
        Assert.True(client.Gm.Pump(() => FenGmControllerBase.IsInitialized && FenGm.Status == FenGm.InitializationStatus.Failed));
        // Lets 10.5 real seconds pass in frames before a second handshake is expected.
        client.Gm.Test.StepRealSeconds(10.5);
        client.PumpUntil(() => client.Sent("/initialize").Count == 2, "the handshake was not tried again");

        Assert.False(FenGm.IsInitialized);
        Assert.True(client.Gm.Test.Logs.Contains(LogLevel.Warning, "Initialization FAILED!\nresponseCode: 403"));
        Assert.Equal(0, await host.CountAsync("SELECT COUNT(*) FROM players"));
    }

    /// <summary>
    /// Takes each record's key and duration from an upload. GetProperty throws when either is
    /// missing, so a malformed upload fails the test, and the list is filled before the document is
    /// disposed.
    /// </summary>
    private static List<(string Key, int Duration)> Records(string sessionData)
    {
        using var document = JsonDocument.Parse(sessionData);
        return [.. document.RootElement.GetProperty("impressionDataList").EnumerateArray().Select(record => (record.GetProperty("k").GetString()!, record.GetProperty("d").GetInt32()))];
    }

    private static async Task AnswersLostOnTheWay(StorageKind storage)
    {
        await using var host = await TrackerHost.StartAsync(storage);
        using var client = new ClientSession(host);
        // One session answer and two progress answers are lost, which forces the client to repeat
        // requests the server may already have stored.
        client.LoseAnswers("/updateSessionData", 1);
        client.LoseAnswers("/updatePlayerProgress", 2);
        client.StartInitialized();
        FenGm.Reporting!.SaveAdWatched(new ImpressionData(string.Empty, "net", "banner", 1, 12.5));
        // Same network and format as the impression before it, so the sums below must be 2 watches
        // and 12.5 + 0.5 = 13.0; a record stored twice would raise them.
        FenGm.Reporting.SaveAdWatched(new ImpressionData(string.Empty, "net", "banner", 1, 0.5));
        var progress = FenGm.PlayerProgress!;
        progress.StartProgress();
        client.Play(20);
        // The argument becomes the step's stored status: 0 for the 20-second attempt, then 1 for
        // the 50-second one.
        progress.StopProgress(0);
        progress.StartProgress();
        client.Play(50);
        progress.StopProgress(1);
        client.Play(25);
        // All three must be empty: session data sent, keys still to be confirmed, and finished
        // progress. Querying earlier could miss unconfirmed records.
        client.PumpUntil(() => FenGmSessionReporting.SentSessionData == "{}" && FenGmSessionReporting.UpdatedSessionDataKeyString.Length == 0 && progress.FinalizedProgress.Count == 0, "the client still holds records");

        // Every record the client made is stored once, with what the client said, and confirmed.
        var uploaded = client.Sent("/updateSessionData")
            .SelectMany(request => Records(request.FormFields().Single(field => field.Key == "sessionData").Value))
            .Distinct()
            .OrderBy(record => record.Key, StringComparer.Ordinal)
            .ToList();
        // Distinct has merged repeated records, so more requests than records means some upload
        // was repeated.
        Assert.True(client.Sent("/updateSessionData").Count > uploaded.Count, "no upload was sent again");
        Assert.True(client.Sent("/updatePlayerProgress").Count >= 4, "no progress was sent again");
        var records = await host.QueryAsync<(string Key, int Duration, long? Confirmed)>("SELECT record_key, duration, confirmed_at FROM session_records ORDER BY record_key");
        // Sorted again by ordinal because a database may order text by another collation. A key
        // uploaded with two different durations would survive Distinct twice and fail here.
        Assert.Equal(uploaded, records.Select(record => (record.Key, record.Duration)).OrderBy(record => record.Key, StringComparer.Ordinal));
        Assert.All(records, record => Assert.NotNull(record.Confirmed));
        // The cast fixes the sum's type, which in PostgreSQL depends on the column's type, so both
        // databases yield a long.
        Assert.Equal([("net", "banner", 2L, 13.0)], await host.QueryAsync<(string, string, long, double)>("SELECT ad_network, ad_unit_format, CAST(SUM(watch_count) AS BIGINT), SUM(revenue) FROM impressions GROUP BY ad_network, ad_unit_format"));
        var steps = await host.QueryAsync<(string Name, int Status, int Count, int Duration)>("SELECT step_name, status, step_count, step_duration FROM progress_records ORDER BY id");
        Assert.Equal([("GameStart", 1), ("L001", 0), ("L001", 1)], steps.Select(step => (step.Name, step.Status)));
        // Index 0 is the GameStart step, so the two attempts follow at 1 and 2, each allowed a
        // second either way.
        Assert.InRange(steps[1].Duration, 19, 21);
        Assert.InRange(steps[2].Duration, 49, 51);
    }
}
