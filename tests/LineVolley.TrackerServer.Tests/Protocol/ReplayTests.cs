/*
 * Checks how the server treats repeated, malformed and simultaneous uploads, by the counts in its
 * answers and by the rows left in the database. Each test starts its own host, gets a player id by
 * a handshake and builds its form fields with Key, Upload and Steps. Three scenarios are private
 * methods that take the storage kind, so that a SQLite and a PostgreSQL test run the same steps;
 * the others run on the default SQLite. Time passes only through host.Time.Advance, which makes
 * the retry window testable without waiting.
 */
using System.Globalization;

namespace LineVolley.TrackerServer.Tests.Protocol;

/// <summary>A client sends again whatever it got no answer to: each record must be stored once, and none lost.</summary>
public sealed class ReplayTests
{
    /// <summary>
    /// One impression with watch count 2 and revenue 12.5. A second stored copy would show in the
    /// sums as 4 and 25.
    /// </summary>
    private const string Impressions = "{\"impressionDataList\":[{\"g\":\"\",\"n\":\"net\",\"f\":\"banner\",\"c\":2,\"r\":12.5}]}";

    /// <summary>
    /// Joins player id and number as the server expects: player 7 and 100 give "7_100". The id in
    /// the key must be that of the uploading player, or the record is rejected.
    /// </summary>
    private static string Key(long player, long seconds) => player.ToString(CultureInfo.InvariantCulture) + "_" + seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns only the fields that belong to the upload; the caller adds the secret, game and
    /// player through WithPlayer.
    /// </summary>
    private static (string, string)[] Upload(params (string Key, int Duration, string Impressions)[] records) =>
        [("sessionData", TrackerRequests.SessionData(records)), ("mediation", "2")];

    /// <summary>
    /// Builds the JSON array by hand and does not escape names, so a step name must hold no quote
    /// or backslash.
    /// </summary>
    private static string Steps(params (string Name, int Count, int Duration, int Status)[] steps) =>
        "[" + string.Join(',', steps.Select(step => string.Create(CultureInfo.InvariantCulture, $"{{\"stepName\":\"{step.Name}\",\"stepCount\":{step.Count},\"stepDuration\":{step.Duration},\"status\":{step.Status}}}"))) + "]";

    [Fact]
    public Task Session_records_sent_again_are_stored_once_on_sqlite() => SessionRecordsSentAgainAreStoredOnce(StorageKind.Sqlite);

    [PostgresFact]
    public Task Session_records_sent_again_are_stored_once_on_postgresql() => SessionRecordsSentAgainAreStoredOnce(StorageKind.Postgres);

    [Fact]
    public Task Progress_sent_again_within_the_retry_window_is_stored_once_on_sqlite() => ProgressSentAgainIsStoredOnce(StorageKind.Sqlite);

    [PostgresFact]
    public Task Progress_sent_again_within_the_retry_window_is_stored_once_on_postgresql() => ProgressSentAgainIsStoredOnce(StorageKind.Postgres);

    [Fact]
    public Task The_same_upload_from_many_connections_at_once_is_stored_once_on_sqlite() => ConcurrentCopiesAreStoredOnce(StorageKind.Sqlite);

    [PostgresFact]
    public Task The_same_upload_from_many_connections_at_once_is_stored_once_on_postgresql() => ConcurrentCopiesAreStoredOnce(StorageKind.Postgres);

    [Fact]
    public async Task A_malformed_record_is_left_out_and_named_while_the_others_of_its_upload_are_stored()
    {
        await using var host = await TrackerHost.StartAsync();
        var player = await host.PlayerAsync("device-1");
        var other = await host.PlayerAsync("device-2");

        // Of five records the first and last are good. The second carries another player's key,
        // the third a negative duration and the fourth an impression with only a name. The request
        // as a whole still answers 200.
        var (status, answer) = await host.PostAsync("/updateSessionData", TrackerRequests.WithPlayer(
            player,
            Upload((Key(player, 100), 30, "{}"), (Key(other, 100), 30, "{}"), (Key(player, 130), -4, "{}"), (Key(player, 160), 30, "{\"impressionDataList\":[{\"n\":\"net\"}]}"), (Key(player, 190), 12, Impressions))));

        Assert.Equal(200, status);
        Assert.Equal(2, answer.GetProperty("stored").GetInt32());
        // The rejected keys are expected in the order of the upload.
        Assert.Equal([Key(other, 100), Key(player, 130), Key(player, 160)], answer.GetProperty("rejectedKeys").EnumerateArray().Select(key => key.GetString()!));
        Assert.Equal([Key(player, 100), Key(player, 190)], await host.QueryAsync<string>("SELECT record_key FROM session_records ORDER BY record_key"));
    }

