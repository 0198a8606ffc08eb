namespace LineVolley.Desktop.Tests.Window;

public sealed class WindowProgramTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private readonly XvfbDisplay _display;
    private readonly string _folder = Directory.CreateTempSubdirectory("window").FullName;

    public WindowProgramTests(XvfbDisplay display)
    {
        _display = display;
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_program_opens_its_window_draws_the_start_screen_and_saves_the_last_frame()
    {
        var shot = Path.Combine(_folder, "last.png");

        var (code, output) = ProgramProcess.Run(
            Display(_display.Name),
            Limit,
            "--frames", "120", "--window", "540x1170", "--screenshot", shot, "--data-dir", _folder);

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Contains("quit after 120 frames", File.ReadAllText(Path.Combine(_folder, GameHost.LogFile)), StringComparison.Ordinal);
        var image = PngImage.Load(shot);
        Assert.Equal((540, 1170), (image.Width, image.Height));

        // Sky in the top corners; the title's white letters on the blue banner near the top; the
        // white "Loading…" label low on the screen; the lit green field of the 3-D view between
        // them, with nothing white on it.
        Assert.True(IsSky(image[5, 5]) && IsSky(image[534, 5]), $"top corners {image[5, 5]} {image[534, 5]}");
        Assert.InRange(Count(image, 60, 130, 480, 250, IsBannerBlue), 20_000, 60_000);
        Assert.InRange(Count(image, 60, 130, 480, 250, IsWhite), 1_500, 20_000);
        Assert.InRange(Count(image, 150, 930, 390, 1000, IsWhite), 300, 6_000);
        Assert.Equal(0, Count(image, 0, 560, 540, 680, IsWhite));
        Assert.InRange(Count(image, 0, 560, 540, 680, IsGrass), 20_000, 64_800);
        Assert.True(DistinctColours(image) > 100, "the frame has hardly any colours");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails_instead_of_crashing()
    {
        var (code, output) = ProgramProcess.Run(Display(":189"), Limit, "--frames", "5", "--data-dir", _folder);

        Assert.Equal(1, code);
        Assert.Contains("No window can be opened", output, StringComparison.Ordinal);
        Assert.Contains("--headless", output, StringComparison.Ordinal);
    }

    private static Dictionary<string, string?> Display(string name) => new(StringComparer.Ordinal) { ["DISPLAY"] = name };

    private static bool IsSky((byte R, byte G, byte B, byte A) p) => p.B > 200 && p.G > 150 && p.R is > 80 and < 170;

    private static bool IsBannerBlue((byte R, byte G, byte B, byte A) p) => p.B > 180 && p.R < 90 && p.G is > 70 and < 140;

    private static bool IsGrass((byte R, byte G, byte B, byte A) p) => p.G > 150 && p.R < 170 && p.B < 160 && p.G > p.R + 40;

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
