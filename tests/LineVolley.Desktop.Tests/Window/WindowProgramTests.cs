/*
 * Starts the real program on an X display and judges it from outside, by its exit code, printed
 * output, log, summary and saved screenshots. The picture tests go through Screenshot, which runs
 * a fixed number of frames and loads the last one; Count then counts the pixels in a box that pass
 * a colour test, and the expected ranges leave room for rendering differences. The scripted test
 * also feeds the window run's recording to a headless GameHost in the test process and compares
 * both summaries.
 */
using Game.Stats;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Tests.Summary;

namespace LineVolley.Desktop.Tests.Window;

/// <summary>
/// The display is shared by the tests of this class, while xUnit builds a new instance for each
/// test, so each has its own temporary folder, deleted in Dispose.
/// </summary>
public sealed class WindowProgramTests : IClassFixture<XvfbDisplay>, IDisposable
{
    /// <summary>
    /// Applies to each program run separately; a hung window then fails its test with the program's
    /// output.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>Frames at 60 a second until level 1 is in its play view, its camera intro over.</summary>
    private const int AfterIntro = 540;
    private readonly XvfbDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("window").FullName;

    public WindowProgramTests(XvfbDisplay display)
    {
        _display = display;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_program_opens_its_window_shows_the_loading_panel_then_level_one_and_saves_the_last_frame()
    {
        // Three frames are few enough that the loading panel is still up.
        var loading = Screenshot(frames: 3);

        // The loading panel: the blue cover with the white title and "Loading…" label.
        Assert.InRange(Count(loading, 0, 0, 540, 1170, IsLoadingBlue), 500_000, 631_800);
        Assert.InRange(Count(loading, 100, 290, 440, 390, IsWhite), 1_500, 20_000);
        Assert.InRange(Count(loading, 150, 890, 390, 950, IsWhite), 300, 6_000);

        // After the camera intro (7.5 s) has handed over to the play view.
        var level = Screenshot(frames: AfterIntro);

        // Level 1: sky in the top corners, the white "LEVEL 1" label under the coin counter with its
        // gold coin, the lit green field of the 3-D view with nothing white on it, and the ally.
        Assert.True(IsSky(level[5, 5]) && IsSky(level[534, 5]), $"top corners {level[5, 5]} {level[534, 5]}");
        Assert.InRange(Count(level, 150, 75, 390, 130, IsWhite), 400, 8_000);
        Assert.InRange(Count(level, 340, 15, 400, 75, IsGold), 300, 3_600);
        // This strip is where the play view shows bare field, so white here would mean that
        // something is drawn over it. The upper bound of the next check is the strip's full area,
        // 540 × 120 = 64,800.
        Assert.Equal(0, Count(level, 0, 560, 540, 680, IsWhite));
        Assert.InRange(Count(level, 0, 560, 540, 680, IsGrass), 20_000, 64_800);
        // Guards against a frame of a few flat colours that happens to satisfy the box counts.
        Assert.True(DistinctColours(level) > 100, "the frame has hardly any colours");

        // The ally of level 1 stands on the path near the bottom in a blue shirt.
        Assert.InRange(Count(level, 220, 900, 320, 1040, IsShirtBlue), 250, 6_000);
    }

    [Fact]
    public void A_window_wider_than_a_phone_shows_the_view_between_bars()
    {
        // The height decides the view's size here: 700 × 3/4 = 525 wide, leaving (900 − 525) / 2 =
        // 187.5 on either side. The view thus spans x from about 187 to 712, and the samples at
        // 185 and 192 sit just outside and just inside its left edge.
        var level = Screenshot(frames: AfterIntro, width: 900, height: 700);

        // The view is 525 wide (three quarters of its height), centred: dark bars either side of it.
        Assert.True(IsBar(level[40, 350]) && IsBar(level[860, 350]) && IsBar(level[185, 10]), $"bars {level[40, 350]} {level[860, 350]} {level[185, 10]}");
        Assert.True(IsSky(level[192, 5]) && IsSky(level[707, 5]), $"top corners of the view {level[192, 5]} {level[707, 5]}");
        Assert.InRange(Count(level, 330, 40, 570, 85, IsWhite), 200, 6_000);
        // The box spans the view's width and 200 rows, at most 525 × 200 = 105,000 pixels.
        Assert.InRange(Count(level, 187, 500, 712, 700, IsGrass), 20_000, 105_000);
    }

    private PngImage Screenshot(int frames, int width = 540, int height = 1170)
    {
        // Frame count and size go into the names, as in "3-540x1170", so two calls in one test
        // share neither a picture nor a data folder with saved state.
        var name = $"{frames}-{width}x{height}";
        var shot = Path.Combine(_folder, $"frame{name}.png");
        var data = Path.Combine(_folder, $"data{name}");
        var (code, output) = ProgramProcess.Run(
            Display(_display.Name),
            Limit,
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", $"{width}x{height}", "--screenshot", shot, "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // The log shows that the run ended at its frame limit, so the picture is of the intended
        // frame.
        Assert.Contains($"quit after {frames} frames", File.ReadAllText(Path.Combine(data, GameHost.LogFile)), StringComparison.Ordinal);
        var image = PngImage.Load(shot);
        // The callers' pixel positions hold only at the requested size.
        Assert.Equal((width, height), (image.Width, image.Height));
        return image;
    }

    [Fact]
    public void A_scripted_window_run_writes_its_summary_and_its_recording_plays_again_headless_to_the_same_summary()
    {
        var script = Path.Combine(_folder, "script.txt");
        // One press with a drag, one key, then quit at 2 s: these are the counts of 1 expected in
        // the summary below.
        File.WriteAllText(script, "0.5 press 100 600\n0.6 move 150 620\n0.7 release 150 620\n1.0 key F1\n2.0 quit\n");
        var summary = Path.Combine(_folder, "window.json");
        var recording = Path.Combine(_folder, "window.txt");

        var (code, output) = ProgramProcess.Run(
            Display(_display.Name),
            Limit,
            "--window", "540x1170", "--seed", "21", "--input-script", script, "--summary", summary, "--record-input", recording, "--data-dir", Path.Combine(_folder, "window"));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var counts = SummaryJson.Read(summary);
        var frames = counts.At("frames").GetInt32();
        // The run ends on the first frame to reach 2.0 s, so the total may fall short by rounding
        // only and overshoot by the length of a frame.
        Assert.InRange(counts.At("simulatedSeconds").GetDouble(), 2.0 - 1e-6, 2.5);
        Assert.Equal(21, counts.At("seed").GetInt32());
        Assert.Equal(1, counts.At(RunCounters.InputPresses).GetInt32());
        Assert.Equal(1, counts.At(RunCounters.InputKeys).GetInt32());
        Assert.Equal(1, counts.At(RunCounters.LevelsStarted).GetInt32());

        // The window's frames lasted what the clock measured; the recording keeps each one and the view it played on.
        var recorded = InputScript.Read(recording);
        // One recorded step for each frame lets the replay advance by the same uneven frame times.
        Assert.Equal(frames, recorded.Steps.Count);
        Assert.Contains(recorded.Events, e => e is { Kind: InputKind.Screen, ScreenWidth: 540, ScreenHeight: 1170, Frame: 1 });
        Assert.Equal(InputKind.Quit, recorded.Events[^1].Kind);

        var replayed = Path.Combine(_folder, "headless.json");
        // The seed matches the window run's, and a separate data folder keeps that run's saved
        // files from changing the replay. The recording's final Quit event ends it.
        var replay = new GameHost(new HostSettings { Headless = true, Seed = 21, InputScript = recorded, Summary = replayed, DataDir = Path.Combine(_folder, "headless") });
        Assert.Equal(0, replay.Run(CancellationToken.None));
        // Wall time differs between any two runs, so it is left out of the comparison.
        Assert.Equal(SummaryJson.WithoutWallTime(summary), SummaryJson.WithoutWallTime(replayed));
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails_instead_of_crashing()
    {
        // :189 is the last number XvfbDisplay tries, so a server is hardly ever there.
        var (code, output) = ProgramProcess.Run(Display(":189"), Limit, "--frames", "5", "--data-dir", _folder);

        // Exit code 1 together with the message tells a handled failure from a crash, and the hint
        // must name the option that works without a display.
        Assert.Equal(1, code);
        Assert.Contains("No window can be opened", output, StringComparison.Ordinal);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
    }

    private static Dictionary<string, string?> Display(string name) => new(StringComparer.Ordinal) { ["DISPLAY"] = name };

    private static bool IsBar((byte R, byte G, byte B, byte A) p) => p.R < 50 && p.G < 50 && p.B < 60;

    private static bool IsSky((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.G > 150 && p.R is > 80 and < 170;

    private static bool IsLoadingBlue((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.R < 90 && p.G is > 70 and < 140;

    private static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 140 and < 215 && p.B < 90;

    /// <summary>
    /// Green must lead red by more than 40, which keeps out yellowish and grey tones: (165, 190,
    /// 100) fails because 190 is not above 205.
    /// </summary>
    private static bool IsGrass((byte R, byte G, byte B, byte A) p) => p.G > 150 && p.R < 170 && p.B < 160 && p.G > p.R + 40;

    private static bool IsShirtBlue((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.G is > 90 and < 175 && p.R < 100;

    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 225 && p.G > 225 && p.B > 225;

    /// <summary>
    /// The right and bottom edges are exclusive, so a box holds (right − left) × (bottom − top)
    /// pixels. It must lie inside the image.
    /// </summary>
    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Samples every third pixel both ways, about a ninth of the picture, and ignores alpha. The
    /// result is therefore a lower bound on the number of colours.
    /// </summary>
    private static int DistinctColours(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var p = image[x, y];
                colours.Add((p.R, p.G, p.B));
            }
        }

        return colours.Count;
    }
}