    [Fact]
    public async Task Confirmed_keys_mark_their_records_once_and_unknown_keys_change_nothing()
    {
        await using var host = await TrackerHost.StartAsync();
        var player = await host.PlayerAsync("device-1");
        await host.PostAsync("/updateSessionData", TrackerRequests.WithPlayer(player, Upload((Key(player, 100), 30, "{}"), (Key(player, 130), 30, "{}"))));

        // The second key was never uploaded, so only one record counts as confirmed and the
        // request does not fail.
        var first = await host.PostAsync("/updateSessionDataSuccess", [.. TrackerRequests.Common(), new("keys", Key(player, 100) + "," + Key(player, 999))]);
        host.Time.Advance(TimeSpan.FromMinutes(1));
        // Key 100 is sent again beside the new key 130. Only 130 may count this time, hence one
        // confirmation in each answer.
        var again = await host.PostAsync("/updateSessionDataSuccess", [.. TrackerRequests.Common(), new("keys", Key(player, 100) + "," + Key(player, 130))]);

        Assert.Equal((1, 1), (first.Answer.GetProperty("confirmed").GetInt32(), again.Answer.GetProperty("confirmed").GetInt32()));
        var confirmedAt = await host.QueryAsync<long?>("SELECT confirmed_at FROM session_records ORDER BY record_key");
        // The stamps are milliseconds and the clock moved one minute in between, so they differ by
        // 60,000. Had the second request stamped key 100 anew, both would be equal.
        Assert.Equal(confirmedAt[0] + 60_000, confirmedAt[1]);
    }

    [Fact]
    public async Task The_first_step_of_an_installation_is_stored_once_ever_and_later_attempts_outside_the_window_all_count()
    {
        await using var host = await TrackerHost.StartAsync();
        var player = await host.PlayerAsync("device-1");
        var steps = Steps(("GameStart", 1, 3, 1), ("L001", 1, 40, 0));

        await host.PostAsync("/updatePlayerProgress", TrackerRequests.WithPlayer(player, ("progress", steps)));
        // Five minutes lie beyond the retry window, so the same L001 step now counts as a new
        // attempt. GameStart is still taken as a replay, because it is stored once per player
        // whatever the time.
        host.Time.Advance(TimeSpan.FromMinutes(5));
        var (_, answer) = await host.PostAsync("/updatePlayerProgress", TrackerRequests.WithPlayer(player, ("progress", steps)));

        Assert.Equal((1, 1), (answer.GetProperty("stored").GetInt32(), answer.GetProperty("replayed").GetInt32()));
        Assert.Equal([("GameStart", 1L), ("L001", 2L)], await host.QueryAsync<(string, long)>("SELECT step_name, COUNT(*) FROM progress_records GROUP BY step_name ORDER BY step_name"));
    }

    private static async Task SessionRecordsSentAgainAreStoredOnce(StorageKind storage)
    {
        await using var host = await TrackerHost.StartAsync(storage);
        var player = await host.PlayerAsync("device-1");
        var first = Upload((Key(player, 100), 30, Impressions));

        var sent = await host.PostAsync("/updateSessionData", TrackerRequests.WithPlayer(player, first));
        var again = await host.PostAsync("/updateSessionData", TrackerRequests.WithPlayer(player, first));
        // The third upload mixes the known record with a new one, as when a client adds to what it
        // has not seen answered. The server must judge each record by itself: one stored, one
        // replayed.
        var grown = await host.PostAsync("/updateSessionData", TrackerRequests.WithPlayer(player, Upload((Key(player, 100), 30, Impressions), (Key(player, 130), 15, "{}"))));

        Assert.Equal((1, 0), (sent.Answer.GetProperty("stored").GetInt32(), sent.Answer.GetProperty("replayed").GetInt32()));
        Assert.Equal((0, 1), (again.Answer.GetProperty("stored").GetInt32(), again.Answer.GetProperty("replayed").GetInt32()));
        Assert.Equal((1, 1), (grown.Answer.GetProperty("stored").GetInt32(), grown.Answer.GetProperty("replayed").GetInt32()));
        Assert.Equal([(Key(player, 100), 30L), (Key(player, 130), 15L)], await host.QueryAsync<(string, long)>("SELECT record_key, duration FROM session_records ORDER BY record_key"));
        // The cast makes the sum a 64-bit integer on both databases, whatever type SUM gives
        // there, so the same tuple can read it.
        Assert.Equal([(2L, 12.5)], await host.QueryAsync<(long, double)>("SELECT CAST(SUM(watch_count) AS BIGINT), SUM(revenue) FROM impressions"));
    }

