/*
 * Sends requests the tracker must refuse and checks the status, the JSON answer and that nothing
 * was stored. Cases lists the expected answers by name, and Fields turns a name into the form to
 * post, usually a valid request with one thing wrong. The main theory counts stored rows before
 * and after the request. The remaining facts cover what the table cannot express: oversized
 * bodies, another content type and a player who belongs to a different game.
 */
using System.Text;

namespace LineVolley.TrackerServer.Tests.Protocol;

public sealed class BadInputTests : IAsyncLifetime
{
    private TrackerHost _host = null!;
    private long _player;

    /// <summary>
    /// The columns are the case name, the path, the HTTP status, the ServerReturnCode and the
    /// reason. The list is static and built without a test instance, so it cannot contain the
    /// player's id; it passes a name that Fields resolves later. A refused secret, an unknown game
    /// and an unknown player return -1, while malformed requests and the unknown path return 1.
    /// </summary>
    public static TheoryData<string, string, int, int, string> Cases() => new()
    {
        { "wrong secret", "/initialize", 403, -1, "wrong_secret_key" },
        { "empty secret", "/initialize", 403, -1, "wrong_secret_key" },
        { "unknown game", "/initialize", 403, -1, "unknown_game" },
        { "missing device id", "/initialize", 400, 1, "missing_field" },
        { "platform out of range", "/initialize", 400, 1, "malformed_field" },
        { "client version not a number", "/initialize", 400, 1, "malformed_field" },
        { "device model too long", "/initialize", 400, 1, "field_too_long" },
        { "control character in a text", "/initialize", 400, 1, "malformed_field" },
        { "game id given twice", "/initialize", 400, 1, "repeated_field" },
        { "other client API version", "/initialize", 400, 1, "unsupported_client_api_version" },
        { "unknown player", "/updatePlayerProgress", 404, -1, "unknown_player" },
        { "player id not a number", "/updatePlayerProgress", 400, 1, "malformed_field" },
        { "progress not JSON", "/updatePlayerProgress", 400, 1, "malformed_field" },
        { "progress an object", "/updatePlayerProgress", 400, 1, "malformed_field" },
        { "session data without its list", "/updateSessionData", 400, 1, "malformed_field" },
        { "keys that are not record keys", "/updateSessionDataSuccess", 400, 1, "malformed_field" },
        { "conversion data not an object", "/updatePlayerAppsFlyerAttributes", 400, 1, "malformed_field" },
        { "empty push token", "/updatePlayerPushAttributes", 400, 1, "malformed_field" },
        { "quality setting 11", "/performance", 400, 1, "malformed_field" },
        { "no such path", "/updateEverything", 404, 1, "unknown_path" },
    };

    public async Task InitializeAsync()
    {
        _host = await TrackerHost.StartAsync();
        // The player needs a running host, and the cases that update a player need an id that
        // exists, so that they fail for the reason under test and not as unknown_player.
        _player = await _host.PlayerAsync("device-1");
    }

    public async Task DisposeAsync() => await _host.DisposeAsync();

    /// <summary>
    /// The names must match those in Cases letter for letter, because a name without an arm falls
    /// through to the common fields alone. That is intended for "no such path", where the path is
    /// the fault. "Game id given twice" appends a field, since Replace would leave a single one.
    /// </summary>
    private List<KeyValuePair<string, string>> Fields(string name) => name switch
    {
        "wrong secret" => TrackerRequests.Handshake("device-2", secret: "not the key"),
        "empty secret" => TrackerRequests.Handshake("device-2", secret: string.Empty),
        "unknown game" => Replace(TrackerRequests.Handshake("device-2"), "gameId", "7"),
        "missing device id" => [.. TrackerRequests.Handshake("device-2").Where(field => field.Key != "deviceId")],
        "platform out of range" => Replace(TrackerRequests.Handshake("device-2"), "platform", "9"),
        "client version not a number" => Replace(TrackerRequests.Handshake("device-2"), "clientVersion", "one"),
        "device model too long" => TrackerRequests.Handshake("device-2", deviceModel: new string('m', 129)),
        "control character in a text" => TrackerRequests.Handshake("device-2", deviceModel: "bad\u0001model"),
        "game id given twice" => [.. TrackerRequests.Handshake("device-2"), new("gameId", "42")],
        "other client API version" => Replace(TrackerRequests.Handshake("device-2"), "clientApiVersion", "1.1"),
        "unknown player" => TrackerRequests.WithPlayer(_player + 1000, ("progress", "[]")),
        "player id not a number" => [.. TrackerRequests.Common(), new("playerId", "12x"), new("progress", "[]")],
        "progress not JSON" => TrackerRequests.WithPlayer(_player, ("progress", "[{")),
        "progress an object" => TrackerRequests.WithPlayer(_player, ("progress", "{}")),
        "session data without its list" => TrackerRequests.WithPlayer(_player, ("sessionData", "{\"records\":[]}"), ("mediation", "2")),
        "keys that are not record keys" => [.. TrackerRequests.Common(), new("keys", "1_2,drop table")],
        "conversion data not an object" => TrackerRequests.WithPlayer(_player, ("conversionData", "[1]")),
        "empty push token" => TrackerRequests.WithPlayer(_player, ("pushToken", string.Empty)),
        "quality setting 11" => [.. TrackerRequests.Common(), new("deviceModel", "m"), new("deviceOs", "o"), new("qualitySetting", "11"), new("initialFps", "30"), new("finalFps", "30")],
        _ => TrackerRequests.Common(),
    };

