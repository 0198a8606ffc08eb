using LineVolley.Desktop.CommandLine;

namespace LineVolley.Desktop.Tests.CommandLine;

public sealed class HostCommandLineTests
{
    private static (int ExitCode, HostSettings? Settings) Run(params string[] args)
    {
        HostSettings? seen = null;
        var code = HostCommandLine.Invoke(args, settings =>
        {
            seen = settings;
            return 0;
        });
        return (code, seen);
    }

    [Fact]
    public void Options_become_settings()
    {
        var (code, settings) = Run("--data-dir", "/tmp/x", "--headless", "--realtime", "--frames", "10", "--seconds", "2.5", "--seed", "-4", "--debug-log", "--tracker-url", "https://gm.example/tracker/");
        Assert.Equal(0, code);
        Assert.Equal(new HostSettings { DataDir = "/tmp/x", Headless = true, Realtime = true, Frames = 10, Seconds = 2.5, Seed = -4, DebugLog = true, TrackerUrl = "https://gm.example/tracker" }, settings);
        Assert.Equal(new HostSettings { Headless = false }, Run().Settings);
    }

    [Fact]
    public void Window_options_become_settings()
    {
        var shot = Path.Combine(Path.GetTempPath(), "shot.png");
        var (code, settings) = Run("--screenshot", shot, "--window", "600X1000", "--fullscreen", "--frames", "5");

        Assert.Equal(0, code);
        Assert.Equal(new HostSettings { Headless = false, Screenshot = shot, Window = new WindowSize(600, 1000), Fullscreen = true, Frames = 5 }, settings);
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "-0.5")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seed", "1.5")]
    [InlineData("--no-such-option")]
    [InlineData("--tracker-url", "http://gm.example/tracker")]
    [InlineData("--tracker-url", "/tracker")]
    [InlineData("--tracker-url", "ftp://gm.example/tracker")]
    [InlineData("--tracker-url", "https://user:password@gm.example/tracker")]
    [InlineData("--tracker-url", "https://gm.example/tracker?key=1")]
    [InlineData("--window", "540")]
    [InlineData("--window", "540x")]
    [InlineData("--window", "x1170")]
    [InlineData("--window", "99x1170")]
    [InlineData("--window", "540x16385")]
    [InlineData("--window", "-540x1170")]
    [InlineData("--window", "540x1170x3")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("--headless", "--window", "540x1170")]
    [InlineData("--headless", "--fullscreen")]
    [InlineData("--headless", "--gallery", "sheets")]
    public void Bad_values_are_refused_before_anything_runs(params string[] args)
    {
        var (code, settings) = Run(args);
        Assert.NotEqual(0, code);
        Assert.Null(settings);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/tracker")]
    [InlineData("http://localhost/tracker")]
    [InlineData("https://[::1]/tracker")]
    public void Plain_http_is_taken_only_for_this_machine(string url) =>
        Assert.Equal(url, Run("--tracker-url", url).Settings?.TrackerUrl);
}
