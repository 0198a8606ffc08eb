/*
 * Tests the authorisation status that FenGmIDFAController keeps and its effect on the advertising
 * id. One test runs on the harness's default platform, where there is no prompt. The others set
 * the platform to iOS, where a granted authorisation sends the id to the tracking server and the
 * handshake is held back while the id is missing.
 */
using FennicGM;
using FennicGM.Models;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class AuthorizationTests
{
    private const string AdvertiserId = "/tracker/updatePlayerAdvertiserId";

    [Fact]
    public void Without_a_platform_prompt_the_status_never_changes_and_an_attempt_ends_at_once()
    {
        using var gm = new GmHarness();
        var changes = new List<IDFAAuthorizationStatus>();
        FenGmIDFAController.AuthorizationStatusChanged += changes.Add;
        var ended = 0;

        // The callback runs inside this call, since no frame is stepped. The later ExecuteCallback
        // must not run it again, so the count stays at 1, and the status reported in between is
        // ignored.
        FenGmIDFAController.TryToInitiateAuthorization(overrideInterval: true, atStart: true, () => ended++);
        FenGmIDFAController.ReportAuthorizationStatus(IDFAAuthorizationStatus.Authorized);
        FenGmIDFAController.ExecuteCallback();

        Assert.Equal(1, ended);
        Assert.Empty(changes);
        Assert.Equal(IDFAAuthorizationStatus.NotNecessary, FenGmIDFAController.IDFAAuthorizationStatus);
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "[DEBUG] [FenGmIDFAController] : Request Authorization is ONLY avaliable in iOS"));
    }

    [Fact]
    public void Authorization_given_on_ios_sends_the_advertising_id_even_when_it_was_sent_before()
    {
        using var gm = new GmHarness(app: new AppInfo { Version = GmHarness.Version, Platform = AppPlatform.IOS });
        int Sent() => gm.Server.Requests.Count(request => request.Path == AdvertiserId);
        // Stored before the client starts, so the id is already marked as sent once the handshake
        // is answered. The request counted below therefore comes from the authorisation and not
        // from a missing id.
        gm.Test.Preferences.SetString("gmAdvertisingId", "38400000-8cf0-11bd-b23e-10b96e40000d");
        gm.Server.Respond(AdvertiserId, 200, "{\"ServerReturnCode\":0}");
        gm.AcceptHandshake();
        gm.StartClient();
        Assert.True(gm.PumpUntilAnswered());
        Assert.True(FenGm.Config!.IsAdvertisingIdUpdated);

        FenGmIDFAController.ReportAuthorizationStatus(IDFAAuthorizationStatus.Authorized);
        Assert.True(gm.Pump(() => Sent() == 1 && gm.Test.World.Web.InFlightCount == 0));
        // Withdrawing and granting again changes the status but sends nothing more: the count
        // stays at 1 after another second.
        FenGmIDFAController.ReportAuthorizationStatus(IDFAAuthorizationStatus.Denied);
        FenGmIDFAController.ReportAuthorizationStatus(IDFAAuthorizationStatus.Authorized);
        gm.Test.StepRealSeconds(1);

        Assert.Equal(1, Sent());
        Assert.Equal(IDFAAuthorizationStatus.Authorized, FenGmIDFAController.IDFAAuthorizationStatus);
    }

    [Fact]
    public void On_ios_the_handshake_waits_at_most_5_seconds_for_the_advertising_id()
    {
        using var gm = new GmHarness(app: new AppInfo { Version = GmHarness.Version, Platform = AppPlatform.IOS });
        gm.AcceptHandshake();
        gm.StartClient();

        // No advertising id is stored here, so the client holds its first request back. Nothing
        // has gone out at 4.9 seconds, and the answer is in between 5 and 5.5.
        gm.Test.StepRealSeconds(4.9);
        Assert.Equal(0, gm.Server.RequestCount);
        Assert.True(gm.PumpUntilAnswered());

        Assert.InRange(gm.RealTime, 5, 5.5);
        Assert.Equal("1", Assert.Single(gm.Server.Requests).FormFields()[3].Value);
    }
}