    /// <summary>
    /// Order and number of the fields stay as they were, and a key that is absent is not added.
    /// </summary>
    private static List<KeyValuePair<string, string>> Replace(List<KeyValuePair<string, string>> fields, string key, string value) =>
        [.. fields.Select(field => field.Key == key ? new KeyValuePair<string, string>(key, value) : field)];

    /// <summary>
    /// Counting rows would not reveal a change to an existing player, so players with a push token
    /// or conversion data are counted once more. A lone player with neither gives 1; if a refused
    /// request stored a token for that player, the sum would be 2.
    /// </summary>
    private Task<long> StoredRowsAsync() => _host.CountAsync(
        "SELECT (SELECT COUNT(*) FROM players) + (SELECT COUNT(*) FROM progress_records) + (SELECT COUNT(*) FROM session_records) + (SELECT COUNT(*) FROM performance_reports) + (SELECT COUNT(*) FROM players WHERE push_token IS NOT NULL OR conversion_data IS NOT NULL)");

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_refused_request_gets_a_json_answer_the_client_reads_and_stores_nothing(string name, string path, int status, int returnCode, string reason)
    {
        // The setup has already stored a player, so the count is compared with its value before
        // the request and not with zero.
        var before = await StoredRowsAsync();

        var (answerStatus, answer) = await _host.PostAsync(path, Fields(name));

        // Comparing one tuple shows the status, code and reason together when a case fails.
        Assert.Equal((status, returnCode, reason), (answerStatus, answer.GetProperty("ServerReturnCode").GetInt32(), answer.GetProperty("reason").GetString()));
        Assert.False(string.IsNullOrEmpty(answer.GetProperty("error").GetString()));
        // The answer must not repeat the game's key, even where the request contained it.
        Assert.DoesNotContain(TrackerHost.Secret, answer.GetRawText(), StringComparison.Ordinal);
        Assert.Equal(before, await StoredRowsAsync());
    }

    [Fact]
    public async Task A_body_over_the_limit_is_refused_with_413_whether_or_not_it_says_its_length()
    {
        // A small limit on a host of its own keeps the body short and leaves the shared host's
        // limit alone.
        await using var host = await TrackerHost.StartAsync(maxBodyBytes: 4096);
        // A record is 61 characters long, so 100 of them with commas and brackets make 6201, over
        // the limit of 4096 even before form encoding lengthens them. The host has no player 1,
        // but the size is refused before that matters.
        var fields = TrackerRequests.WithPlayer(1, ("progress", "[" + string.Join(',', Enumerable.Repeat("{\"stepName\":\"L001\",\"stepCount\":1,\"stepDuration\":1,\"status\":1}", 100)) + "]"));
        var sized = await host.PostAsync("/updatePlayerProgress", fields);

        using var streamed = new StreamContent(new MemoryStream(Encoding.ASCII.GetBytes(await new FormUrlEncodedContent(fields).ReadAsStringAsync())));
        streamed.Headers.ContentType = new("application/x-www-form-urlencoded");
        using var request = new HttpRequestMessage(HttpMethod.Post, "/tracker/updatePlayerProgress") { Content = streamed };
        // Chunked encoding sends the body without a Content-Length, so the server has to notice
        // the excess while reading. The request above states its length in advance.
        request.Headers.TransferEncodingChunked = true;
        using var chunked = await host.Http.SendAsync(request);

        Assert.Equal((413, 2, "body_too_large"), (sized.Status, sized.Answer.GetProperty("ServerReturnCode").GetInt32(), sized.Answer.GetProperty("reason").GetString()));
        Assert.Equal(413, (int)chunked.StatusCode);
        Assert.Contains("\"reason\":\"body_too_large\"", await chunked.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_is_refused_with_415()
    {
        // The body is valid JSON, so the refusal is due to its content type and not to broken
        // content.
        using var content = new StringContent("{\"gameId\":42}", Encoding.UTF8, "application/json");
        using var response = await _host.Http.PostAsync("/tracker/initialize", content);

        Assert.Equal(415, (int)response.StatusCode);
        Assert.Contains("\"reason\":\"not_a_form\"", await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_player_of_another_game_is_unknown_to_this_one()
    {
        // The second game is written straight into the database with a hash of its own key. The
        // request below therefore passes the key check and gets as far as looking up the player.
        await _host.Database.WriteAsync((connection, transaction) => Dapper.SqlMapper.ExecuteAsync(connection, "INSERT INTO games (game_id, secret_hash, created_at, updated_at) VALUES (7, @Hash, 0, 0)", new { Hash = LineVolley.TrackerServer.Games.SecretHash.Create("seven's key") }, transaction));
        var fields = TrackerRequests.Common("seven's key", 7);
        // The id is that of a real player, but one created under the host's own game.
        fields.Add(new("playerId", _player.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        fields.Add(new("pushToken", "token"));

        var (status, answer) = await _host.PostAsync("/updatePlayerPushAttributes", fields);

        // The answer is the same as for an id that does not exist, so it does not tell one game
        // about another's players.
        Assert.Equal((404, "unknown_player"), (status, answer.GetProperty("reason").GetString()));
        // The count covers the players of all games, so it would also show a token written to the
        // other game's player.
        Assert.Equal(0, await _host.CountAsync("SELECT COUNT(*) FROM players WHERE push_token IS NOT NULL"));
    }
}
