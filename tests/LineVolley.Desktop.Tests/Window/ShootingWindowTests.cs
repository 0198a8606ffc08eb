using System.Globalization;
using System.Text;
using Game.Characters.Enemies;
using Game.Stats;
using Game.Weapons;
using LineVolley.Desktop.Tests.Summary;

namespace LineVolley.Desktop.Tests.Window;

/// <summary>
/// The program played in its window as a player would: with the lessons marked done in the saved
/// preferences, a tap and lines drawn across the field (from a script, and with the real mouse moved
/// through the X server) show on the screen, fire bullets that fly and hit the zombies, and are counted in
/// the run summary.
/// </summary>
public sealed class ShootingWindowTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private const int Strokes = 3;

    /// <summary>Where the mouse draws: the ground at z = 10, from x = −5.8 to 5.7.</summary>
    private const int LineRow = 715;

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>The field ahead of the line up to just short of the spawner (z from 11 to about 40).</summary>
    private static readonly (int Top, int Bottom) BulletBand = (330, 690);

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
    public void Lines_drawn_with_the_real_mouse_through_the_x_server_show_and_fire_volleys_that_fly_and_hit_the_zombies()
    {
        var data = Path.Combine(_folder, "mouse");
        WritePreferences(data);
        var summaryFile = Path.Combine(_folder, "mouse.json");
        var xdo = new XdoTool(_display.Name);
        var (code, output) = ProgramProcess.Run(
            Display(_display.Name),
            Limit,
            () => DrawWithTheMouse(xdo),
            "--window", "540x1170", "--seed", "5", "--seconds", "22", "--summary", summaryFile, "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var summary = SummaryJson.Read(summaryFile);

        // Three strokes across the whole field, each about 11.5 units long: a bullet every 1.875 units, six a line.
        Assert.Equal(Strokes, summary.At(RunCounters.Volleys).GetInt32());
        Assert.Equal(6 * Strokes, summary.At(RunCounters.BulletsFired(WeaponType.Pistol)).GetInt32());
        Assert.Equal(0, summary.At(RunCounters.Taps).GetInt32());
        Assert.Equal(Strokes, summary.At(RunCounters.InputPresses).GetInt32());

        // The volleys fly straight ahead through the zombies waiting at, then leaving, their gathering points: the
        // first in each bullet's way takes its hit, and three hits kill one.
        Assert.InRange(summary.At(RunCounters.EnemiesKilled(EnemyType.Default)).GetInt32(), 1, 3);

        // Taken with F12: the last line on the ground before the button came up, then its bullets on their way.
        var shots = new DirectoryInfo(data).GetFiles("screenshot-*.png").OrderBy(f => f.LastWriteTimeUtc).Select(f => PngImage.Load(f.FullName)).ToList();
        Assert.True(shots.Count >= 2, $"{shots.Count} screenshots");
        Assert.InRange(Count(shots[0], 40, LineRow - 40, 500, LineRow, IsWhite), 300, 20_000);
        // A zombie in a yellow shirt is brass too, so the bullets are what the field gained since the line was
        // drawn: six bullets make some hundreds of pixels, a zombie's shirt changing colour far fewer.
        var before = Brass(shots[0]);
        Assert.Contains(shots.Skip(1), shot => Brass(shot) - before >= 100);
    }

    /// <summary>
    /// Waits for the window and for play after the camera intro, then three times drags the mouse across the field
    /// with the button down; F12 saves the last line before the button comes up and the volley just after.
    /// </summary>
    private static void DrawWithTheMouse(XdoTool xdo)
    {
        var window = xdo.WaitForWindow("LineVolley");
        Thread.Sleep(TimeSpan.FromSeconds(12));
        for (var stroke = 0; stroke < Strokes; stroke++)
        {
            xdo.Press(window, 24, LineRow);
            for (var x = 51; x <= 510; x += 27)
            {
                Thread.Sleep(40);
                xdo.MoveTo(window, x, LineRow);
            }

            Thread.Sleep(100);
            var last = stroke == Strokes - 1;
            if (last)
            {
                xdo.Keys("F12");
            }

            xdo.Release();
            if (last)
            {
                xdo.Keys("F12", "F12", "F12");
            }

            Thread.Sleep(TimeSpan.FromSeconds(1));
        }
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

    /// <summary>A bullet's brass: neither the sand of the path nor the grass, the line or a zombie's red shirt.</summary>
    private static bool IsBrass((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 110 and < 245 && p.B < 110;

    private static int Brass(PngImage shot) => Count(shot, 20, BulletBand.Top, 520, BulletBand.Bottom, IsBrass);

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
