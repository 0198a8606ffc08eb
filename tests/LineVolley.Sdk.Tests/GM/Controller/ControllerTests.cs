/*
 * Runs a started client through a GmHarness and checks what the controller does on pause, focus
 * and quit, in the update check, when live tuning changes the quality, and for actions waiting on
 * initialization. Each test first sets the network state or the server answer, then calls
 * StartClient, then pumps or steps time until the state it needs is reached. The constructor
 * writes the pause, focus and quit events into one shared list, so a test can compare their exact
 * order.
 */
using FennicGames;
using FennicGM;
using LineVolley.Engine.Platform;

namespace LineVolley.Sdk.Tests.GM;

public sealed class ControllerTests : IDisposable
{
    private readonly GmHarness _gm = new();
    private readonly List<string> _events = [];

    public ControllerTests()
    {
        // Subscribed before any test starts a client, so an event raised as early as the first
        // frame would land in the list.
        FenGmControllerBase.PauseStateChanged += paused => _events.Add("pause " + paused);
        FenGmControllerBase.FocusStateChanged += focused => _events.Add("focus " + focused);
        FenGmControllerBase.ApplicationQuit += () => _events.Add("quit");
    }

    public void Dispose() => _gm.Dispose();

    /// <summary>
    /// Null means the key was never written, which a test must tell apart from a stored text.
    /// </summary>
    private string? LastActiveAt => _gm.Test.Preferences.HasKey("gmLastActiveAt") ? _gm.Test.Preferences.GetString("gmLastActiveAt") : null;

    [Fact]
    public void Pause_and_focus_stay_silent_during_the_first_fixed_step_and_a_pause_then_writes_no_last_active_date()
    {
        _gm.Online = false;
        _gm.StartClient();
        Assert.NotNull(FenGm.Config);

        // No time has been stepped since StartClient, so both notifications arrive while the first
        // frame is still running.
        _gm.Test.World.NotifyPause(true);
        _gm.Test.World.NotifyFocus(false);

        Assert.Empty(_events);
        Assert.Null(LastActiveAt);
        Assert.Equal(2, _gm.Test.Logs.Messages(LogLevel.Info).Count(line => line.EndsWith(": On first frame. Will not fire Pause event.", StringComparison.Ordinal)));
        Assert.True(_gm.Test.Logs.Contains(LogLevel.Info, "[FenGmController] : On first frame. Will not fire Focus event."));

        Assert.True(_gm.Pump(() => _gm.Test.Logs.Contains(LogLevel.Info, "[FenGmController] : First frame finished!")));
        // The lower bound is one fixed step of 0.02 s; the rest of the range leaves room for
        // frames.
        Assert.InRange(_gm.RealTime, 0.02, 0.05);
        // One minute before midnight UTC, so a shift to another time zone could show up as a
        // different day in the saved text.
        _gm.Test.WallClock.Set(new DateTime(2026, 3, 4, 23, 59, 0, DateTimeKind.Utc));
        _gm.Test.World.NotifyFocus(false);
        _gm.Test.World.NotifyPause(true);
        Assert.Equal("04 March 2026", LastActiveAt);

        // Two days later, resuming must leave the saved date alone; quitting then moves it to 6
        // March.
        _gm.Test.WallClock.Set(new DateTime(2026, 3, 6, 8, 0, 0, DateTimeKind.Utc));
        _gm.Test.World.NotifyPause(false);
        _gm.Test.World.NotifyFocus(true);
        Assert.Equal("04 March 2026", LastActiveAt);

        _gm.Test.World.NotifyQuit();
        Assert.Equal("06 March 2026", LastActiveAt);
        Assert.Equal(["focus False", "pause True", "pause False", "focus True", "quit"], _events);
        // Only the day survives storage: 08:00 on 6 March reads back as midnight.
        Assert.Equal(new DateTime(2026, 3, 6, 0, 0, 0, DateTimeKind.Utc), FenGm.Config!.LastActiveAt);
    }

