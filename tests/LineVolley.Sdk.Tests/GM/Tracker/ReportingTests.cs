/*
 * Checks the player attribute requests made through FenGm.Reporting and the advertising id sent
 * through FenGm.Config: when they go out, which fields they carry, how failures are repeated and
 * what is remembered afterwards. Tests script the harness server's answers by path, start the
 * client online or offline, then move simulated time and count the recorded requests. Reporting
 * and Config are static properties of FenGm, so they are read after StartClient has run.
 */
using FennicGM;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class ReportingTests : IDisposable
{
    private const string Attribution = "/tracker/updatePlayerAppsFlyerAttributes";
    private const string Push = "/tracker/updatePlayerPushAttributes";
    private const string AbTest = "/tracker/updatePlayerAbTestAttributes";
    private const string AdvertiserId = "/tracker/updatePlayerAdvertiserId";
    private const string Ok = "{\"ServerReturnCode\":0}";

    private readonly GmHarness _gm = new();

    public void Dispose() => _gm.Dispose();

    /// <summary>
    /// The null-forgiving mark relies on the client having been started; no test reads this before
    /// StartClient.
    /// </summary>
    private static FenGmReporting Reporting => FenGm.Reporting!;

    private static FenGmConfig Config => FenGm.Config!;

    private int Sent(string path) => _gm.Server.Requests.Count(request => request.Path == path);

    /// <summary>
    /// The handshake answer has to be in place before the client starts, or its first request would
    /// find none.
    /// </summary>
    private void StartInitialized()
    {
        _gm.AcceptHandshake();
        _gm.StartClient();
        Assert.True(_gm.PumpUntilAnswered());
        Assert.True(FenGm.IsInitialized);
    }

    /// <summary>
    /// Waiting for the in-flight count to reach zero as well means the client has received the
    /// answer, not just sent the request. The path is the failure message, which tells the theory
    /// cases apart.
    /// </summary>
    private void PumpUntilSent(string path, int count) =>
        Assert.True(_gm.Pump(() => Sent(path) >= count && _gm.Test.World.Web.InFlightCount == 0), path);

    /// <summary>
    /// Used to show that nothing more is sent: the time given, such as 11 or 21 seconds, covers one
    /// or two retry intervals of 10 seconds.
    /// </summary>
    private void SettleFor(double realSeconds)
    {
        _gm.Test.StepRealSeconds(realSeconds);
        Assert.True(_gm.Pump(() => _gm.Test.World.Web.InFlightCount == 0));
    }

    private static string[] Keys(RecordedRequest request) => [.. request.FormFields().Select(field => field.Key)];

    [Fact]
    public void Attribution_is_sent_once_and_stores_the_referral_values_the_answer_has()
    {
        StartInitialized();
        Config.ConversionData = "{\"media_source\":\"ads\"}";
        Config.RefCampaign = "kept";
        // The answer leaves out the campaign and gives the creative as a number. A missing value
        // keeps what Config had, here "kept", and a value that is not text is not stored, so
        // RefCreative stays null.
        _gm.Server.Respond(Attribution, 200, "{\"ServerReturnCode\":0,\"refSource\":\"ads\",\"refAdGroup\":\"group\",\"refCreative\":7}");

        Reporting.UpdatePlayerAttribution();
        PumpUntilSent(Attribution, 1);
        // The first success has set IsAttributionUpdated, so this call ends in a warning instead
        // of a request.
        Reporting.UpdatePlayerAttribution();
        SettleFor(11);

        var request = Assert.Single(_gm.Server.Requests, r => r.Path == Attribution);
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "conversionData"], Keys(request));
        Assert.Equal(Answers.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture), request.FormFields()[3].Value);
        Assert.Equal("{\"media_source\":\"ads\"}", request.FormFields()[4].Value);
        Assert.True(Config.IsAttributionUpdated);
        Assert.Equal(("ads", "kept", "group", null), (Config.RefSource, Config.RefCampaign, Config.RefAdGroup, Config.RefCreative));
        Assert.Equal("ads", FenGmReporting.AppsFlyerAttributionParameters!["refSource"]);
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "Player Attribution data is ALREADY updated!"));
    }

    /// <summary>
    /// Despite the word "waits", an attribution call made too early is dropped with a warning and
    /// has to be made again after initialization. Without conversion data, that later call sends
    /// nothing either.
    /// </summary>
    [Fact]
    public void Attribution_waits_for_the_client_core_and_for_conversion_data()
    {
        _gm.Online = false;
        _gm.StartClient();
        Reporting.UpdatePlayerAttribution();
        _gm.Test.StepFrames(3);
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "[FenGm] [UpdatePlayerAdjustAttributionRoutine]: Fennic GM is NOT initialized yet!"));

        _gm.Online = true;
        _gm.AcceptHandshake();
        Assert.True(_gm.Pump(() => FenGm.IsInitialized));
        Reporting.UpdatePlayerAttribution();
        SettleFor(1);

        Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "Conversion Data is EMPTY!"));
        Assert.Equal(0, Sent(Attribution));
    }

    [Theory]
    [InlineData(Attribution)]
    [InlineData(Push)]
    [InlineData(AdvertiserId)]
    public void Failed_requests_are_sent_again_after_10_seconds_of_real_time_until_they_succeed(string path)
    {
        StartInitialized();
        var answers = 0;
        // Two answers of 500 followed by a success make three requests in all.
        _gm.Server.Respond(path, _ => ++answers < 3 ? LoopbackResponse.Text(500, "busy") : LoopbackResponse.Text(200, Ok));
        // The conversion data is not valid JSON but also not empty, and that is enough for the
        // attribution request to go out.
        Config.ConversionData = "{}x";
        switch (path)
        {
            case Attribution:
                Reporting.UpdatePlayerAttribution();
                break;
            case Push:
                Reporting.UpdatePushToken("token-1", "other-id");
                break;
            default:
                Config.OnAdvertisingIdReceived("38400000-8cf0-11bd-b23e-10b96e40000d", trackingEnabled: true);
                break;
        }

        PumpUntilSent(path, 1);
        for (var attempt = 2; attempt <= 3; attempt++)
        {
            // 9.9 seconds after a failure the count must not have moved; the pumping that follows
            // carries the clock over the last 0.1 second and sees the next attempt.
            _gm.Test.StepRealSeconds(9.9);
            Assert.Equal(attempt - 1, Sent(path));
            PumpUntilSent(path, attempt);
        }

        // Two more intervals pass without a fourth request, so success ends the retries.
        SettleFor(21);
        Assert.Equal(3, Sent(path));
        Assert.True(path switch
        {
            Attribution => Config.IsAttributionUpdated,
            Push => Config.IsPushTokenSent,
            _ => Config.IsAdvertisingIdUpdated,
        });
    }

    /// <summary>
    /// Unlike attribution, a push token handed over before initialization is held and goes out by
    /// itself once the handshake succeeds. After that a second token is refused with an error, and
    /// so is an empty one. The form has no field for the second id.
    /// </summary>
    [Fact]
    public void Push_token_waits_for_the_client_core_goes_once_and_never_sends_the_second_id()
    {
        _gm.Server.Respond(Push, 200, Ok);
        _gm.Online = false;
        _gm.StartClient();
        Reporting.UpdatePushToken("token-1", "other-id");
        _gm.Test.StepRealSeconds(2);
        Assert.Equal(0, Sent(Push));

        _gm.Online = true;
        _gm.AcceptHandshake();
        PumpUntilSent(Push, 1);
        Reporting.UpdatePushToken("token-2", "other-id");
        SettleFor(1);
        Reporting.UpdatePushToken(string.Empty, "other-id");
        SettleFor(11);

        var request = Assert.Single(_gm.Server.Requests, r => r.Path == Push);
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "pushToken"], Keys(request));
        Assert.Equal("token-1", request.FormFields()[4].Value);
        Assert.True(Config.IsPushTokenSent);
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Error, "[FenGm] [UpdatePushTokenRoutine]: PushToken is ALREADY updated!"));
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Error, "Push token can NOT be empty"));
    }

    /// <summary>
    /// Success means HTTP status 200 and nothing else: a body with return code 3 or one that is not
    /// JSON still gives true, while a 500 with a good body gives false. The caller gets one result
    /// and the request is not repeated.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"ServerReturnCode\":3}", true)]
    [InlineData(200, "not json", true)]
    [InlineData(500, Ok, false)]
    public void Ab_test_assignment_reports_status_200_to_the_caller_without_retrying(int status, string body, bool success)
    {
        StartInitialized();
        _gm.Server.Respond(AbTest, status, body);
        var results = new List<bool>();

        Reporting.UpdateAbTestAttributes(4, 2, results.Add);
        PumpUntilSent(AbTest, 1);
        SettleFor(21);

        Assert.Equal([success], results);
        var request = Assert.Single(_gm.Server.Requests, r => r.Path == AbTest);
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "abTestId", "abTestGroup"], Keys(request));
        Assert.Equal(["4", "2"], request.FormFields().Skip(4).Select(field => field.Value));
        // The assignment is only reported to the server; the client's own AbTestId is left
        // unchanged.
        Assert.Equal(0, Config.AbTestId);
    }

    /// <summary>
    /// The callback is not invoked at all here, not even with false, so a caller cannot count on an
    /// answer for a call made this early.
    /// </summary>
    [Fact]
    public void Ab_test_assignment_before_the_client_core_is_initialized_is_neither_sent_nor_answered()
    {
        _gm.Online = false;
        _gm.StartClient();
        var results = new List<bool>();

        Reporting.UpdateAbTestAttributes(4, 2, results.Add);
        _gm.Test.StepRealSeconds(1);

        Assert.Empty(results);
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "[FenGm] [UpdateAbTestAttributesCoroutine]: Fennic GM is NOT initialized yet!"));
    }

    /// <summary>
    /// Three conditions meet here: the client is initialized, this is the first session, and the id
    /// is not the zero id. The case with a zero id is dropped without the "Not First Session"
    /// message, which line up with the last log check.
    /// </summary>
    [Theory]
    [InlineData("38400000-8cf0-11bd-b23e-10b96e40000d", true, 1)]
    [InlineData("38400000-8cf0-11bd-b23e-10b96e40000d", false, 0)]
    [InlineData(FenGmConfig.ZeroAdvertisingId, true, 0)]
    public void A_received_advertising_id_is_sent_in_the_first_session_once_the_gate_is_open(string advertisingId, bool firstSession, int sent)
    {
        if (!firstSession)
        {
            // The flag has to be written before the client starts, since a fresh set of
            // preferences counts as a first session.
            _gm.Test.Preferences.SetInt("gmIsFirstTime", 0);
        }

        // The body is not JSON, yet IsAdvertisingIdUpdated still becomes true: a 200 status is
        // enough for this request.
        _gm.Server.Respond(AdvertiserId, 200, "not examined");
        StartInitialized();
        Config.OnAdvertisingIdReceived(advertisingId, trackingEnabled: true);
        SettleFor(1);

        Assert.Equal(sent, Sent(AdvertiserId));
        Assert.Equal(sent == 1, Config.IsAdvertisingIdUpdated);
        Assert.Equal(!firstSession, _gm.Test.Logs.Contains(LogLevel.Info, "Not First Session, Skip Advertiser Id Update"));
        if (sent == 1)
        {
            var request = Assert.Single(_gm.Server.Requests, r => r.Path == AdvertiserId);
            Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "advertiserId"], Keys(request));
            Assert.Equal(advertisingId, request.FormFields()[4].Value);
        }
    }
}
