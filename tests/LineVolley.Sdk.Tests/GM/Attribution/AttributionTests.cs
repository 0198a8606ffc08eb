/*
 * Follows the install attribution data from the attribution SDK into the stored config and on to
 * the tracking server. Start sets the SDK's outcome and the server's answer, spawns the
 * controller, runs the client until it is initialised and no request is in flight, and hands the
 * harness back. The tests then compare three places: the config, the requests the server received,
 * and the lines the SDK wrote into the data folder. They cover a first launch with differing
 * outcomes and a later launch that already has stored data.
 */
using FennicGM;
using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Engine.ThirdParty;
using LineVolley.Sdk.Tests.Analytics;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class AttributionTests : IDisposable
{
    private const string AttributionPath = "/tracker/updatePlayerAppsFlyerAttributes";

    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Columns: a row name, the conversion data or null for a failure, whether a deeplink is
    /// expected, and the value the completed check reports. That last value tells whether
    /// "af_status" was present, and null means no check completes. Data without a status still
    /// counts as a deeplink; only "Organic" does not.
    /// </summary>
    public static TheoryData<string, string?, bool, bool?> Outcomes() => new()
    {
        { "organic install", "{\"af_status\":\"Organic\",\"af_message\":\"organic install\"}", false, true },
        { "no status", "{\"media_source\":\"ads\",\"click_time\":\"2026-01-01\",\"iscache\":true}", true, false },
        { "non-organic", "{\"af_status\":\"Non-organic\",\"campaign\":\"spring\",\"install_time\":\"x\"}", true, true },
        { "failure", null, false, null },
    };

    private static Dictionary<string, object?> Parse(string json) => Assert.IsType<Dictionary<string, object?>>(JsonText.Parse(json));

    private const string AnswerWithRefSource = "{\"ServerReturnCode\":0,\"refSource\":\"ads\"}";

    /// <summary>
    /// The outcome, the server's answers and the check handler must all be in place before the
    /// client starts, or the first launch would run without them. The caller owns the returned
    /// harness and has to dispose it.
    /// </summary>
    private (GmHarness Gm, FenGMAppsFlyerController Controller, List<bool> Checks) Start(AttributionOutcome outcome, IPreferenceStore? preferences = null, string attributionAnswer = AnswerWithRefSource)
    {
        var gm = new GmHarness(dataFolder: _folder.Path, preferences: preferences);
        AttributionSdk.Outcome = outcome;
        gm.Server.Respond(AttributionPath, 200, attributionAnswer);
        gm.AcceptHandshake();
        var controller = gm.Test.Spawn<FenGMAppsFlyerController>("Attribution");
        var checks = new List<bool>();
        controller.DeeplinkCheckCompleted += checks.Add;
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGm.IsInitialized && FenGmControllerBase.IsInitialized));
        gm.Test.StepFrames(3);
        // Waits for open requests to finish, so the tests can count requests and read the updated
        // flag without a race.
        Assert.True(gm.Pump(() => gm.Test.World.Web.InFlightCount == 0));
        return (gm, controller, checks);
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Conversion_data_of_the_first_launch_is_stored_without_bookkeeping_fields_and_sent_once(string name, string? conversionData, bool deeplink, bool? hasStatus)
    {
        var outcome = conversionData is null ? new AttributionOutcome { Failure = "network down" } : new AttributionOutcome { ConversionData = Parse(conversionData) };
        var (gm, controller, checks) = Start(outcome);
        using (gm)
        {
            var config = FenGm.Config!;
            Assert.Equal(hasStatus is null ? [] : [hasStatus.Value], checks);
            Assert.Equal(hasStatus is not null, controller.IsDeeplinkCheckCompleted);
            if (hasStatus is null)
            {
                // On failure nothing is stored and nothing is sent, so the comparison of stored
                // data below does not apply.
                Assert.Null(config.ConversionData);
                Assert.DoesNotContain(gm.Server.Requests, request => request.Path == AttributionPath);
                Assert.True(gm.Test.Logs.Contains(LogLevel.Info, "didReceiveConversionDataWithError"), name);
                return;
            }

            var stored = Parse(config.ConversionData!);
            var expected = Parse(conversionData!);
            // The expected data is the input without these fields. For the "no status" row
            // click_time and iscache go and media_source stays. Removing a field the row does not
            // have changes nothing.
            foreach (var excluded in new[] { "af_message", "click_time", "iscache", "install_time", "is_first_launch" })
            {
                expected.Remove(excluded);
                Assert.DoesNotContain(excluded, stored.Keys);
            }

            // The controller adds the SDK's own id to what it stores, so the expected data needs
            // it too.
            expected["appsFlyerId"] = AttributionSdk.GetAttributionId();
            Assert.Equal(expected, stored);
            Assert.Equal(deeplink, controller.IsDeeplinkSession);
            Assert.True(gm.Test.Logs.Contains(LogLevel.Info, deeplink ? "Valid Deeplink is FOUND!" : "Valid deeplink could NOT be found!"));
            var request = Assert.Single(gm.Server.Requests, r => r.Path == AttributionPath);
            // The server receives exactly the stored text, not the raw data from the SDK.
            Assert.Equal(config.ConversionData, request.FormFields().Single(f => f.Key == "conversionData").Value);
            Assert.True(config.IsAttributionUpdated);

            // Delivers the same data a second time. As the attribution is already marked as
            // updated, this is only logged and the number of requests stays at one.
            controller.OnConversionDataSuccess(JsonText.Serialize(Parse(conversionData!)));
            gm.Test.StepRealSeconds(1);
            Assert.True(gm.Test.Logs.Contains(LogLevel.Info, "Attribution is ALREADY updated!"));
            Assert.Single(gm.Server.Requests, r => r.Path == AttributionPath);
        }
    }

    [Fact]
    public void The_sdk_is_started_with_the_device_id_and_the_first_session_is_reported_as_organic()
    {
        // The server's answer names no referral source, so the first session's source cannot depend on
        // whether that answer arrives before the report.
        var (gm, _, _) = Start(AttributionOutcome.Organic, attributionAnswer: "{\"ServerReturnCode\":0}");
        using (gm)
        {
            var lines = _folder.ReportLinesOf(AttributionSdk.ReportName);
            // The order is part of the check: the user id and the Android id setting come before
            // initSdk, and the event is sent after startSdk. The indexes 2 and 6 used below are
            // positions in this list.
            Assert.Equal(["setIsDebug", "startAdRevenue", "setCustomerUserId", "setCollectAndroidId", "initSdk", "startSdk", "sendEvent"], lines.Select(l => l.Call));
            Assert.Equal(gm.Test.World.Application.DeviceId, lines[2].Line["userId"]);
            Assert.Equal("FirstSession", lines[6].Line["name"]);
            Assert.Equal(new Dictionary<string, object?> { ["Source"] = "Organic" }, lines[6].Line["values"]);
            Assert.DoesNotContain(File.ReadAllText(Path.Combine(_folder.Path, "analytics", "attribution.jsonl")), "0123456789abcdefGHIJKL", StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_later_launch_keeps_the_stored_conversion_data_and_sends_no_first_session_event()
    {
        var preferences = new MemoryPreferenceStore();
        // Marks the launch as a later one, with data from an earlier launch already stored. The
        // store holds no sign that this data was sent, so one request is still expected.
        preferences.SetInt("gmIsFirstTime", 0);
        preferences.SetString("gmConversionData", "{\"media_source\":\"earlier\"}");
        var (gm, controller, _) = Start(new AttributionOutcome { ConversionData = Parse("{\"af_status\":\"Organic\",\"is_first_launch\":false}") }, preferences);
        using (gm)
        {
            // The SDK delivers an organic result here, but the stored text stays as it was and is
            // also what the server gets. The deeplink check completes all the same.
            Assert.Equal("{\"media_source\":\"earlier\"}", FenGm.Config!.ConversionData);
            Assert.True(controller.IsDeeplinkCheckCompleted);
            Assert.DoesNotContain(_folder.ReportLinesOf(AttributionSdk.ReportName), l => l.Call == "sendEvent");
            var request = Assert.Single(gm.Server.Requests, r => r.Path == AttributionPath);
            Assert.Equal("{\"media_source\":\"earlier\"}", request.FormFields().Single(f => f.Key == "conversionData").Value);
        }
    }
}
