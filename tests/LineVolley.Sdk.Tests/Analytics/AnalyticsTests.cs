/*
 * Exercises the path of an analytics report from FenAnalyticsController to two services, a
 * design-event one and a custom-event one. The tests build a GmHarness, usually over a temporary
 * data folder, spawn the controller, and where the design-event service matters also carry the
 * client through its handshake. They then read back the JSON lines written into that folder and
 * compare call names, event names and order. The folder lives as long as one test, so two
 * harnesses inside a test append to the same report files. Separate tests cover the building of
 * event ids and the start of the social SDK.
 */
using FennicAnalytics;
using FennicGM;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Engine.ThirdParty;
using LineVolley.Sdk.Tests.GM;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Reads the report file afresh on each call, so the result is what has been written up to that
    /// moment, in file order. Setup lines such as "setCustomId" and "initialize" are filtered out.
    /// </summary>
    private List<string> DesignEvents() => [.. _folder.ReportLinesOf(GameAnalyticsSdk.ReportName).Where(l => l.Call == "designEvent").Select(l => (string)l.Line["eventId"]!)];

    private List<string> CustomEvents() => [.. _folder.ReportLinesOf(EngineAnalyticsService.ReportName).Where(l => l.Call == "customEvent").Select(l => (string)l.Line["name"]!)];

    private static void StartAnalytics(GmHarness gm) => gm.Test.Spawn<FenAnalyticsController>("Analytics");

    /// <summary>
    /// The handshake answer has to be in place before the client starts, since the pump waits for
    /// the initialisation that follows from it. The two extra frames give connectors that react to
    /// the initialised client time to write their lines. Harnesses built with withTracker: false do
    /// not go through here.
    /// </summary>
    private static void Initialize(GmHarness gm)
    {
        gm.AcceptHandshake();
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGm.IsInitialized));
        gm.Test.StepFrames(2);
    }

    [Fact]
    public void A_report_reaches_each_service_once_its_connector_is_initialised_and_not_before()
    {
        using var gm = new GmHarness(dataFolder: _folder.Path);
        // No controller exists yet, and the expected lists below hold no trace of this report in
        // either service.
        FenAnalyticsController.Report("BeforeTheController");
        StartAnalytics(gm);
        FenAnalyticsController.Report("Waiting", parameters: new() { ["Result"] = "Later", ["Count"] = 3L });

        // The custom-event service has the report at once, while the other has written nothing,
        // not even its setup calls, because the client is not initialised.
        Assert.Equal(["Waiting"], CustomEvents());
        Assert.Empty(_folder.ReportLinesOf(GameAnalyticsSdk.ReportName));

        Initialize(gm);
        FenAnalyticsController.Report("Later");

        var gameAnalytics = _folder.ReportLinesOf(GameAnalyticsSdk.ReportName);
        Assert.Equal(["setCustomId", "initialize", "designEvent", "designEvent", "designEvent"], gameAnalytics.Select(l => l.Call));
        Assert.Equal(Answers.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture), gameAnalytics[0].Line["customId"]);
        // The held report is delivered after initialisation, behind FirstOpen. Its parameters are
        // folded into the id: Result = Later and Count = 3 give "Waiting:Result_Later:Count_3".
        // The other service lists Waiting first because it took that report before FirstOpen was
        // made.
        Assert.Equal(["FirstOpen", "Waiting:Result_Later:Count_3", "Later"], DesignEvents());
        Assert.Equal(["Waiting", "FirstOpen", "Later"], CustomEvents());
        // Here the parameters stay a dictionary with their types, so Count comes back as the long
        // 3 and not as text.
        var parameters = Assert.IsType<Dictionary<string, object?>>(_folder.ReportLinesOf(EngineAnalyticsService.ReportName)[0].Line["parameters"]);
        Assert.Equal(new Dictionary<string, object?> { ["Result"] = "Later", ["Count"] = 3L }, parameters);
        Assert.DoesNotContain(gm.Test.Logs.Entries, entry => entry.Message.Contains("is dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void First_open_is_reported_once_per_installation()
    {
        // One preference store and one folder serve both harnesses, which makes the second a later
        // launch of the same installation. The report files accumulate, so a forgotten first-open
        // mark would show as FirstOpen, FirstOpen, Second.
        var preferences = new MemoryPreferenceStore();
        using (var first = new GmHarness(preferences: preferences, dataFolder: _folder.Path))
        {
            StartAnalytics(first);
            Initialize(first);
        }

        using (var second = new GmHarness(preferences: preferences, dataFolder: _folder.Path))
        {
            StartAnalytics(second);
            Initialize(second);
            FenAnalyticsController.Report("Second");
        }

        Assert.Equal(["FirstOpen", "Second"], DesignEvents());
        Assert.Equal(["FirstOpen", "Second"], CustomEvents());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void First_level_completed_is_reported_once_and_never_when_the_legacy_flag_exists(bool legacyFlag, int reports)
    {
        var preferences = new MemoryPreferenceStore();
        if (legacyFlag)
        {
            // Has to be stored before the controller is spawned, because its start is what carries
            // the old key over to the new one.
            preferences.SetInt(FenAnalyticsController.LegacyFirstLevelCompletedKey, 1);
        }

        using var gm = new GmHarness(preferences: preferences, dataFolder: _folder.Path, withTracker: false);
        StartAnalytics(gm);
        // Checked before anything is reported, so a 1 here can only come from the old key. With it
        // set, both calls below report nothing; without it, the first call reports and sets the
        // key, and the second finds it set.
        Assert.Equal(legacyFlag ? 1 : 0, preferences.GetInt(FenAnalyticsController.FirstLevelCompletedKey));
        Assert.Equal(legacyFlag, gm.Test.Logs.Contains(LogLevel.Info, "Replacing facebook level completed key."));

        FenAnalyticsController.ReportFirstLevelCompleted();
        FenAnalyticsController.ReportFirstLevelCompleted();

        Assert.Equal(reports, CustomEvents().Count(name => name == "FirstLevelCompleted"));
        Assert.Equal(1, preferences.GetInt(FenAnalyticsController.FirstLevelCompletedKey));
    }

    [Fact]
    public void Design_event_ids_carry_at_most_four_parameters_in_their_order()
    {
        using var gm = new GmHarness(withTracker: false);
        var seven = new Dictionary<string, object?> { ["a"] = 1L, ["b"] = "x", ["c"] = true, ["d"] = null, ["e"] = 5L, ["f"] = 6L, ["g"] = 7L };

        // Only the first four of the seven entries are used, each as ":key_value". True is written
        // "True", null leaves nothing after the underscore, and e, f and g are cut off.
        Assert.Equal("E:a_1:b_x:c_True:d_", FenGameAnalyticsConnector.EventId("E", seven));
        Assert.Equal("E", FenGameAnalyticsConnector.EventId("E", null));
        Assert.Equal("E", FenGameAnalyticsConnector.EventId("E", new Dictionary<string, object?>()));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "You have tried to send an event with empty parameters dictionary in E event."));
    }

    [Fact]
    public void A_disabled_engine_analytics_service_only_logs_and_the_other_service_keeps_working()
    {
        using var gm = new GmHarness(dataFolder: _folder.Path);
        // The switch is static and is thrown before the controller starts, so its start and the
        // later reports both meet a disabled service.
        EngineAnalyticsService.Enabled = false;
        StartAnalytics(gm);
        Initialize(gm);
        FenAnalyticsController.Report("Played");

        Assert.Empty(CustomEvents());
        Assert.Equal(["FirstOpen", "Played"], DesignEvents());
        Assert.True(gm.Test.Logs.Contains(LogLevel.Error, "ENGINE ANALYTICS SERVICE IS DISABLED!"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_social_sdk_starts_later_on_the_main_thread_and_activates_with_advertiser_tracking_on(bool succeeds)
    {
        using var gm = new GmHarness(dataFolder: _folder.Path, withTracker: false);
        SocialSdk.InitSucceeds = succeeds;

        FenFacebookController.Initialize();
        // Straight after the call the app is not yet activated; it takes the frame stepped below
        // to get there.
        Assert.DoesNotContain(_folder.ReportLinesOf(SocialSdk.ReportName), l => l.Call == "activateApp");
        gm.Test.StepFrame();

        Assert.Equal(succeeds ? ["init", "setAdvertiserTrackingEnabled", "activateApp"] : ["init"], _folder.ReportLinesOf(SocialSdk.ReportName).Select(l => l.Call));
        // Null means the flag was not set at all, which is what a failed start has to leave
        // behind.
        Assert.Equal(succeeds ? true : null, SocialSdk.AdvertiserTrackingEnabled);
        Assert.Equal(!succeeds, gm.Test.Logs.Contains(LogLevel.Error, "Failed to Initialize the Facebook SDK"));

        // Runs for both rows, so hiding the game stops the clock and showing it restarts the clock
        // even when the SDK failed to start.
        SocialSdk.SimulateGameShown(false);
        Assert.Equal(0f, gm.Test.Clock.TimeScale);
        SocialSdk.SimulateGameShown(true);
        Assert.Equal(1f, gm.Test.Clock.TimeScale);
    }

    [Fact]
    public void Without_a_data_folder_the_stand_ins_write_nothing()
    {
        // With no data folder given, the report path is null. The controller and its report still
        // run, which shows that they do not depend on a file being written.
        using var gm = new GmHarness(withTracker: false);
        StartAnalytics(gm);
        FenAnalyticsController.Report("Played");

        Assert.Null(SdkReportFile.PathFor(EngineAnalyticsService.ReportName));
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "analytics")));
    }
}
