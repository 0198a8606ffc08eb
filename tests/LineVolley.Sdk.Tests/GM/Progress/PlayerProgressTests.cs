using FennicGM;
using LineVolley.Engine.Json;
using LineVolley.Engine.Platform;
using LineVolley.Engine.Storage;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class PlayerProgressTests
{
    private const string Progress = "/tracker/updatePlayerProgress";
    private const string Accepted = "{\"ServerReturnCode\":0}";
    private const string TrackProgress = "{\"trackProgress\":true}";

    private static FenGmPlayerProgress PlayerProgress => FenGm.PlayerProgress!;

    private static List<RecordedRequest> Sent(GmHarness gm) => [.. gm.Server.Requests.Where(request => request.Path == Progress)];

    /// <summary>The records of a "progress" field as (name, count, duration, status), checking the member order.</summary>
    private static List<(string Name, long Count, long Duration, long Status)> Records(RecordedRequest request)
    {
        var records = new List<(string, long, long, long)>();
        foreach (var item in (List<object?>)JsonText.Parse(request.FormFields().Single(field => field.Key == "progress").Value)!)
        {
            var record = Assert.IsType<Dictionary<string, object?>>(item);
            Assert.Equal(["stepName", "stepCount", "stepDuration", "status"], record.Keys);
            records.Add(((string)record["stepName"]!, (long)record["stepCount"]!, (long)record["stepDuration"]!, (long)record["status"]!));
        }

        return records;
    }

    private static void Start(GmHarness gm, string gameSettings = TrackProgress)
    {
        gm.AcceptHandshake(gameSettings: gameSettings);
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGmControllerBase.IsInitialized && FenGm.IsInitialized));
    }

    private static void Settle(GmHarness gm) => Assert.True(gm.Pump(() => gm.Test.World.Web.InFlightCount == 0 && !FennicCoroutine.CoroutineController.IsCoroutineRunning(FenGmPlayerProgress.SendCoroutineKey)));

    [Theory]
    [InlineData(1, "L001")]
    [InlineData(7, "L007")]
    [InlineData(42, "L042")]
    [InlineData(1234, "L1234")]
    public void Level_steps_are_named_with_at_least_three_digits(int level, string name) =>
        Assert.Equal(name, FennicGM.PlayerProgress.LevelStepName(level));

    [Fact]
    public void Lost_and_won_levels_are_merged_by_step_and_outcome_while_the_server_rejects_them_and_sent_once_it_accepts()
    {
        using var gm = new GmHarness();
        var accepting = false;
        gm.Server.Respond(Progress, _ => LoopbackResponse.Text(200, Volatile.Read(ref accepting) ? Accepted : "{\"ServerReturnCode\":-1}"));
        Start(gm);

        PlayerProgress.StartProgress();
        gm.Test.StepGameSeconds(5);
        PlayerProgress.StopProgress(0);
        Settle(gm);
        PlayerProgress.StartProgress();
        gm.Test.StepGameSeconds(7);
        PlayerProgress.StopProgress(0);
        Settle(gm);
        Assert.Equal(1, FenGmPlayerProgress.LevelCounter);
        PlayerProgress.StartProgress();
        gm.Test.StepGameSeconds(2);
        gm.Test.World.NotifyPause(true);
        gm.Test.StepRealSeconds(20);
        gm.Test.World.NotifyPause(false);
        gm.Test.StepGameSeconds(2);
        PlayerProgress.StopProgress(1);
        Settle(gm);
        Assert.Equal(2, FenGmPlayerProgress.LevelCounter);
        Assert.True(gm.Test.Preferences.HasKey(FenGmPlayerProgress.PlayerProgressKey));

        Volatile.Write(ref accepting, true);
        var rejected = Sent(gm).Count;
        gm.Test.StepRealSeconds(10);
        Settle(gm);
        PlayerProgress.StartProgress();
        gm.Test.StepGameSeconds(3);
        PlayerProgress.StopProgress(1);
        Settle(gm);
        gm.Test.StepRealSeconds(11);
        Settle(gm);

        var sent = Sent(gm);
        Assert.Equal(rejected + 2, sent.Count);
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "playerId", "progress"], sent[^1].FormFields().Select(field => field.Key));
        var merged = Records(sent[^2]);
        Assert.Equal(["GameStart", "L001", "L001"], merged.Select(record => record.Name));
        Assert.Equal((1L, 1L), (merged[0].Count, merged[0].Status));
        Assert.Equal(("L001", 2L, 12L, 0L), merged[1]);
        Assert.Equal(("L001", 1L, 4L, 1L), merged[2]);
        Assert.Equal([("L002", 1L, 3L, 1L)], Records(sent[^1]));
        Assert.Equal(3, FenGmPlayerProgress.LevelCounter);
        Assert.False(gm.Test.Preferences.HasKey(FenGmPlayerProgress.PlayerProgressKey));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "UpdatePlayerProgress REJECTED! responseCode: 200 errorCode: {\"ServerReturnCode\":-1}"));
    }

    [Fact]
    public void In_persistent_mode_a_level_running_when_the_program_is_killed_goes_on_with_its_saved_time_at_the_next_start()
    {
        var preferences = new MemoryPreferenceStore();
        var persistent = new GameSettings { PersistentProgressEnabled = true };
        using (var first = new GmHarness(preferences: preferences, gameSettings: persistent))
        {
            first.Server.Respond(Progress, 200, Accepted);
            Start(first);
            PlayerProgress.StartProgress();
            Settle(first);
            first.Test.StepGameSeconds(20);
            first.Test.World.NotifyPause(true);
            first.Test.World.NotifyPause(false);
            first.Test.StepGameSeconds(5);
            Assert.Equal(["GameStart"], Sent(first).SelectMany(Records).Select(record => record.Name));
        }

        Assert.Equal(
            "{\"m_keys\":[\"L001\"],\"m_values\":[{\"stepName\":\"L001\",\"stepCount\":0,\"stepDuration\":20,\"status\":0}]}",
            preferences.GetString(FenGmPlayerProgress.NonFinalizedPlayerProgressKey));

        using var second = new GmHarness(preferences: preferences, gameSettings: persistent);
        second.Server.Respond(Progress, 200, Accepted);
        Start(second);
        second.Test.StepGameSeconds(30);
        PlayerProgress.StartProgress();
        second.Test.StepGameSeconds(10);
        PlayerProgress.StopProgress(1);
        Settle(second);

        Assert.Equal([("L001", 1L, 30L, 1L)], Records(Assert.Single(Sent(second))));
        Assert.False(preferences.HasKey(FenGmPlayerProgress.NonFinalizedPlayerProgressKey));
        Assert.Equal(2, FenGmPlayerProgress.LevelCounter);
    }

    [Fact]
    public void Progress_finished_offline_is_kept_on_the_device_and_sent_once_when_the_client_core_is_initialized()
    {
        using var gm = new GmHarness();
        gm.Server.Respond(Progress, 200, Accepted);
        gm.Online = false;
        gm.StartClient();
        PlayerProgress.StartProgress();
        gm.Test.StepGameSeconds(4);
        PlayerProgress.StopProgress(0);
        gm.Test.StepRealSeconds(1);
        Assert.True(gm.Test.Preferences.HasKey(FenGmPlayerProgress.PlayerProgressKey));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "FenGm is NOT Initialized yet!"));

        gm.Online = true;
        gm.AcceptHandshake(gameSettings: TrackProgress);
        Assert.True(gm.Pump(() => FenGm.IsInitialized));
        Settle(gm);
        gm.Test.StepRealSeconds(11);

        Assert.Equal(["GameStart", "L001"], Records(Assert.Single(Sent(gm))).Select(record => record.Name));
        Assert.False(gm.Test.Preferences.HasKey(FenGmPlayerProgress.PlayerProgressKey));
    }

    [Fact]
    public void Progress_disabled_on_the_server_discards_everything_on_the_first_send()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetString(FenGmPlayerProgress.PlayerProgressKey, "{\"m_keys\":[\"L0050\"],\"m_values\":[{\"stepName\":\"L005\",\"stepCount\":3,\"stepDuration\":90,\"status\":0}]}");
        using var gm = new GmHarness(preferences: preferences);
        Start(gm, gameSettings: "{}");
        Settle(gm);
        gm.Test.StepRealSeconds(11);

        Assert.Empty(Sent(gm));
        Assert.False(preferences.HasKey(FenGmPlayerProgress.PlayerProgressKey));
        Assert.Empty(PlayerProgress.FinalizedProgress);
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "Player Progress is disabled in GM. Please enable it."));
    }

    [Fact]
    public void Wrong_calls_are_refused_with_their_messages_and_change_nothing()
    {
        using var gm = new GmHarness(withTracker: false);
        gm.StartClient();

        PlayerProgress.StopProgress(5);
        PlayerProgress.StopProgress(4, 1);
        PlayerProgress.StartProgress(0);

        Assert.True(gm.Test.Logs.Contains(LogLevel.Error, "Stop progress could not be initiated. Please send one of the following options as status parameter:\n- 0: Player failed the level.\n- 1: Player succeeded the level.\n- 2: Player failed the level, but still increase the player's level in GM."));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "[FenGm] [GetNonFinalizedProgress]: Player progress with key L004 does NOT exist!"));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "[FenGm] [StopProgress]: Player progress with key L004 does NOT exist!"));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Error, "Level can NOT be lower than 1!"));
        Assert.Equal(["GameStart"], PlayerProgress.NonFinalizedProgress.Keys);
        Assert.Equal(1, FenGmPlayerProgress.LevelCounter);
    }
}
