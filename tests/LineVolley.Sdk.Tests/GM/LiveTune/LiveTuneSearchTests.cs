using FennicGM;
using FennicLog;
using LineVolley.Engine.Platform;
using LineVolley.Sdk.Testing;
using LineVolley.Testing;

namespace LineVolley.Sdk.Tests.GM;

public sealed class LiveTuneSearchTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly DebugModeScope _debug = new();
    private readonly LiveTuneSearch _search = new(new FenLog("FenGmLiveTune", DebugLevels.Debug));

    public void Dispose()
    {
        _debug.Dispose();
        _test.Dispose();
    }

    public static TheoryData<SearchCase> Cases() =>
    [
        new("the target reached at once", 58, null, "Finish", 0, 60, "Target FPS is reached"),
        new("far below the target tries what the rate affords", 30, null, "Try", 6, 60, "Got better"),
        new("a big jump to the target tries halfway back up", 30, 58, "Try", 8, 60, "Target FPS is reached. But There was too big difference try higher value"),
        new("no change stays", 30, 31, "Finish", 0, 60, "Nothing changed on last try, stay! targetFrameRate:31"),
        new("a weak device halves the target and a big drop tries halfway up", 30, 10, "Try", 8, 30, "Gone too bad, try lower value"),
        new("a small drop goes back and stays", 30, 25, "ReturnAndFinish", 10, 60, "Gone a little bad, go back and stay"),
        new("a gain short of the quality afforded steps one down", 30, 45, "Try", 5, 60, "Got better"),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_snapshot_is_judged_by_its_rate_against_the_target_and_its_gain_over_the_previous_one(SearchCase search)
    {
        _search.TakeSnapshot(search.First);
        var step = _search.Evaluate(isConfigApplied: false);
        if (search.Second is { } second)
        {
            Assert.Equal(new LiveTuneStep(LiveTuneStepKind.Try, 6), step);
            _search.MoveTo(step.QualitySetting);
            _search.TakeSnapshot(second);
            step = _search.Evaluate(isConfigApplied: false);
        }

        Assert.Equal(new LiveTuneStep(Enum.Parse<LiveTuneStepKind>(search.Kind), search.Quality), step);
        Assert.Equal(search.TargetFps, _search.TargetFps);
        Assert.False(_search.IsWaitingForApplyResult);
        Assert.True(_test.Logs.Contains(LogLevel.Info, "[FenGmLiveTune] : " + search.Reason));
    }

    [Fact]
    public void After_a_configured_value_the_first_snapshot_only_sets_the_baseline_and_nothing_waits_afterwards()
    {
        _search.TakeSnapshot(40);
        Assert.True(_search.IsWaitingForApplyResult);

        Assert.Equal(LiveTuneStep.Wait, _search.Evaluate(isConfigApplied: true));
        Assert.Equal(LiveTuneStep.Wait, _search.Evaluate(isConfigApplied: true));
        Assert.True(_test.Logs.Contains(LogLevel.Info, "Config applied but previous snapshot is NOT available. Wait for next capture."));
        Assert.True(_test.Logs.Contains(LogLevel.Info, "No Snapshot to Apply"));
        Assert.Equal(40, _search.InitialFps);
    }

    [Fact]
    public void Coming_back_to_a_measured_setting_picks_the_first_best_measured_one_and_its_rate()
    {
        _search.TakeSnapshot(30);
        _search.MoveTo(6);
        _search.TakeSnapshot(45);
        _search.MoveTo(8);
        _search.TakeSnapshot(45);

        Assert.False(_search.TryFindBestOnReturn(7, out var unmeasured));
        Assert.Equal(7, unmeasured);
        Assert.True(_search.TryFindBestOnReturn(10, out var best));
        Assert.Equal(6, best);
        Assert.Equal(45, _search.FpsOnLastSnapshot);
        Assert.Equal([10, 6, 8], _search.Samples.Keys);
        Assert.Equal((8, 6), (_search.CurrentQualitySetting, _search.PreviousQualitySetting));
    }

    [Theory]
    [InlineData(50f, null, -1)]
    [InlineData(30f, 6, 30)]
    [InlineData(12.5f, 3, 12)]
    public void A_quick_tune_changes_the_quality_only_at_75_percent_of_the_target_or_below(float average, int? quality, int initialFps)
    {
        Assert.Equal(quality, _search.TakeQuickTuneSample(average));
        Assert.Equal(initialFps, _search.InitialFps);
        Assert.Equal(average, _search.Samples[10]);
        Assert.False(_search.IsWaitingForApplyResult);
    }

    public sealed record SearchCase(string Name, float First, float? Second, string Kind, int Quality, int TargetFps, string Reason)
    {
        public override string ToString() => Name;
    }
}
