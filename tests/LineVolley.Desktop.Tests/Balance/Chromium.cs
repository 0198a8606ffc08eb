using System.Diagnostics;

namespace LineVolley.Desktop.Tests.Balance;

/// <summary>Debian's headless Chromium, run once per page with a fresh profile, ended if it takes too long.</summary>
internal static class Chromium
{
    public const string MissingMessage = "Chromium is not installed: this test opens the balance report in it (.ci/run installs Debian's chromium).";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    public static string? Executable { get; } = Find();

    /// <summary>Loads <paramref name="url"/> and returns the DOM once the page has loaded and run its scripts.</summary>
    public static string DumpDom(string url) => Run(url, "--dump-dom", "--virtual-time-budget=5000");

    /// <summary>Loads <paramref name="url"/> and saves what a window of the given size shows as a PNG file.</summary>
    public static void Screenshot(string url, string file, int width, int height) =>
        Run(url, "--screenshot=" + file, FormattableString.Invariant($"--window-size={width},{height}"), "--hide-scrollbars");

    private static string Run(string url, params string[] arguments)
    {
        var profile = Directory.CreateTempSubdirectory("linevolley-chromium-");
        try
        {
            var start = new ProcessStartInfo(Executable ?? throw new InvalidOperationException(MissingMessage))
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var argument in (string[])["--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking", "--disable-component-update", "--disable-sync", "--user-data-dir=" + profile.FullName])
            {
                start.ArgumentList.Add(argument);
            }

            if (Environment.UserName == "root")
            {
                start.ArgumentList.Add("--no-sandbox");
            }

            foreach (var argument in arguments)
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add(url);
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Limit))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("Chromium did not finish within " + Limit + ": " + errors.Result);
            }

            Assert.True(process.ExitCode == 0, "Chromium failed: " + errors.Result);
            return output.Result;
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    private static string? Find()
    {
        foreach (var name in (string[])["chromium", "chromium-browser"])
        {
            foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var path = Path.Combine(folder, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }
}
