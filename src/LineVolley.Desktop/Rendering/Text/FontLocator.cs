/*
 * Picks one font path by trying sources in order of preference and returning the first that passes
 * IsLoadable. Find asks fc-match through AskFontconfig, then walks a fixed list for the wanted
 * weight, then joins known file names to the system's font folder. Nothing is cached, so a call
 * may start a process and wait for it. Null is an ordinary result, which LoadedFont.Load answers
 * with raylib's built-in font.
 */
using System.Diagnostics;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Finds a TrueType or OpenType sans-serif font on this machine: what fontconfig matches, else the
/// usual font folders of Linux, Windows and macOS. Collections (.ttc) are skipped: raylib loads only
/// single fonts.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// Order is preference: the first file that exists wins.
    /// </summary>
    private static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    /// <summary>
    /// Keeps the same families in the same order as RegularCandidates, so both weights tend to come
    /// from one family.
    /// </summary>
    private static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The file of a sans-serif font, bold or regular, or null when none is found.</summary>
    public static string? Find(bool bold)
    {
        var matched = AskFontconfig(bold ? "sans:bold" : "sans");
        // fc-match names its nearest match, which can be a .ttc, so its answer is checked like any
        // other path; null from a failed query also falls through to the lists.
        if (IsLoadable(matched))
        {
            return matched;
        }

        foreach (var candidate in bold ? BoldCandidates : RegularCandidates)
        {
            if (IsLoadable(candidate))
            {
                return candidate;
            }
        }

        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // An empty folder would make Path.Combine return the bare file name, which would then be
        // looked up in the working directory.
        if (!string.IsNullOrEmpty(windowsFonts))
        {
            foreach (var name in bold ? (ReadOnlySpan<string>)["segoeuib.ttf", "arialbd.ttf"] : ["segoeui.ttf", "arial.ttf"])
            {
                var candidate = Path.Combine(windowsFonts, name);
                if (IsLoadable(candidate))
                {
                    return candidate;
                }
            }
        }

        return null;
    }

    /// <summary>Whether raylib can load the file: an existing .ttf or .otf.</summary>
    public static bool IsLoadable(string? path) =>
        !string.IsNullOrEmpty(path)
        && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
        && File.Exists(path);

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("--format=%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Reading starts before the wait, so the child cannot stall on a full output pipe
            // while this side waits for it to exit.
            var output = process.StandardOutput.ReadToEndAsync();
            // The limits add up: at most 2000 ms for the exit, then 500 ms for the rest of the
            // output, so a hung fc-match delays the caller by about 2.5 seconds.
            if (!process.WaitForExit(2000) || !output.Wait(500))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed, so Find simply
            // moves on to the fixed paths.
            return null;
        }
    }
}
