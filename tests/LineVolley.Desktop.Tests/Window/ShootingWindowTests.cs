using System.Diagnostics;
using System.Globalization;
using System.Text;
using Game.Stats;
using Game.Weapons;
using LineVolley.Desktop.Tests.Summary;

namespace LineVolley.Desktop.Tests.Window;

/// <summary>
/// The program played in its window as a player would: with the lessons marked done in the saved
/// preferences, a tap and a line drawn across the field (from a script, and with the real mouse moved
/// through the X server) show on the screen and are counted in the run summary.
/// </summary>
public sealed class ShootingWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("shooting").FullName;

    public ShootingWindowTests(XvfbDisplay display)
    {
        _display = display;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_scripted_tap_and_line_show_the_line_on_the_ground_and_the_summary_counts_a_tap_a_volley_and_their_bullets()
    {
        // Once the level's camera intro is over (7.5 s after the level starts): a tap on the field, then a line
        // across it at z ≈ 20 drawn over 0.64 s; the run ends with the finger still down on a second line.
        var script = new StringBuilder("9.00 press 327 412\n9.05 release 327 412\n10.00 press 142 487\n");
        for (var i = 1; i <= 16; i++)
        {
            script.Append(CultureInfo.InvariantCulture, $"{10.0 + (i * 0.04):0.00} move {142 + (i * 16)} 487\n");
        }

        script.Append("10.70 release 398 487\n11.00 press 142 560\n11.05 move 200 560\n11.10 move 260 560\n11.15 move 320 560\n11.30 quit\n");
        var (summary, shot) = Play(script.ToString());

        Assert.Equal(1, summary.At(RunCounters.Taps).GetInt32());
        Assert.Equal(1, summary.At(RunCounters.Volleys).GetInt32());

        // The tap's bullet and the line's four (8 units at one every 1.875).
        Assert.Equal(5, summary.At(RunCounters.BulletsFired(WeaponType.Pistol)).GetInt32());

        // The second line lies white across the field where the finger drew it (at line height, so a little above
        // the ground the finger touched), and nowhere nearer.
        Assert.InRange(Count(shot, 150, 520, 320, 555, IsWhite), 150, 8_000);
        Assert.Equal(0, Count(shot, 150, 565, 320, 680, IsWhite));
    }

    [Fact]
    public void Lines_drawn_with_the_real_mouse_through_the_x_server_fire_volleys()
    {
        var data = Path.Combine(_folder, "mouse");
        WritePreferences(data);
        var summaryFile = Path.Combine(_folder, "mouse.json");
        var (code, output) = ProgramProcess.Run(
            Display(_display.Name),
            Limit,
            DrawWithTheMouse,
            "--window", "540x1170", "--seconds", "17", "--summary", summaryFile, "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var summary = SummaryJson.Read(summaryFile);

        // Two strokes, the first when the level should long be in play: on a slow machine it may still be loading.
        var volleys = summary.At(RunCounters.Volleys).GetInt32();
        Assert.InRange(volleys, 1, 2);
        Assert.Equal(4 * volleys, summary.At(RunCounters.BulletsFired(WeaponType.Pistol)).GetInt32());
        Assert.Equal(2, summary.At(RunCounters.InputPresses).GetInt32());
    }

    /// <summary>Waits for the window, gives the game time to reach play after its camera intro, then twice drags the mouse across the field with the button down.</summary>
    private void DrawWithTheMouse()
    {
        var window = XDoTool("search", "--sync", "--onlyvisible", "--name", "^LineVolley$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        Thread.Sleep(TimeSpan.FromSeconds(11));
        for (var stroke = 0; stroke < 2; stroke++)
        {
            XDoTool("mousemove", "--window", window, "142", "487", "mousedown", "1");
            for (var x = 158; x <= 398; x += 16)
            {
                Thread.Sleep(40);
                XDoTool("mousemove", "--window", window, x.ToString(CultureInfo.InvariantCulture), "487");
            }

            Thread.Sleep(100);
            XDoTool("mouseup", "1");
            Thread.Sleep(TimeSpan.FromSeconds(2));
        }
    }

    private string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = _display.Name;
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish.");
        }

        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        return output;
    }

    private (System.Text.Json.JsonElement Summary, PngImage Shot) Play(string script)
    {
        var data = Path.Combine(_folder, "scripted");
        WritePreferences(data);
        var scriptFile = Path.Combine(_folder, "script.txt");
        File.WriteAllText(scriptFile, script);
        var summary = Path.Combine(_folder, "scripted.json");
        var shot = Path.Combine(_folder, "scripted.png");
        var (code, output) = ProgramProcess.Run(
            Display(_display.Name),
            Limit,
            "--window", "540x1170", "--seed", "5", "--input-script", scriptFile, "--summary", summary, "--screenshot", shot, "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        return (SummaryJson.Read(summary), PngImage.Load(shot));
    }

    /// <summary>A saved game past the lessons, so that drawn lines fire volleys and no lesson turns drawing off again.</summary>
    private static void WritePreferences(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(
            Path.Combine(folder, GameHost.PreferencesFile),
            "{\"DrawTutorialCompleted\": {\"type\": \"int\", \"value\": 1}, \"WeaponUITutorialCompleted\": {\"type\": \"int\", \"value\": 1}}");
    }

    private static Dictionary<string, string?> Display(string name) => new(StringComparer.Ordinal) { ["DISPLAY"] = name };

    private static bool IsWhite((byte R, byte G, byte B, byte A) p) => p.R > 225 && p.G > 225 && p.B > 225;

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
}
