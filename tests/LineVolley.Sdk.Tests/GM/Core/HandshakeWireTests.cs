/*
 * Checks the handshake at both ends: the exact HTTP request that reaches the loopback server, and
 * the client state that an accepted answer produces. Each test prepares an accepting server,
 * starts the client and pumps until the answer is handled. The first then inspects the recorded
 * request, while the others read FenGm, its config, its settings and the preferences. A last case
 * leaves out the optional values to pin down their defaults.
 */
using System.Globalization;
using FennicGM;
using FennicUtils;
using LineVolley.Engine;

namespace LineVolley.Sdk.Tests.GM;

public sealed class HandshakeWireTests : IDisposable
{
    private readonly GmHarness _gm = new();

    public void Dispose() => _gm.Dispose();

    /// <summary>
    /// Null runs without a saved advertising id, so the optional last field can be checked both
    /// absent and present.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("38400000-8cf0-11bd-b23e-10b96e40000d")]
    public void Initialize_body_is_the_common_fields_then_the_device_fields_in_order(string? advertisingId)
    {
        if (advertisingId is not null)
        {
            // Saved before the start, because the client builds its request from the stored id.
            _gm.Test.Preferences.SetString("gmAdvertisingId", advertisingId);
        }

        _gm.AcceptHandshake();
        _gm.StartClient();
        Assert.True(_gm.PumpUntilAnswered());

        var request = Assert.Single(_gm.Server.Requests);
        // A list of pairs instead of a dictionary, so that order and repeated fields count in the
        // comparison.
        List<KeyValuePair<string, string>> expected =
        [
            new("clientApiVersion", "1.2"),
            new("secretKey", GmHarness.Secret),
            new("gameId", "42"),
            new("platform", "0"),
            new("environment", "3"),
            new("deviceId", _gm.Test.World.Application.DeviceId),
            new("userAge", "0"),
            new("lang", "English"),
            new("deviceModel", DeviceUtility.GetDeviceModel()),
            new("deviceOs", DeviceUtility.GetDeviceOs()),
            new("clientVersion", "1.5"),
        ];
        if (advertisingId is not null)
        {
            // The id comes after all other fields, and only if there is one.
            expected.Add(new("advertiserId", advertisingId));
        }

        Assert.Equal("POST", request.Method);
        Assert.Equal("/tracker/initialize", request.Target);
        Assert.Equal(expected, request.FormFields());
        // The body goes out with a known length that matches what arrived, neither in chunks nor
        // after waiting for the server's consent to send it.
        Assert.Equal(request.Body.Length.ToString(CultureInfo.InvariantCulture), request.Header("Content-Length"));
        Assert.False(request.HasHeader("Expect"));
        Assert.False(request.HasHeader("Transfer-Encoding"));
        Assert.Equal("application/x-www-form-urlencoded", request.Header("Content-Type"));
        // The id counts as updated once the server has accepted a handshake that carried it.
        Assert.Equal(advertisingId is not null, FenGm.Config!.IsAdvertisingIdUpdated);
    }

    [Fact]
    public void Accepted_answer_sets_player_id_ab_values_game_settings_server_time_and_remote_settings()
    {
        // The server's clock is set one hour behind, so the offset the client works out is easy to
        // recognize.
        var serverTime = new DateTimeOffset(_gm.Test.WallClock.UtcNow.AddHours(-1)).ToUnixTimeMilliseconds();
        const string Settings = "{\"adCooldown\":45,\"idfaAuthenticationOnInitialize\":false}";
        // The test id is sent as text and the group as a number; both must be read as integers.
        _gm.AcceptHandshake(
            settings: Settings,
            gameSettings: "{\"minClientVersion\":1.25,\"appStoreId\":\"1234567\",\"trackProgress\":true,\"liveTuneEnabled\":true,\"adjustGiftEvent\":\"gift\"}",
            extra: ",\"abTestId\":\"7\",\"abTestGroup\":2,\"serverTime\":" + serverTime.ToString(CultureInfo.InvariantCulture) + ",\"countryCode\":\"US\"");
        var answers = new List<Dictionary<string, object?>>();
        FenGm.Initialized += (answer, _) => answers.Add(answer);
        var controller = _gm.StartClient();
        // Created after the start but before the answer, with a default of 30, so the 45 read
        // later must come from the server.
        var cooldown = new RemoteInt("adCooldown", 30);

        Assert.True(_gm.PumpUntilAnswered());

        Assert.True(FenGm.IsInitialized);
        Assert.Equal(Answers.PlayerId, FenGm.PlayerId);
        Assert.Equal(FenGm.InitializationStatus.Initialized, FenGm.Status);
        var answer = Assert.Single(answers);
        // Fields the checks above do not consume, such as the country code, still reach
        // subscribers in the decoded answer.
        Assert.Equal("US", answer["countryCode"]);
        Assert.Equal((7, 2), (FenGm.Config!.AbTestId, FenGm.Config.AbTestGroup));
        Assert.Equal(1.25f, FenGm.GameSettings.MinClientVersion);
        Assert.Equal("1234567", FenGm.GameSettings.AppStoreId);
        Assert.True(FenGm.GameSettings.TrackProgress);
        Assert.Equal("gift", FenGm.GameSettings.AdjustGiftEventToken);
        Assert.True(FenGm.PlayerProgress!.IsTrackProgressActive);
        // One hour is 3600 s. The server time was taken before the request went out, so the
        // transfer can only add to the gap, which explains the wider upper side.
        Assert.InRange((Clock.UtcNow - FenGm.ServerTimeNow).TotalSeconds, 3599, 3605);
        Assert.Equal(45, cooldown.Value);
        Assert.False(controller.IdfaAuthenticationOnInitialize.Value);
        // The settings are saved as the exact text received, which later offline starts can read
        // back.
        Assert.Equal(Settings, _gm.Test.Preferences.GetString("settings"));
        // A number in the settings can also be read as text.
        Assert.Equal("45", FenGm.RemoteSettings.GetString("adCooldown", ""));
    }

    [Fact]
    public void Answer_without_ab_values_or_server_time_leaves_them_at_their_defaults()
    {
        _gm.AcceptHandshake();
        _gm.StartClient();
        Assert.True(_gm.PumpUntilAnswered());

        Assert.True(FenGm.IsInitialized);
        Assert.Equal((0, 0), (FenGm.Config!.AbTestId, FenGm.Config.AbTestGroup));
        // With no server time in the answer, server time is the same as the client's own clock.
        Assert.Equal(Clock.UtcNow, FenGm.ServerTimeNow);
    }
}
