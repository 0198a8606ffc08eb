/*
 * Runs the headless host for one frame, with and without a tracker URL in its settings, and reads
 * from the log file which of the two the tracking client reports.
 */
namespace LineVolley.Desktop.Tests.Headless;

public sealed class GameHostServicesTests : IDisposable
{
    private const string TrackerVariable = "LINEVOLLEY_TRACKER_URL";

    private readonly string _folder = Directory.CreateTempSubdirectory("host-services").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(null, "No tracker URL is configured; the tracking client sends nothing.")]
    [InlineData("https://gm.example/tracker", "The tracking client talks to https://gm.example/tracker.")]
    public void The_host_hands_the_tracker_url_of_the_command_line_to_the_services_configuration(string? trackerUrl, string logged)
    {
        // Environment variables belong to the whole process, so this one is cleared to let the
        // setting alone decide the outcome, and put back in the finally block even when the run
        // throws.
        var fromEnvironment = Environment.GetEnvironmentVariable(TrackerVariable);
        Environment.SetEnvironmentVariable(TrackerVariable, null);
        int code;
        try
        {
            code = new GameHost(new HostSettings { DataDir = _folder, Headless = true, Frames = 1, TrackerUrl = trackerUrl }).Run(CancellationToken.None);
        }
        finally
        {
            Environment.SetEnvironmentVariable(TrackerVariable, fromEnvironment);
        }

        Assert.Equal(0, code);
        Assert.Contains(logged, File.ReadAllText(Path.Combine(_folder, GameHost.LogFile)), StringComparison.Ordinal);
    }
}
