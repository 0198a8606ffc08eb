/*
 * Checks core client behaviour outside the normal handshake path: merging server game settings,
 * opening the store page, refusing a zero game id, and calling Initialize again after success. The
 * merge test works on plain settings objects, while the others start a client in their own
 * GmHarness and read the static FenGm state, the logs and the request count. Configuration,
 * preferences and callbacks are set before StartClient.
 */
using FennicGM;
using LineVolley.Engine.Platform;

namespace LineVolley.Sdk.Tests.GM;

public sealed class ClientCoreTests
{
    [Fact]
    public void Server_game_settings_keep_earlier_strings_and_versions_when_absent_and_always_set_the_bools()
    {
        var settings = new FenGmGameSettings("local-id", legacyMarketingEnabled: true, persistentProgressEnabled: true);
        settings.CopyFrom(FenGmGameSettings.FromJson("{\"minClientVersion\":1.5,\"adjustGiftEvent\":\"gift\",\"pushEnabled\":true}"));

        // A minimum of 0, a null store id and a number in place of the gift text all count as
        // absent, so the earlier values stay. The missing pushEnabled, however, turns the earlier
        // true into false.
        settings.CopyFrom(FenGmGameSettings.FromJson("{\"minClientVersion\":0,\"appStoreId\":null,\"adjustGiftEvent\":5,\"trackProgress\":true,\"PersistentProgressEnabled\":false}"));

        Assert.Equal(1.5f, settings.MinClientVersion);
        Assert.Equal("local-id", settings.AppStoreId);
        Assert.Equal("gift", settings.AdjustGiftEventToken);
        Assert.True(settings.TrackProgress);
        Assert.False(settings.PushEnabled);
        Assert.False(settings.LegacyMarketingEnabled);
        // Unlike the other bools, this one keeps its constructor value although the JSON carries
        // false under that name.
        Assert.True(settings.PersistentProgressEnabled);
    }

    /// <summary>
    /// Android ignores the configured id and uses the package name. iOS escapes the id, so the
    /// space becomes %20 and the slash %2F while the dots stay. Linux has no store id, so a warning
    /// is logged and nothing opens.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Android, "not used on android", "https://play.example/store/apps/details?id=com.linevolley.game")]
    [InlineData(AppPlatform.IOS, "12 34/..", "https://apps.example/app/id12%2034%2F..")]
    [InlineData(AppPlatform.Linux, "", null)]
    public void The_store_page_opens_for_the_store_id_of_the_platform(AppPlatform platform, string appStoreId, string? opened)
    {
        using var gm = new GmHarness(app: new AppInfo { Version = GmHarness.Version, Platform = platform });
        ServicesConfig.Current = new ServicesConfig
        {
            GameId = GmHarness.GameId,
            GameSettings = new GameSettings { AppStoreId = appStoreId },
            PlayStoreUrl = "https://play.example",
            AppStoreUrl = "https://apps.example",
        };
        gm.Online = false;
        gm.StartClient();

        FenGm.OpenStorePage();

        Assert.Equal(opened is null ? [] : [opened], gm.Test.World.Application.OpenedUrls);
        Assert.Equal(opened is null, gm.Test.Logs.Contains(LogLevel.Warning, "There is no store id; the store page is not opened."));
    }

    [Fact]
    public void A_zero_game_id_starts_no_handshake_but_the_gate_still_opens_on_the_saved_settings()
    {
        using var gm = new GmHarness();
        // GameId is left unset while a tracker URL is given, so a missing URL cannot be the reason
        // that no request goes out.
        ServicesConfig.Current = new ServicesConfig { TrackerUrl = gm.Server.UrlFor("/tracker") };
        gm.Test.Preferences.SetString("settings", "{\"probe\":4}");
        var probe = new RemoteInt("probe", 1);
        gm.StartClient();

        Assert.True(gm.Pump(() => FenGmControllerBase.IsInitialized));
        // Runs past the 10 s retry interval, which shows that no later attempt is made either.
        gm.Test.StepRealSeconds(12);

        Assert.Equal(4, probe.Value);
        Assert.Equal(FenGm.InitializationStatus.NotStarted, FenGm.Status);
        Assert.Equal(0, gm.Server.RequestCount);
        Assert.True(gm.Test.Logs.Contains(LogLevel.Error, "[FenGm] : Please change default gameId to a valid value!"));
    }

    [Fact]
    public void Initialize_after_success_only_logs_and_waiting_callbacks_ran_once_with_the_answer()
    {
        using var gm = new GmHarness();
        gm.AcceptHandshake(extra: ",\"qualitySetting\":7");
        var answers = new List<object?>();
        var plain = 0;
        // Both callbacks are registered before the start, so they have to wait for the answer.
        FenGm.DoAfterInitialized((answer, _) => answers.Add(answer["qualitySetting"]));
        FenGm.DoAfterInitialized(() => plain++);
        gm.StartClient();
        Assert.True(gm.PumpUntilAnswered());

        FenGm.Initialize(FenGm.Config!);
        FenGm.DoAfterInitialized((answer, _) => answers.Add(answer["qualitySetting"]));
        // Eleven seconds would reveal a repeated handshake or a callback that runs a second time.
        gm.Test.StepRealSeconds(11);

        // JSON integers arrive as long, hence 7L: one entry from the waiting callback and one from
        // the late one.
        Assert.Equal([7L, 7L], answers);
        Assert.Equal(1, plain);
        Assert.Equal(1, gm.Server.RequestCount);
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "[FenGm] [Initialize]: Already initialized!"));
    }
}
