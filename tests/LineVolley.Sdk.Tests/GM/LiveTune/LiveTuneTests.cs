using FennicGM;
using LineVolley.Engine.Platform;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class LiveTuneTests
{
    private const string Performance = "/tracker/performance";

    public static TheoryData<TuneCase> Cases() =>
    [
        new("stored 4, applied without measuring", StoredQuality: 4, Extra: ",\"qualitySetting\":9", Fps: 20, Width: 750, Height: 1624, TargetFrameRate: 60, Completed: true, Measured: false),
        new("server 3", StoredQuality: null, Extra: ",\"qualitySetting\":\"3\"", Fps: 20, Width: 688, Height: 1489, TargetFrameRate: 60, Completed: false, Measured: false),
        new("server 12 clamps to 10", StoredQuality: null, Extra: ",\"qualitySetting\":12", Fps: 20, Width: 1125, Height: 2436, TargetFrameRate: 60, Completed: false, Measured: false),
        new("server 0 clamps to 1", StoredQuality: null, Extra: ",\"qualitySetting\":0", Fps: 20, Width: 562, Height: 1218, TargetFrameRate: 60, Completed: false, Measured: false),
        new("quick tune at 50 fps changes nothing", StoredQuality: null, Extra: string.Empty, Fps: 50, Width: 1125, Height: 2436, TargetFrameRate: -1, Completed: false, Measured: true),
        new("quick tune at 30 fps applies 6", StoredQuality: null, Extra: string.Empty, Fps: 30, Width: 875, Height: 1895, TargetFrameRate: 60, Completed: false, Measured: true),
        new("malformed server value, quick tune at 20 fps applies 4", StoredQuality: null, Extra: ",\"qualitySetting\":\"high\"", Fps: 20, Width: 750, Height: 1624, TargetFrameRate: 60, Completed: false, Measured: true),
    ];

    private static FenGmLiveTune LiveTune => FenGm.LiveTune!;

    private static void Start(GmHarness gm, string gameSettings = "{\"liveTuneEnabled\":true}", string extra = "")
    {
        gm.AcceptHandshake(gameSettings: gameSettings, extra: extra);
        gm.StartClient();
        Assert.True(gm.Pump(() => FenGm.IsInitialized));
    }

    private static void RunAt(GmHarness gm, double fps, double seconds) => gm.Test.StepRealSeconds(seconds, 1.0 / fps);

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_quality_comes_from_the_stored_value_the_server_or_a_quick_measurement_and_scales_the_render_resolution(TuneCase tune)
    {
        using var gm = new GmHarness();
        if (tune.StoredQuality is { } stored)
        {
            gm.Test.Preferences.SetInt("qualitySetting", stored);
        }

        var applied = new List<int>();
        Start(gm, extra: tune.Extra);
        LiveTune.QualitySettingsApplied += applied.Add;
        RunAt(gm, tune.Fps, 5);

        var display = gm.Test.World.Display;
        Assert.Equal((tune.Width, tune.Height, false), (display.Width, display.Height, display.IsFullScreen));
        Assert.Equal(tune.TargetFrameRate, display.TargetFrameRate);
        Assert.Equal(tune.TargetFrameRate == -1, display.VSync);
        Assert.Equal(tune.Completed, LiveTune.IsTuningCompleted);
        Assert.Equal(tune.Measured, gm.Test.Logs.Contains(LogLevel.Info, "QuickTune is started. Taking sample"));
        Assert.Equal(tune.TargetFrameRate == -1 ? 0 : 1, applied.Count);
        Assert.Equal(tune.StoredQuality, gm.Test.Preferences.HasKey("qualitySetting") ? gm.Test.Preferences.GetInt("qualitySetting") : null);
        Assert.DoesNotContain(gm.Server.Requests, request => request.Path == Performance);
    }

    [Theory]
    [InlineData(30f, 60, 6)]
    [InlineData(29.9f, 60, 5)]
    [InlineData(60f, 60, 10)]
    [InlineData(90f, 60, 10)]
    [InlineData(0f, 60, 1)]
    [InlineData(15f, 30, 6)]
    public void The_quality_a_frame_rate_affords_rounds_halves_to_even_within_1_to_10(float fps, int target, int quality) =>
        Assert.Equal(quality, FenGmLiveTune.QualityFromFps(fps, target));

    [Theory]
    [InlineData("{\"liveTuneEnabled\":false}", null)]
    [InlineData("{\"liveTuneEnabled\":true}", 0)]
    public void Live_tuning_switched_off_by_the_server_or_locally_leaves_quality_and_frame_rate_alone(string gameSettings, int? localSwitch)
    {
        using var gm = new GmHarness();
        if (localSwitch is { } value)
        {
            gm.Test.Preferences.SetInt("LiveTuneEnabled", value);
        }

        Start(gm, gameSettings);
        RunAt(gm, 10, 3);
        LiveTune.TakeSnapshot(1, applyOnCompleted: true);
        RunAt(gm, 10, 2);

        Assert.Equal((1125, 2436, -1, true), (gm.Test.World.Display.Width, gm.Test.World.Display.Height, gm.Test.World.Display.TargetFrameRate, gm.Test.World.Display.VSync));
        Assert.False(LiveTune.IsLiveTuneEnabled);
        Assert.True(gm.Test.Logs.Contains(LogLevel.Info, "LiveTune is DISABLED"));
    }

    [Fact]
    public void Snapshots_lower_the_quality_until_the_target_is_reached_then_store_and_report_the_result()
    {
        using var gm = new GmHarness();
        gm.Server.Respond(Performance, 200, "{\"ServerReturnCode\":0}");
        Start(gm);
        RunAt(gm, 60, 3);
        var completions = new List<(int, int, FenGmLiveTune.LiveTuneSource)>();
        LiveTune.TuningCompleted += (quality, fps, source) => completions.Add((quality, fps, source));

        LiveTune.TakeSnapshot(2, applyOnCompleted: false);
        RunAt(gm, 15, 4);
        LiveTune.TakeSnapshot(2, applyOnCompleted: false);
        Assert.True(gm.Test.Logs.Contains(LogLevel.Warning, "There is unapplied results. Snapshot will NOT be taken"));
        LiveTune.ApplyResult();
        Assert.Equal((6, 30), (LiveTune.CurrentQualitySetting, LiveTune.TargetFps));
        Assert.Equal((875, 1895), (gm.Test.World.Display.Width, gm.Test.World.Display.Height));

        LiveTune.TakeSnapshot(2, applyOnCompleted: true);
        RunAt(gm, 28, 4);
        Assert.True(gm.Pump(() => gm.Server.Requests.Any(request => request.Path == Performance) && gm.Test.World.Web.InFlightCount == 0));

        Assert.Equal([(6, 28, FenGmLiveTune.LiveTuneSource.Runtime)], completions);
        Assert.True(LiveTune.IsTuningCompleted);
        Assert.Equal(6, gm.Test.Preferences.GetInt("qualitySetting"));
        Assert.Equal(28, gm.Test.World.Display.TargetFrameRate);
        var report = Assert.Single(gm.Server.Requests, request => request.Path == Performance);
        Assert.Equal(["clientApiVersion", "secretKey", "gameId", "deviceModel", "deviceOs", "qualitySetting", "initialFps", "finalFps"], report.FormFields().Select(field => field.Key));
        Assert.Equal(["6", "15", "28"], report.FormFields().Skip(5).Select(field => field.Value));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Info, "Performance report is sent!"));
    }

    [Fact]
    public void Coming_back_to_a_measured_setting_finishes_with_the_best_measured_one()
    {
        using var gm = new GmHarness();
        Start(gm);
        RunAt(gm, 60, 3);

        LiveTune.TakeSnapshot(2, applyOnCompleted: true);
        RunAt(gm, 15, 4);
        Assert.Equal(6, LiveTune.CurrentQualitySetting);
        LiveTune.TakeSnapshot(2, applyOnCompleted: true);
        RunAt(gm, 10, 4);

        Assert.True(gm.Test.Logs.Contains(LogLevel.Info, "Gone a little bad, go back and stay"));
        Assert.True(gm.Test.Logs.Contains(LogLevel.Info, "## BEST SAMPLE: QualitySetting: 10, FPS: 60"));
        Assert.True(LiveTune.IsTuningCompleted);
        Assert.Equal(10, gm.Test.Preferences.GetInt("qualitySetting"));
        Assert.Equal((1125, 2436, 60), (gm.Test.World.Display.Width, gm.Test.World.Display.Height, gm.Test.World.Display.TargetFrameRate));
        Assert.Single(gm.Test.Logs.Messages(LogLevel.Info), line => line.Contains("Best value for Quality Setting is: 10", StringComparison.Ordinal));
    }

    public sealed record TuneCase(string Name, int? StoredQuality, string Extra, double Fps, int Width, int Height, int TargetFrameRate, bool Completed, bool Measured)
    {
        public override string ToString() => Name;
    }
}