    /// <summary>
    /// The client version is 1.5, so a minimum of 1.25 or 1.5 passes and 2 demands an update. A
    /// null setting stands for the offline run, which gets no player id and therefore no verdict.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("{}", false)]
    [InlineData("{\"minClientVersion\":1.5}", false)]
    [InlineData("{\"minClientVersion\":1.25}", false)]
    [InlineData("{\"minClientVersion\":2}", true)]
    public void Update_check_needs_a_player_id_and_compares_the_minimum_client_version_once_the_gate_opens(string? gameSettings, bool? required)
    {
        var prompts = 0;
        FenGmControllerBase.UpdateRequired += () => prompts++;
        if (gameSettings is null)
        {
            _gm.Online = false;
        }
        else
        {
            _gm.AcceptHandshake(gameSettings: gameSettings);
        }

        var controller = _gm.StartClient();
        Assert.True(_gm.Pump(() => FenGmControllerBase.IsInitialized));

        Assert.Equal(required, controller.IsUpdateRequired());
        // Read after the explicit IsUpdateRequired call, so opening the gate and that call
        // together may raise the event just once.
        Assert.Equal(required == true ? 1 : 0, prompts);
        Assert.Equal(required == true, _gm.Test.Logs.Contains(LogLevel.Error, "Min Client Version requirement does NOT satisfied!"));
        if (required is null)
        {
            Assert.True(_gm.Test.Logs.Contains(LogLevel.Warning, "[FenGmController] : Fennic GM is not initialized yet!"));
        }
        else
        {
            Assert.True(_gm.Test.Logs.Contains(LogLevel.Info, "ClientVersion: 1.5"));
        }
    }

    /// <summary>
    /// Quality 10 keeps the recorded 1125 x 2436. Quality 4 gives two thirds, 750 x 1624, and
    /// quality 1 gives half, where 562.5 is cut to 562.
    /// </summary>
    [Theory]
    [InlineData(10, 1125, 2436, false)]
    [InlineData(1, 562, 1218, true)]
    [InlineData(4, 750, 1624, true)]
    public void A_quality_setting_scales_the_resolution_live_tuning_recorded(int quality, int width, int height, bool changed)
    {
        var changes = new List<(int, int)>();
        FenGmControllerBase.ResolutionChanged += (w, h) => changes.Add((w, h));
        _gm.AcceptHandshake(gameSettings: "{\"liveTuneEnabled\":true}");
        _gm.StartClient();
        // The answer switches live tuning on, so the recorded size can be read only after it has
        // arrived.
        Assert.True(_gm.PumpUntilAnswered());
        Assert.Equal((1125, 2436), (FenGm.LiveTune!.InitialWidth, FenGm.LiveTune.InitialHeight));

        FenGm.LiveTune.ApplyQualitySetting(quality);

        var display = _gm.Test.World.Display;
        Assert.Equal((width, height, false), (display.Width, display.Height, display.IsFullScreen));
        Assert.Equal(changed ? [(width, height)] : [], changes);
        Assert.False(display.VSync);
        Assert.Equal(60, display.TargetFrameRate);
    }

    [Fact]
    public void Waiting_actions_run_once_in_registration_order_and_later_ones_run_at_once()
    {
        var calls = new List<string>();
        FenGmControllerBase.DoAfterInitialized(() => calls.Add("first"));
        FenGmControllerBase.DoAfterInitialized(() => calls.Add("second"));
        _gm.Online = false;
        _gm.StartClient();
        Assert.True(_gm.Pump(() => FenGmControllerBase.IsInitialized));
        // A further second would expose a waiting action that runs twice.
        _gm.Test.StepRealSeconds(1);

        // Nothing is pumped between this call and the assertion, so the action has to run inside
        // the call itself.
        FenGmControllerBase.DoAfterInitialized(() => calls.Add("late"));

        Assert.Equal(["first", "second", "late"], calls);
        Assert.False(FenGmControllerBase.IsCustomBuildNumberUsageForced);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_starts_nothing()
    {
        _gm.Online = false;
        var first = _gm.StartClient();
        var second = _gm.Test.Spawn<FenGmController>("FenGm copy");
        _gm.Test.StepRealSeconds(1);

        Assert.False(second.IsAlive);
        Assert.Same(first, FenGmControllerBase.Instance);
        // A single "Initializing" line shows that the copy stopped before its own start-up began.
        Assert.Equal(1, _gm.Test.Logs.Messages(LogLevel.Info).Count(line => line.EndsWith(": Initializing", StringComparison.Ordinal)));
    }
}
