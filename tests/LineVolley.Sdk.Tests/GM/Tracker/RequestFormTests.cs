/*
 * Checks the requests FenGmRequests builds without sending them: path, field names and order,
 * values as text, and timeout. The client is started offline and without a tracker, which is
 * enough to supply the three common fields at the head of the forms. One theory walks a table of
 * builders, and a separate test covers how numbers, lists and booleans are written.
 */
using FennicGM;

namespace LineVolley.Sdk.Tests.GM;

public sealed class RequestFormTests : IDisposable
{
    private const string Common = "clientApiVersion secretKey gameId ";

    private readonly GmHarness _gm = new(withTracker: false);

    public RequestFormTests()
    {
        _gm.Online = false;
        _gm.StartClient();
    }

    public void Dispose() => _gm.Dispose();

    /// <summary>
    /// Each row holds a path, a builder, the fields that follow the common ones, and the timeout in
    /// seconds. Builders are delegates because the table is made outside the test instance, before
    /// its constructor has started the client whose settings the forms need. Paths are relative
    /// here; on the harness server they appear under "/tracker".
    /// </summary>
    public static TheoryData<string, Func<FenGmRequest>, string, int> Requests() => new()
    {
        { "/updatePlayerAppsFlyerAttributes", () => FenGmRequests.UpdatePlayerAttribution("{}"), "playerId conversionData", 10 },
        { "/updatePlayerPushAttributes", () => FenGmRequests.UpdatePushToken("t"), "playerId pushToken", 10 },
        { "/updatePlayerAbTestAttributes", () => FenGmRequests.UpdateAbTestAttributes(1, 2), "playerId abTestId abTestGroup", 10 },
        { "/updatePlayerAdvertiserId", () => FenGmRequests.UpdateAdvertiserId("a"), "playerId advertiserId", 10 },
        { "/updateSession", () => FenGmRequests.UpdateSession(30, 1, 2, 3, 10.9, -4.7, 0.2), "playerId duration rewardedWatched interstitialWatched bannerWatched estBannerRevenue estInterstitialRevenue estRewardedRevenue", 0 },
        { "/updateSessionData", () => FenGmRequests.UpdateSessionData("{\"impressionDataList\":[]}"), "playerId sessionData mediation", 10 },
        { "/updateSessionDataSuccess", () => FenGmRequests.UpdateSessionDataSuccess(["1_10", "1_40"]), "keys", 10 },
        { "/updatePlayerProgress", () => FenGmRequests.UpdatePlayerProgress("[]"), "playerId progress", 30 },
        { "/performance", () => FenGmRequests.Performance("model", "os", 7, 31, 58), "deviceModel deviceOs qualitySetting initialFps finalFps", 0 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_request_starts_with_the_common_fields_then_its_own_in_order(string path, Func<FenGmRequest> build, string fields, int timeout)
    {
        var request = build();

        Assert.Equal(path, request.Path);
        // Comparing the full sequence also fails on an extra, missing or moved field, so a new
        // field has to be added to the table at its exact place.
        Assert.Equal((Common + fields).Split(' '), request.Form.Fields.Select(field => field.Key));
        Assert.Equal(["1.2", GmHarness.Secret, "42"], request.Form.Fields.Take(3).Select(field => field.Value));
        Assert.Equal(timeout, request.TimeoutSeconds);
    }

    [Fact]
    public void Numbers_go_as_decimal_text_with_revenues_truncated_toward_zero()
    {
        // Skipping the three common fields leaves playerId first, which is 0 as no handshake has
        // given one. Truncation turns 10.9 into 10, 0.2 into 0 and -4.7 into -4, where rounding
        // down would give -5.
        Assert.Equal(
            ["0", "30", "1", "2", "3", "10", "-4", "0"],
            FenGmRequests.UpdateSession(30, 1, 2, 3, 10.9, -4.7, 0.2).Form.Fields.Skip(3).Select(field => field.Value));
        Assert.Equal(["{}", "2"], FenGmRequests.UpdateSessionData("{}").Form.Fields.Skip(4).Select(field => field.Value));
        // Index 3 is the first field after the common ones, because this form has no playerId.
        Assert.Equal("1_10,1_40", FenGmRequests.UpdateSessionDataSuccess(["1_10", "1_40"]).Form.Fields[3].Value);
        Assert.Equal(["1", "0"], new FenGmForm().Add("yes", true).Add("no", false).Fields.Select(field => field.Value));
    }
}
