/*
 * Puts the server under load from many simulated clients that share one HttpClient, then compares
 * what the database holds with what the clients counted. RunAsync starts a host and runs one
 * Client loop per index until the deadline. Each loop posts through the local Post function, which
 * adds to two shared concurrent bags: answer times and failures. The row counts are read only
 * after every loop has ended, so no request is still in flight when they are compared with the
 * summed record counts.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using LineVolley.Engine;
using Xunit.Abstractions;

namespace LineVolley.TrackerServer.Tests.Protocol;

/// <summary>
/// Many clients at once from loopback, each handshaking and then reporting session records (some sent
/// twice, as after a lost answer), confirmations and progress, for a bounded time: nothing may be lost
/// or stored twice, and the 99th percentile of the answer times is reported. LINEVOLLEY_LOAD_CLIENTS and
/// LINEVOLLEY_LOAD_SECONDS set the size (200 clients for 5 seconds by default; the README gives the long run).
/// </summary>
public sealed class LoadTests
{
    private readonly ITestOutputHelper _output;

    public LoadTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// Reads a whole number from the environment, with the fallback for anything unset, signed,
    /// spaced, non-numeric, too large for an int or zero. A larger value is cut to the maximum:
    /// 5000 clients with a maximum of 1000 gives 1000.
    /// </summary>
    private static int Setting(string name, int fallback, int maximum) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1 ? Math.Min(value, maximum) : fallback;

    [Fact]
    public Task Clients_at_once_lose_nothing_and_store_nothing_twice_on_sqlite() => RunAsync(StorageKind.Sqlite);

    [PostgresFact]
    public Task Clients_at_once_lose_nothing_and_store_nothing_twice_on_postgresql() => RunAsync(StorageKind.Postgres);

    private async Task RunAsync(StorageKind storage)
    {
        var clients = Setting("LINEVOLLEY_LOAD_CLIENTS", 200, 1000);
        var seconds = Setting("LINEVOLLEY_LOAD_SECONDS", 5, 600);
        await using var host = await TrackerHost.StartAsync(storage);
        // A client has one request in flight at a time, so a limit of one connection per client
        // never makes a request queue inside HttpClient, which would inflate the measured times.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, UseCookies = false }) { BaseAddress = new Uri(host.BaseUrl), Timeout = TimeSpan.FromSeconds(30) };
        var times = new ConcurrentBag<double>();
        var failures = new ConcurrentBag<string>();
        var clock = new RealTimer();
        var deadline = TimeSpan.FromSeconds(seconds);

        // Times one request from before the send until the whole body is read. A status other than
        // 200 is only noted, so that the load goes on; a body that is not JSON throws and ends the
        // run.
        async Task<JsonElement> Post(string path, IEnumerable<KeyValuePair<string, string>> fields)
        {
            var started = clock.Elapsed;
            using var content = new FormUrlEncodedContent(fields);
            using var response = await http.PostAsync("/tracker" + path, content);
            var text = await response.Content.ReadAsStringAsync();
            times.Add((clock.Elapsed - started).TotalMilliseconds);
            if ((int)response.StatusCode != 200)
            {
                failures.Add(path + " " + (int)response.StatusCode + " " + text);
            }

            using var document = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed on return.
            return document.RootElement.Clone();
        }

        async Task<(long Player, int Records)> Client(int index)
        {
            var answer = await Post("/initialize", TrackerRequests.Handshake("load-device-" + index.ToString(CultureInfo.InvariantCulture)));
            var player = answer.GetProperty("playerId").GetInt64();
            var records = 0;
            List<KeyValuePair<string, string>>? previous = null;
            // The deadline is checked only between rounds, so a round once begun is completed and
            // its record is both stored and confirmed.
            while (clock.Elapsed < deadline)
            {
                // Keys count up per player and so never collide: player 7 sends 7_1000, then
                // 7_1001.
                var key = player.ToString(CultureInfo.InvariantCulture) + "_" + (1_000 + records).ToString(CultureInfo.InvariantCulture);
                var upload = TrackerRequests.WithPlayer(player, ("sessionData", TrackerRequests.SessionData((key, 30, "{\"impressionDataList\":[{\"g\":\"\",\"n\":\"net\",\"f\":\"banner\",\"c\":1,\"r\":10}]}"))), ("mediation", "2"));
                await Post("/updateSessionData", upload);
                // Rounds 3, 6, 9 and so on repeat the upload of the round before, whose record is
                // already confirmed. The copy must neither add a row nor undo the confirmation.
                if (previous is not null && records % 3 == 0)
                {
                    await Post("/updateSessionData", previous);
                }

                await Post("/updateSessionDataSuccess", [.. TrackerRequests.Common(), new("keys", key)]);
                // The round number serves as the duration, so the steps of two rounds always
                // differ: round 5 sends duration 5 and status 1. Only the deliberate copy below
                // equals an earlier step.
                var step = string.Create(CultureInfo.InvariantCulture, $"[{{\"stepName\":\"L001\",\"stepCount\":1,\"stepDuration\":{records},\"status\":{records % 2}}}]");
                await Post("/updatePlayerProgress", TrackerRequests.WithPlayer(player, ("progress", step)));
                // Rounds 1, 5, 9 and so on repeat their step at once. The host's clock stands
                // still during the run, so the copy arrives at the same server time.
                if (records % 4 == 1)
                {
                    await Post("/updatePlayerProgress", TrackerRequests.WithPlayer(player, ("progress", step)));
                }

                previous = upload;
                records++;
            }

            return (player, records);
        }

        var results = await Task.WhenAll(Enumerable.Range(0, clients).Select(index => Task.Run(() => Client(index))));
        var elapsed = clock.Elapsed.TotalSeconds;

        var sorted = times.Order().ToArray();
        // Nearest-rank percentile: of 1000 times it takes index 989, the 990th smallest. Each
        // client makes at least a handshake, so the array is not empty.
        var p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        // Written before the assertions, so the figures are there when one of them fails.
        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{storage}: {clients} clients, {elapsed:0.0} s, {sorted.Length} requests ({sorted.Length / elapsed:0} a second), answer time median {sorted[sorted.Length / 2]:0.0} ms, p99 {p99:0.0} ms, worst {sorted[^1]:0.0} ms"));
        Assert.Empty(failures);
        var expected = results.Sum(result => (long)result.Records);
        Assert.Equal(clients, results.Select(result => result.Player).Distinct().Count());
        Assert.Equal(clients, await host.CountAsync("SELECT COUNT(*) FROM players"));
        // Every round adds one session record, one confirmation, one impression and one progress
        // step, so one sum serves all four counts. Fewer rows mean a loss, more mean a copy was
        // stored.
        Assert.Equal(expected, await host.CountAsync("SELECT COUNT(*) FROM session_records"));
        Assert.Equal(expected, await host.CountAsync("SELECT COUNT(*) FROM session_records WHERE confirmed_at IS NOT NULL"));
        Assert.Equal(expected, await host.CountAsync("SELECT COUNT(*) FROM impressions"));
        Assert.Equal(expected, await host.CountAsync("SELECT COUNT(*) FROM progress_records"));
        Assert.True(expected >= clients, "some client sent no record");
        Assert.True(p99 < 2_000, string.Create(CultureInfo.InvariantCulture, $"the 99th percentile of answer times is {p99:0} ms"));
    }
}
