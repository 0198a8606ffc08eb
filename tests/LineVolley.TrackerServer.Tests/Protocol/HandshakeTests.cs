/*
 * Checks the answer to /initialize: which settings it carries, which player and app session it
 * creates, and how it follows the game's settings file. Tests write that file through the host,
 * post a handshake and read the JSON answer or the database. The host's clock is moved by hand,
 * which lets the session test skip minutes without waiting. Each test has a fresh host, so it
 * starts without players and, until it writes one, without a game file.
 */
using System.Text.Json;
using LineVolley.TrackerServer.Storage;

namespace LineVolley.TrackerServer.Tests.Protocol;

public sealed class HandshakeTests : IAsyncLifetime
{
    private TrackerHost _host = null!;

    public async Task InitializeAsync() => _host = await TrackerHost.StartAsync();

    public async Task DisposeAsync() => await _host.DisposeAsync();

    [Fact]
    public async Task The_answer_carries_the_game_files_settings_as_json_text_the_player_its_group_and_the_server_clock()
    {
        // The file has a comment, spaces between its members and a letter outside ASCII, so the
        // checks below show what survives the way into the answer.
        _host.WriteGameFile("""
            {
              // comments are allowed
              "gameSettings": { "minClientVersion": 1.25, "trackProgress": true, "appStoreId": "12345" },
              "settings": { "interstitialCooldown": 45, "idfaAuthorizationDesc": "café" },
              "abTest": { "id": 7, "groups": 3 },
              "qualitySetting": 6
            }
            """);

        var (status, answer) = await _host.PostAsync("/initialize", TrackerRequests.Handshake("device-1"));

        Assert.Equal(200, status);
        // The comparison covers the order as well as the names, so an added, missing or moved
        // member fails here.
        Assert.Equal(["ServerReturnCode", "playerId", "abTestId", "abTestGroup", "gameSettings", "serverTime", "settings", "qualitySetting"], answer.EnumerateObject().Select(member => member.Name));
        Assert.Equal(JsonValueKind.Number, answer.GetProperty("playerId").ValueKind);
        var player = answer.GetProperty("playerId").GetInt64();
        Assert.Equal(7, answer.GetProperty("abTestId").GetInt32());
        // The group depends on the player's id, which is known only from the answer, so the
        // expected value comes from the same function with the file's plan of id 7 and 3 groups.
        Assert.Equal(PlayerStore.GroupFor(player, new AbTestPlan(7, 3)), answer.GetProperty("abTestGroup").GetInt32());
        // The settings arrive as a string that holds JSON, not as a nested object. The spaces are
        // gone, while the order of the members and the number 1.25 are kept.
        Assert.Equal("{\"minClientVersion\":1.25,\"trackProgress\":true,\"appStoreId\":\"12345\"}", answer.GetProperty("gameSettings").GetString());
        Assert.Equal("{\"interstitialCooldown\":45,\"idfaAuthorizationDesc\":\"café\"}", answer.GetProperty("settings").GetString());
        // Equality to the millisecond needs the host's clock to stand still between the answer and
        // this check.
        Assert.Equal(_host.Time.GetUtcNow().ToUnixTimeMilliseconds(), answer.GetProperty("serverTime").GetInt64());
        Assert.Equal(6, answer.GetProperty("qualitySetting").GetInt32());
    }

    [Fact]
    public async Task A_device_keeps_its_player_and_starts_a_new_app_session_only_a_minute_after_its_last_handshake()
    {
        // Handshakes come at 0 s, 20 s and 5 min 20 s. The second falls within a minute of the
        // first and counts as the same app session, and the third opens another, so the device
        // ends with two sessions under one player.
        var first = await _host.PlayerAsync("device-1");
        _host.Time.Advance(TimeSpan.FromSeconds(20));
        var retried = await _host.PlayerAsync("device-1");
        _host.Time.Advance(TimeSpan.FromMinutes(5));
        var restarted = await _host.PlayerAsync("device-1");
        var other = await _host.PlayerAsync("device-2");

        Assert.Equal([first, first], new[] { retried, restarted });
        Assert.NotEqual(first, other);
        // The rows are ordered by player id, so the expected list relies on the second device
        // getting the higher id.
        Assert.Equal([(first, 2L), (other, 1L)], await _host.QueryAsync<(long, long)>("SELECT player_id, COUNT(*) FROM app_sessions GROUP BY player_id ORDER BY player_id"));
    }

    [Fact]
    public async Task A_game_without_a_file_gets_progress_tracking_on_and_empty_remote_settings()
    {
        var (_, answer) = await _host.PostAsync("/initialize", TrackerRequests.Handshake("device-1"));

        Assert.Equal("{\"trackProgress\":true}", answer.GetProperty("gameSettings").GetString());
        Assert.Equal("{}", answer.GetProperty("settings").GetString());
        // Without a test plan the member is left out altogether and not sent as null or zero.
        Assert.False(answer.TryGetProperty("abTestId", out _));
    }

    /// <summary>
    /// The files are text that is not JSON, settings that are an array and not an object, a test
    /// plan with zero groups, and a quality setting of 11, the value /performance refuses as well.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"gameSettings\": [1]}")]
    [InlineData("{\"abTest\": {\"id\": 1, \"groups\": 0}}")]
    [InlineData("{\"qualitySetting\": 11}")]
    public async Task An_unusable_game_file_makes_the_client_try_again_later_and_creates_no_player(string file)
    {
        _host.WriteGameFile(file);

        var (status, answer) = await _host.PostAsync("/initialize", TrackerRequests.Handshake("device-1"));

        Assert.Equal((503, -1, "game_settings_unreadable"), (status, answer.GetProperty("ServerReturnCode").GetInt32(), answer.GetProperty("reason").GetString()));
        // The answer says that the settings cannot be read without revealing where on the server
        // they are kept.
        Assert.DoesNotContain(_host.DataFolder, answer.GetRawText(), StringComparison.Ordinal);
        // The refused handshake must leave no player behind, even though the request itself was
        // valid.
        Assert.Equal(0, await _host.CountAsync("SELECT COUNT(*) FROM players"));
    }

    [Fact]
    public async Task An_edited_game_file_is_read_again_by_the_next_handshake()
    {
        _host.WriteGameFile("{\"settings\":{\"interstitialCooldown\":45}}");
        var (_, before) = await _host.PostAsync("/initialize", TrackerRequests.Handshake("device-1"));
        // The host keeps running while the file changes, so the new content has to be picked up
        // without a restart. It changes one value and adds a member, and both have to appear in
        // the second answer.
        _host.WriteGameFile("{\"settings\":{\"interstitialCooldown\":90,\"postponeInterstitialsOnFirstSession\":10}}");
        var (_, after) = await _host.PostAsync("/initialize", TrackerRequests.Handshake("device-1"));

        Assert.Equal("{\"interstitialCooldown\":45}", before.GetProperty("settings").GetString());
        Assert.Equal("{\"interstitialCooldown\":90,\"postponeInterstitialsOnFirstSession\":10}", after.GetProperty("settings").GetString());
    }
}
