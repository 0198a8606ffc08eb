/*
 * Finds a Chromium executable on the PATH and runs it headless against one URL, either to get the
 * DOM as text or to write a screenshot. Both public operations add their own switches and go
 * through RunAsync, which creates a temporary profile, starts the process, collects its output and
 * deletes the profile. A missing executable, a non-zero exit code or a run over the time limit
 * ends in an exception.
 */
using System.Diagnostics;

namespace LineVolley.Testing;

/// <summary>Debian's headless Chromium, run once per page with a fresh profile, ended if it takes too long.</summary>
public static class Chromium
{
    public const string MissingMessage = "Chromium is not installed: this test opens a page in it (.ci/run installs Debian's chromium).";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Searched once, when the type is initialised; a later change of PATH is not noticed. Null
    /// means that neither name was found.
    /// </summary>
    public static string? Executable { get; } = Find();

    /// <summary>Loads <paramref name="url"/> and returns the DOM once the page has loaded and run its scripts.</summary>
    public static async Task<string> DumpDomAsync(string url) => await RunAsync(url, "--dump-dom", "--virtual-time-budget=5000");

    /// <summary>Loads <paramref name="url"/> and saves what a window of the given size shows as a PNG file.</summary>
    public static async Task ScreenshotAsync(string url, string file, int width, int height) =>
        await RunAsync(url, "--screenshot=" + file, FormattableString.Invariant($"--window-size={width},{height}"), "--hide-scrollbars");

    private static async Task<string> RunAsync(string url, params string[] arguments)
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
                // ArgumentList quotes each entry itself, so a path with spaces stays one argument.
                start.ArgumentList.Add(argument);
            }

            // Chromium refuses to start as root while its sandbox is on.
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
            // Both pipes are read from before the wait: a process that fills a pipe nobody reads
            // would block and never exit.
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(Limit);
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                // Chromium starts child processes that can hold the pipes open, so the whole tree
                // is ended before the error text is awaited.
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("Chromium did not finish within " + Limit + ": " + await errors);
            }

            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException("Chromium failed: " + await errors);
            }

            return await output;
        }
        finally
        {
            // Runs on failures too, including a missing executable, because the profile is created
            // before that check.
            profile.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Tries the first name in each PATH folder before the second name, so "chromium" in a late
    /// folder wins over "chromium-browser" in an early one.
    /// </summary>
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