    private static async Task ProgressSentAgainIsStoredOnce(StorageKind storage)
    {
        await using var host = await TrackerHost.StartAsync(storage);
        var player = await host.PlayerAsync("device-1");
        // Stands for an upload whose answer got lost: the server stores both steps, but the client
        // will send them again.
        var lost = Steps(("GameStart", 1, 3, 1), ("L003", 1, 40, 0));

        await host.PostAsync("/updatePlayerProgress", TrackerRequests.WithPlayer(player, ("progress", lost)));
        host.Time.Advance(TimeSpan.FromSeconds(40));
        // After 40 seconds the two old steps return with a new one. The new step shares name and
        // count with the old L003 and differs in duration and status, so it must be stored while
        // the others are replayed.
        var (_, retried) = await host.PostAsync("/updatePlayerProgress", TrackerRequests.WithPlayer(player, ("progress", Steps(("GameStart", 1, 3, 1), ("L003", 1, 40, 0), ("L003", 1, 25, 1)))));
        host.Time.Advance(TimeSpan.FromSeconds(40));
        // The failed L003 step comes a third time, 80 seconds after it was stored but only 40
        // after its replay. It must count as new, so a replay does not prolong the window.
        var (_, next) = await host.PostAsync("/updatePlayerProgress", TrackerRequests.WithPlayer(player, ("progress", Steps(("L003", 1, 40, 0)))));

        Assert.Equal((1, 2), (retried.GetProperty("stored").GetInt32(), retried.GetProperty("replayed").GetInt32()));
        Assert.Equal((1, 0), (next.GetProperty("stored").GetInt32(), next.GetProperty("replayed").GetInt32()));
        // L003 with status 0 has two rows, from the first and the last request; the other two
        // steps have one each.
        Assert.Equal(
            [("GameStart", 1, 1L), ("L003", 0, 2L), ("L003", 1, 1L)],
            await host.QueryAsync<(string, int, long)>("SELECT step_name, status, COUNT(*) FROM progress_records GROUP BY step_name, status ORDER BY step_name, status"));
    }

    private static async Task ConcurrentCopiesAreStoredOnce(StorageKind storage)
    {
        await using var host = await TrackerHost.StartAsync(storage);
        var player = await host.PlayerAsync("device-1");
        var upload = TrackerRequests.WithPlayer(player, Upload((Key(player, 100), 30, Impressions), (Key(player, 130), 30, "{}")));
        var progress = TrackerRequests.WithPlayer(player, ("progress", Steps(("L001", 1, 40, 1))));

        // Twelve copies of each upload run together, session data on even numbers and progress on
        // odd ones. The field lists are only read, and PostAsync builds new content for each call,
        // so sharing them is fine.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => host.PostAsync(i % 2 == 0 ? "/updateSessionData" : "/updatePlayerProgress", i % 2 == 0 ? upload : progress)));
        // Twelve first handshakes of one unknown device race to create its player. All must get
        // the same id, which leaves two players with device-1.
        var devices = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => host.PlayerAsync("device-2")));

        // Shows the server's answer as the failure message, since a lost race could surface as an
        // error status rather than as a wrong count.
        Assert.All(answers, answer => Assert.True(answer.Status == 200, answer.Answer.GetRawText()));
        Assert.Equal(2, await host.CountAsync("SELECT COUNT(*) FROM session_records"));
        Assert.Equal(1, await host.CountAsync("SELECT COUNT(*) FROM impressions"));
        Assert.Equal(1, await host.CountAsync("SELECT COUNT(*) FROM progress_records"));
        Assert.Single(devices.Distinct());
        Assert.Equal(2, await host.CountAsync("SELECT COUNT(*) FROM players"));
    }
}
