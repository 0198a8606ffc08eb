/*
 * Runs the headless host in a temporary data folder and checks how a run ends: by a frame count,
 * by simulated seconds or by cancellation. The exit code and the log file carry the result.
 */
namespace LineVolley.Desktop.Tests.Headless;

public sealed class GameHostTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("host").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// One limit is set per case. One second giving 50 frames means that a headless frame advances
    /// the clock by 0.02 s.
    /// </summary>
    [Theory]
    [InlineData(25, null, "after 25 frames")]
    [InlineData(null, 1.0, "after 50 frames")]
    public void A_headless_run_stops_after_its_frames_or_seconds_and_logs_to_the_data_folder(int? frames, double? seconds, string expected)
    {
        var code = new GameHost(new HostSettings { DataDir = _folder, Headless = true, Frames = frames, Seconds = seconds }).Run(CancellationToken.None);

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_folder, GameHost.LogFile));
        Assert.Contains(expected, log, StringComparison.Ordinal);
        Assert.Null(LineVolley.Engine.World.CurrentOrNull);
    }

    [Fact]
    public void A_cancelled_run_quits_through_the_normal_path()
    {
        // The token is cancelled before the run starts and no other limit is set, so it must end
        // the run before the first frame.
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();
        var code = new GameHost(new HostSettings { DataDir = _folder, Headless = true }).Run(cancelled.Token);

        Assert.Equal(0, code);
        Assert.Contains("quit after 0 frames", File.ReadAllText(Path.Combine(_folder, GameHost.LogFile)), StringComparison.Ordinal);
    }
}
