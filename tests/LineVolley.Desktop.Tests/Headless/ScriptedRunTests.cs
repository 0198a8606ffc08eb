/*
 * Plays the game headless through GameHost and checks what a run leaves behind: exit code, saved
 * preferences, summary, input recording and log. The scripted tests write an input script into a
 * temporary folder, start the host through Run, which returns only when the run has ended, and
 * then read the files back. A frame lasts 0.02 s unless the script gives steps, so expected frame
 * counts follow from times: 20 s are 1000 frames. Tests that need the result panel win the first
 * level from the Booted callback, before any frame is played.
 */
using System.Globalization;
using Game.Data;
using Game.Flow;
using Game.Stats;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Tests.Summary;
using LineVolley.Engine;
using LineVolley.Engine.Storage;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Desktop.Tests.Headless;

public sealed class ScriptedRunTests : IDisposable
{
    /// <summary>The middle of the result panel's claim button on the 540 × 1170 view.</summary>
    private const string ClaimButton = "270 835";

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no case finds the
    /// preferences, summary or recording of another.
    /// </summary>
    private readonly TemporaryFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string DataFolder => _folder.File("data");

    private string Write(string name, string text)
    {
        var path = _folder.File(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Overrides the data folder and the headless switch whatever the caller's settings say, so
    /// that preferences land where SavedPreferences looks for them. Returns the host's exit code.
    /// </summary>
    private int Run(HostSettings settings, Action<World>? booted = null, CancellationToken cancellation = default) =>
        new GameHost(settings with { DataDir = DataFolder, Headless = true }) { Booted = booted }.Run(cancellation);

    /// <summary>
    /// The script is parsed here, before the host exists, so its file must already be written. A
    /// fixed seed makes the random draws repeat.
    /// </summary>
    private static HostSettings Scripted(string path, int seed = 11) => new() { InputScript = InputScript.Read(path), Seed = seed };

    /// <summary>Declares the first level won as soon as it starts, so that its result panel opens.</summary>
    private static void WinTheFirstLevel(World world)
    {
        // Claiming the reward starts the second level and raises GameStarted again. The flag
        // leaves that level unfinished, so LevelsWon stays at 1 while LevelsStarted reaches 2.
        var won = false;
        InGameController.GameStarted += () =>
        {
            if (!won)
            {
                won = true;
                LevelBehaviour.Instance!.Complete(true, 0f);
            }
        };
    }

    /// <summary>
    /// Call this after Run has returned, when the host has saved. The store is opened read-only so
    /// that checking the result cannot change it.
    /// </summary>
    private FilePreferenceStore SavedPreferences() => new(Path.Combine(DataFolder, GameHost.PreferencesFile), readOnly: true);

    /// <summary>The claim button shows a rewarded video (5 s and its end card) and pays the reward of 100 to 199 times the multiplier of 2 to 5.</summary>
    [Theory]
    [InlineData(ClaimButton, 2, 200, 995)]
    [InlineData("270 900", 1, 0, 0)]
    public void A_scripted_tap_on_the_claim_button_takes_the_reward_and_the_next_level(string point, int level, int fewestCoins, int mostCoins)
    {
        // In the second case the point 270 900 lies below the button, so the same press and
        // release claim nothing: the level stays 1, the coins stay 0 and only one level starts.
        var script = Write("claim.txt", $"# claim the reward\n6.0 press {point}\n6.1 release {point}\n");
        var summary = _folder.File("summary.json");

        var code = Run(Scripted(script) with { Seconds = 20, Summary = summary }, WinTheFirstLevel);

        Assert.Equal(0, code);
        var saved = SavedPreferences();
        // The fallbacks 0 here and -1 below lie outside what either case expects, so a value
        // missing from the saved preferences fails the test.
        Assert.Equal(level, saved.GetInt(StatKeys.PlayerLevel, 0));
        Assert.InRange(saved.GetInt(StatKeys.CurrencyAmount, -1), fewestCoins, mostCoins);
        var counts = SummaryJson.Read(summary);
        Assert.Equal(level, counts.At(RunCounters.LevelsStarted).GetInt32());
        Assert.Equal(1, counts.At(RunCounters.LevelsWon).GetInt32());
        Assert.Equal(1, counts.At(RunCounters.InputPresses).GetInt32());
    }

    [Fact]
    public void A_recorded_run_played_again_with_its_seed_gives_the_same_summary_and_the_same_recording()
    {
        // The press at 9.31 and the release at 9.33 fall between frame ends, which are 0.02 s
        // apart, so the replay must hit the same frames and not merely similar times.
        var script = Write(
            "play.txt",
            $"""
            0.30 press 100 600
            0.35 move 140 620
            0.40 move 200 640
            0.52 release 200 640
            1.00 key Escape
            2.00 keydown Tab
            2.50 keyup Tab
            6.00 press {ClaimButton}
            6.10 release {ClaimButton}
            9.31 press 400 1000
            9.33 release 400 1000
            """);
        var recording = _folder.File("recorded.txt");
        var replayed = _folder.File("replayed.txt");
        var first = _folder.File("first.json");
        var second = _folder.File("second.json");

        Assert.Equal(0, Run(Scripted(script, seed: 5) with { Seconds = 20, Summary = first, RecordInput = recording }, WinTheFirstLevel));
        // No length is set for the replay: the quit that closes a recording has to end it, after
        // the same 1000 frames as the first run.
        Assert.Equal(0, Run(Scripted(recording, seed: 5) with { Summary = second, RecordInput = replayed }, WinTheFirstLevel));

        // Wall time is real time and differs between two equal runs, so it is left out of the
        // comparison.
        Assert.Equal(SummaryJson.WithoutWallTime(first), SummaryJson.WithoutWallTime(second));
        Assert.Equal(File.ReadAllText(recording), File.ReadAllText(replayed));
        var counts = SummaryJson.Read(second);
        Assert.Equal(1000, counts.At("frames").GetInt32());
        Assert.Equal(2, counts.At(RunCounters.LevelsStarted).GetInt32());
        // The presses are at 0.30, 6.00 and 9.31. The keys are Escape and the keydown of Tab; a
        // keyup does not count.
        Assert.Equal(3, counts.At(RunCounters.InputPresses).GetInt32());
        Assert.Equal(2, counts.At(RunCounters.InputKeys).GetInt32());
    }

    /// <summary>
    /// The columns are the frame limit, the seconds limit, script text that may quit, whether the
    /// run is cancelled, and the frames expected. At 0.02 s a frame, 1.0 s gives 50 frames and a
    /// quit at 1.5 s gives 75, also when the limit of 200 frames would come later.
    /// </summary>
    public static TheoryData<int?, double?, string, bool, int> Endings => new()
    {
        { 30, null, string.Empty, false, 30 },
        { null, 1.0, string.Empty, false, 50 },
        { null, null, "1.5 quit\n", false, 75 },
        { 200, null, "1.5 quit\n", false, 75 },
        { null, null, string.Empty, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_end_of_a_run_writes_the_summary_with_its_frames_seconds_seed_and_input(int? frames, double? seconds, string ending, bool cancelled, int framesRun)
    {
        // The ending goes before the last line because events must be in time order. The press at
        // 1000 s lies beyond the end of every case, so it must not be counted.
        var script = Write("input.txt", "0.10 press 10 10\n0.12 release 10 10\n0.20 key F1\n0.30 keydown A\n0.40 press 500 1100\n" + ending + "1000 press 20 20\n");
        var summary = _folder.File("summary.json");
        using var cancellation = new CancellationTokenSource();
        if (cancelled)
        {
            // Cancelled before the run starts, so no frame is played, yet the exit code is still 0
            // and the summary is written with zeros.
            cancellation.Cancel();
        }

        var code = Run(Scripted(script, seed: 99) with { Frames = frames, Seconds = seconds, Summary = summary }, cancellation: cancellation.Token);

        Assert.Equal(0, code);
        var counts = SummaryJson.Read(summary);
        Assert.Equal(framesRun, counts.At("frames").GetInt32());
        Assert.Equal(framesRun * 0.02, counts.At("simulatedSeconds").GetDouble(), 1e-6);
        Assert.Equal(framesRun * 0.02, counts.At("gameSeconds").GetDouble(), 1e-6);
        Assert.True(counts.At("wallSeconds").GetDouble() >= 0);
        Assert.Equal(99, counts.At("seed").GetInt32());
        // Even the shortest run that plays, 30 frames or 0.6 s, passes the press at 0.40, so the
        // playing cases share the same counts.
        Assert.Equal(framesRun == 0 ? 0 : 2, counts.At(RunCounters.InputPresses).GetInt32());
        Assert.Equal(framesRun == 0 ? 0 : 2, counts.At(RunCounters.InputKeys).GetInt32());
        Assert.Equal(framesRun == 0 ? 0 : 1, counts.At(RunCounters.LevelsStarted).GetInt32());
        Assert.All(RunCounters.All.Except([RunCounters.InputPresses, RunCounters.InputKeys, RunCounters.LevelsStarted]), name => Assert.Equal(0, counts.At(name).GetInt32()));
    }

    [Fact]
    public void A_run_without_a_seed_names_the_seed_it_drew_so_that_it_can_be_played_again()
    {
        var summary = _folder.File("summary.json");
        var recording = _folder.File("recorded.txt");

        Assert.Equal(0, Run(new HostSettings { Frames = 3, Summary = summary, RecordInput = recording }));

        var seed = SummaryJson.Read(summary).At("seed").GetInt32();
        // The colon after the seed makes the prefix match the whole number: a seed of 12 would not
        // pass for 123.
        Assert.StartsWith($"# LineVolley input, recorded with --seed {seed.ToString(CultureInfo.InvariantCulture)}:", File.ReadAllText(recording), StringComparison.Ordinal);
    }

    /// <summary>
    /// The world cuts the step of 0.5 s to a third of a second, so four frames give 0.1 + 0.1 +
    /// 0.25 + 0.333333 = 0.783333 s. Two more frames at the runner's own 0.02 s make 0.823333.
    /// </summary>
    [Theory]
    [InlineData(null, 4, 0.783333)]
    [InlineData(6, 6, 0.823333)]
    public void A_script_with_steps_gives_each_frame_its_seconds_clamped_as_the_world_clamps_them_and_the_runner_steps_on_after_them(int? frames, int framesRun, double clock)
    {
        var script = Write("steps.txt", "steps 0.1 0.1 0.25 0.5\n0.45 keydown F2 # the third frame\n");
        var summary = _folder.File("summary.json");
        var recording = _folder.File("recorded.txt");

        // Three frames reach 0.45 s and the fourth 0.783333, so a limit of 0.78 s stops the run
        // just after the last scripted step.
        var code = Run(Scripted(script) with { Seconds = frames is null ? 0.78 : null, Frames = frames, Summary = summary, RecordInput = recording });

        Assert.Equal(0, code);
        var counts = SummaryJson.Read(summary);
        Assert.Equal(framesRun, counts.At("frames").GetInt32());
        Assert.Equal(clock, counts.At("simulatedSeconds").GetDouble(), 1e-6);
        var replay = InputScript.Read(recording);
        // The recording holds a step for each frame played, including the two that the runner
        // timed itself.
        Assert.Equal(framesRun, replay.Steps.Count);
        Assert.Contains(replay.Events, e => e is { Kind: InputKind.KeyDown, Frame: 3 });
    }

    [Fact]
    public void A_screen_event_sets_the_headless_screen_that_the_script_points_at()
    {
        var script = Write("screen.txt", "0 screen 540 1170 120\n0.5 press 270 585\n0.6 release 270 585\n");
        var recording = _folder.File("recorded.txt");
        World? world = null;

        Assert.Equal(0, Run(Scripted(script) with { Frames = 40, RecordInput = recording }, booted: w => world = w));

        var ui = world!.Ui;
        Assert.Equal((540, 1170, 120f), (ui.ScreenWidth, ui.ScreenHeight, ui.Dpi));
        var replay = InputScript.Read(recording);
        // An event at time 0 is taken in the first frame and recorded with that frame's end, 0.02
        // s. The press at 0.5 s falls in frame 0.5 / 0.02 = 25.
        Assert.Equal([new ScriptedInput(InputKind.Screen, 0.02) { ScreenWidth = 540, ScreenHeight = 1170, Dpi = 120, Frame = 1 }], replay.Events.Where(e => e.Kind == InputKind.Screen));
        Assert.Contains(replay.Events, e => e is { Kind: InputKind.Press, X: 270, Y: 585, Frame: 25 });
    }

    [Fact]
    public void A_summary_that_cannot_be_written_fails_the_run_and_says_why_while_the_recording_is_still_written()
    {
        var gone = _folder.File("gone");
        // The folder exists when the run is set up and is deleted once the world has booted, so
        // the failure comes only when the summary is written at the end.
        Directory.CreateDirectory(gone);
        var recording = _folder.File("recorded.txt");
        // Must be open before the run starts, or the message would not be captured.
        using var log = new LogCapture();

        var code = Run(new HostSettings { Frames = 2, Summary = Path.Combine(gone, "summary.json"), RecordInput = recording }, booted: _ => Directory.Delete(gone));

        Assert.Equal(1, code);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("The run summary could not be written to " + Path.Combine(gone, "summary.json"), StringComparison.Ordinal));
        Assert.True(File.Exists(recording));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp", SearchOption.AllDirectories));
    }
}
