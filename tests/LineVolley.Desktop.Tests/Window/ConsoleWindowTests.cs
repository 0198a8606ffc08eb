/*
 * Plays the debug console in the program's real window on a virtual X display. The program runs in
 * a background task while XdoTool sends keys and clicks, and the test then awaits its exit. The
 * outcome is read from what the run leaves in the test's folder: the saved preferences, the
 * summary's counters and the last frame's screenshot.
 */
using Game.Data;
using Game.Stats;
using LineVolley.Desktop.Tests.Summary;
using LineVolley.Desktop.Window;
using LineVolley.Engine.Storage;

namespace LineVolley.Desktop.Tests.Window;

public sealed class ConsoleWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    /// <summary>
    /// xUnit makes a new instance for each test, so the folder is fresh and Dispose can delete it,
    /// while the display is shared through the fixture.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("console-window").FullName;

    public ConsoleWindowTests(XvfbDisplay display)
    {
        _display = display;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_real_keyboard_opens_the_console_and_the_mouse_and_keys_edit_the_money_amount()
    {
        var player = ConsolePoints.Category("Player");
        var money = ConsolePoints.Entry("Player", "Money Amount");
        var shot = Path.Combine(_folder, "console.png");
        var summary = Path.Combine(_folder, "summary.json");
        var data = Path.Combine(_folder, "data");

        // The starting coins, which set the balance when the first level's panel opens, are behind this player.
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, GameHost.PreferencesFile), "{\"InitialCoinGranted\": {\"type\": \"int\", \"value\": 1}}");
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal) { ["DISPLAY"] = _display.Name };
        // Running the program blocks until it exits, so it goes to another thread. The waits and
        // input below must fit into its 14 seconds.
        var run = Task.Run(() => ProgramProcess.Run(environment, Limit, "--window", "540x1170", "--seconds", "14", "--screenshot", shot, "--summary", summary, "--data-dir", data));
        var xdo = new XdoTool(_display.Name);

        var window = xdo.WaitForWindow(GameWindow.Title);
        Thread.Sleep(2500);
        xdo.MoveTo(window, 270, 700);
        xdo.Keys("F1");
        Thread.Sleep(400);
        xdo.Click(window, player.X, player.Y);
        Thread.Sleep(400);
        xdo.Click(window, money.X, money.Y);
        Thread.Sleep(400);
        // The typing makes 4321, BackSpace cuts it to 432, and 7 makes the 4327 that Return
        // commits.
        xdo.Keys("4", "3", "2", "1", "BackSpace", "7", "Return");
        var (code, output) = await run;

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var saved = new FilePreferenceStore(Path.Combine(data, GameHost.PreferencesFile), readOnly: true);
        Assert.Equal(4327, saved.GetInt(StatKeys.CurrencyAmount, -1));
        var counts = SummaryJson.Read(summary);
        // The two clicks count as presses but not as taps, so the console must keep them from the
        // game beneath.
        Assert.Equal(2, counts.At(RunCounters.InputPresses).GetInt32());
        // F1 and the seven keys typed into the box make eight.
        Assert.True(counts.At(RunCounters.InputKeys).GetInt32() >= 8, "the keys typed should have reached the game");
        Assert.Equal(0, counts.At(RunCounters.Taps).GetInt32());

        // The console is still open in the last frame: its dark panel over the view, the chosen category in blue
        // and the written amount in light digits at the left of its box.
        var image = PngImage.Load(shot);
        // The area holds 500 × 740 = 370,000 pixels, so more than half must be dark.
        Assert.InRange(Count(image, 20, 400, 520, 1140, IsPanel), 200_000, 480_000);
        // The box is 200 × 24 = 4,800 pixels; a minimum of 3,000 leaves room for the label on the
        // blue.
        Assert.InRange(Count(image, player.X - 100, player.Y - 12, player.X + 100, player.Y + 12, IsChosenBlue), 3_000, 4_900);
        Assert.InRange(Count(image, 24, money.Y - 12, money.X, money.Y + 12, IsLight), 40, 2_000);
    }

    private static bool IsPanel((byte R, byte G, byte B, byte A) p) => p.R < 70 && p.G < 80 && p.B < 90;

    private static bool IsChosenBlue((byte R, byte G, byte B, byte A) p) => p.B > 190 && p.R is > 30 and < 80 && p.G is > 95 and < 140;

    private static bool IsLight((byte R, byte G, byte B, byte A) p) => p.R > 150 && p.G > 150 && p.B > 150;

    /// <summary>
    /// Counts matching pixels with right and bottom exclusive. The rectangle is clamped to the
    /// image, so one wholly outside gives 0.
    /// </summary>
    private static int Count(PngImage image, int left, int top, int right, int bottom, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        var count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(image.Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(image.Width, right); x++)
            {
                if (test(image[x, y]))
                {
                    count++;
                }
            }
        }

        return count;
    }
}
