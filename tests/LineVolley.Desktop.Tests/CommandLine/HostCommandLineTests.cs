using System.CommandLine;
using LineVolley.Desktop.Balance;
using LineVolley.Desktop.CommandLine;
using LineVolley.Desktop.Input;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.CommandLine;

public sealed class HostCommandLineTests
{
    private static (int ExitCode, HostSettings? Settings) Run(params string[] args)
    {
        var (code, settings, _) = RunCapturingErrors(args);
        return (code, settings);
    }

    private static (int ExitCode, HostSettings? Settings, string Errors) RunCapturingErrors(params string[] args)
    {
        HostSettings? seen = null;
        using var errors = new StringWriter();
        var code = HostCommandLine.Invoke(
            args,
            settings =>
            {
                seen = settings;
                return 0;
            },
            new InvocationConfiguration { Output = TextWriter.Null, Error = errors });
        return (code, seen, errors.ToString());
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
    [InlineData("--data-dir", "", "--data-dir takes a folder, not an empty name.")]
    [InlineData("--data-dir", "   ", "--data-dir takes a folder, not an empty name.")]
    [InlineData("--gallery", "", "--gallery takes a folder, not an empty name.")]
    [InlineData("--frames", "0", "--frames takes a whole number of frames from 1 to 2147483647, not '0'.")]
    [InlineData("--frames", "2147483648", "--frames takes a whole number of frames from 1 to 2147483647, not '2147483648'.")]
    [InlineData("--seconds", "0", "--seconds takes a number of seconds above 0 and at most 35791394, not '0'.")]
    [InlineData("--seconds", "Infinity", "--seconds takes a number of seconds above 0 and at most 35791394, not 'Infinity'.")]
    [InlineData("--seconds", "1e300", "--seconds takes a number of seconds above 0 and at most 35791394, not '1e300'.")]
    [InlineData("--levels-to-play", "0", "--levels-to-play takes a whole number of at least 1, not '0'.")]
    [InlineData("--levels-to-play", "two", "--levels-to-play takes a whole number of at least 1, not 'two'.")]
    [InlineData("--tracker-url", "https://gm.example:65536/tracker", "--tracker-url: the port '65536' in 'https://gm.example:65536/tracker' is not a port; ports run from 1 to 65535.")]
    [InlineData("--tracker-url", "https://gm.example:0/tracker", "--tracker-url: the port '0' in 'https://gm.example:0/tracker' is not a port; ports run from 1 to 65535.")]
    [InlineData("--tracker-url", "http://127.0.0.1:99999/tracker", "--tracker-url: the port '99999' in 'http://127.0.0.1:99999/tracker' is not a port; ports run from 1 to 65535.")]
    [InlineData("--tracker-url", "https://user@[::1]:123456", "--tracker-url: the port '123456' in 'https://user@[::1]:123456' is not a port; ports run from 1 to 65535.")]
    public void A_value_that_does_not_fit_is_refused_with_one_line_on_standard_error(string option, string value, string message)
    {
        var (code, settings, errors) = RunCapturingErrors(option, value);

        Assert.NotEqual(0, code);
        Assert.Null(settings);
        Assert.Equal([message], errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("--seconds", "35791394", 35791394.0)]
    [InlineData("--seconds", "0.001", 0.001)]
    public void The_longest_and_shortest_runs_are_taken(string option, string value, double seconds) =>
        Assert.Equal(seconds, Run(option, value).Settings?.Seconds);

    [Theory]
    [InlineData(1.0, 0.02, 50L)]
    [InlineData(0.001, 0.02, 1L)]
    [InlineData(35791394.0, 0.01, int.MaxValue)]
    public void Seconds_become_at_least_one_frame_and_no_more_than_the_loop_counts(double seconds, double step, long frames) =>
        Assert.Equal(frames, new HostSettings { Seconds = seconds }.FrameLimit(step));

    [Theory]
    [InlineData("http://127.0.0.1:8080/tracker")]
    [InlineData("http://localhost/tracker")]
    [InlineData("https://[::1]/tracker")]
    public void Plain_http_is_taken_only_for_this_machine(string url) =>
        Assert.Equal(url, Run("--tracker-url", url).Settings?.TrackerUrl);

    [Fact]
    public void Input_and_output_files_become_settings()
    {
        using var folder = new TemporaryFolder();
        var script = folder.File("taps.txt");
        File.WriteAllText(script, "0.5 press 270 900\n0.6 release 270 900\n");

        var (code, settings) = Run("--headless", "--input-script", script, "--record-input", folder.File("recorded.txt"), "--summary", folder.File("summary.json"));

        Assert.Equal(0, code);
        Assert.Equal([InputKind.Press, InputKind.Release], settings!.InputScript!.Events.Select(e => e.Kind));
        Assert.Equal(folder.File("recorded.txt"), settings.RecordInput);
        Assert.Equal(folder.File("summary.json"), settings.Summary);
    }

    [Fact]
    public void The_bot_plays_a_number_of_levels_and_never_together_with_a_script()
    {
        using var folder = new TemporaryFolder();
        var script = folder.File("taps.txt");
        File.WriteAllText(script, "0.5 press 270 900\n0.6 release 270 900\n");

        Assert.Equal(new HostSettings { Headless = true, Autoplay = true, LevelsToPlay = 3 }, Run("--headless", "--autoplay", "--levels-to-play", "3").Settings);
        var (code, settings, errors) = RunCapturingErrors("--autoplay", "--input-script", script);
        Assert.NotEqual(0, code);
        Assert.Null(settings);
        Assert.Equal(["--autoplay and --input-script both play the input; give one of them."], errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(new string[] { "--balance-report", "lab" }, 20, 1, 10)]
    [InlineData(new string[] { "--balance-report", "lab", "--runs", "5", "--levels", "3-7" }, 5, 3, 7)]
    [InlineData(new string[] { "--balance-report", "lab", "--levels", "4" }, 20, 4, 4)]
    public void A_balance_report_takes_its_runs_and_levels(string[] args, int runs, int first, int last) =>
        Assert.Equal(new BalanceSettings("lab", runs, first, last), Run(args).Settings!.BalanceReport);

    [Theory]
    [InlineData("--levels", "5-2", "--levels takes a level or a range of levels A-B from 1 to 1000, such as 1-10, not '5-2'.")]
    [InlineData("--levels", "0-3", "--levels takes a level or a range of levels A-B from 1 to 1000, such as 1-10, not '0-3'.")]
    [InlineData("--levels", "1-", "--levels takes a level or a range of levels A-B from 1 to 1000, such as 1-10, not '1-'.")]
    [InlineData("--runs", "0", "--runs takes a whole number of at least 1, not '0'.")]
    public void Runs_and_levels_that_do_not_fit_are_refused_with_one_line(string option, string value, string message)
    {
        var (code, settings, errors) = RunCapturingErrors("--balance-report", "lab", option, value);

        Assert.NotEqual(0, code);
        Assert.Null(settings);
        Assert.Equal([message], errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Runs_and_levels_without_a_balance_report_are_refused()
    {
        var (code, settings, errors) = RunCapturingErrors("--runs", "3", "--levels", "1-2");
        Assert.NotEqual(0, code);
        Assert.Null(settings);
        Assert.Equal(["--runs goes with --balance-report.", "--levels goes with --balance-report."], errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_bad_input_script_is_refused_with_one_line_naming_the_file_the_line_and_what_is_wrong()
    {
        using var folder = new TemporaryFolder();
        var script = folder.File("taps.txt");
        File.WriteAllText(script, "# taps\n0.5 press 270 900\n0.6 jump 270 900\n");

        var (code, settings, errors) = RunCapturingErrors("--input-script", script);

        Assert.NotEqual(0, code);
        Assert.Null(settings);
        Assert.Equal(
            [$"--input-script: {script} line 3: 'jump' is not an event; the events are press, move, release, leave, key, keydown, keyup, screen and quit."],
            errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Files_that_cannot_be_read_or_written_are_refused_with_one_line_each()
    {
        using var folder = new TemporaryFolder();
        var missing = folder.File("missing.txt");
        var noFolder = Path.Combine(folder.Path, "no", "summary.json");
        string[] Errors(params string[] args) => RunCapturingErrors(args).Errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal([$"--input-script: '{missing}' cannot be read: Could not find file '{missing}'."], Errors("--input-script", missing));
        Assert.Equal([$"--summary: the folder '{Path.GetDirectoryName(noFolder)}' does not exist."], Errors("--summary", noFolder));
        Assert.Equal([$"--record-input: '{folder.Path}' is a folder; it takes a file."], Errors("--record-input", folder.Path));
        Assert.Equal(["--summary takes a file, not an empty name."], Errors("--summary", " "));
        Assert.Equal(
            [$"--record-input and --summary both name '{folder.File("run.txt")}'; give each its own file."],
            Errors("--record-input", folder.File("run.txt"), "--summary", folder.File("run.txt")));
    }
}
