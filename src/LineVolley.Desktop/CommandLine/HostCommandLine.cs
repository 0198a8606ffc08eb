/*
 * Turns the program's arguments into one HostSettings and passes it to the caller's function,
 * whose result becomes the exit code. An option's custom parser either returns a value or adds an
 * error to its result and returns null, and the root command's validators then judge options that
 * depend on one another. The action that builds the settings runs when parsing leaves no errors,
 * so the caller's function does not see half-checked values. The static option objects double as
 * keys: the instance added to the command is the one the validators and the action look up.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using FennicGM;
using LineVolley.Desktop.Balance;
using LineVolley.Desktop.Input;
using LineVolley.Desktop.Window;

namespace LineVolley.Desktop.CommandLine;

/// <summary>The program's command line: options, their checks, and the settings they make.</summary>
public static class HostCommandLine
{
    /// <summary>
    /// Both bounds are inclusive and apply to width and height separately; the error text of
    /// ParseWindowSize prints them, so a change here shows there too.
    /// </summary>
    public const int MinimumWindowSide = 100;
    public const int MaximumWindowSide = 16384;

    /// <summary>The runners count frames in an int; the window runs up to 60 frames a second and the headless runner 50.</summary>
    public const int MaximumFrames = int.MaxValue;

    /// <summary>
    /// Keeps a run given in seconds within the int frame count: 2147483647 frames at 60 a second
    /// last about 35.8 million seconds. The headless runner's 50 frames a second need fewer frames
    /// for the same time, so the bound covers it as well.
    /// </summary>
    public const double MaximumSeconds = MaximumFrames / GameWindow.TargetFramesPerSecond;

    /// <summary>
    /// The parser refuses a blank name but does not look at the disk, so a folder that does not
    /// exist yet is accepted here. The option's name is passed in because other folder options
    /// share the parser.
    /// </summary>
    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "Where saves, logs and reports go (else LINEVOLLEY_DATA_DIR, else the per-user data folder).",
        HelpName = "DIR",
        CustomParser = result => ParseFolder(result, "--data-dir"),
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Description = "Run without a window, at the fixed step, as fast as the machine allows.",
    };

    private static readonly Option<bool> Realtime = new("--realtime")
    {
        Description = "With --headless: pace the run to the wall clock.",
    };

    /// <summary>
    /// Nullable, so a missing option reaches the settings as null and cannot be mistaken for a
    /// number of frames.
    /// </summary>
    private static readonly Option<int?> Frames = new("--frames")
    {
        Description = "Run this many frames, then quit.",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    private static readonly Option<double?> Seconds = new("--seconds")
    {
        Description = "Run this many simulated seconds, then quit.",
        HelpName = "S",
        CustomParser = ParseSeconds,
    };

    /// <summary>
    /// With int.MinValue as the minimum, any int is accepted, so 0 and negative seeds are valid.
    /// </summary>
    private static readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed the random numbers for a reproducible run.",
        HelpName = "N",
        CustomParser = result => ParseWhole(result, "--seed", minimum: int.MinValue),
    };

    private static readonly Option<int?> LevelsToPlay = new("--levels-to-play")
    {
        Description = "Quit once this many levels have been played to their end (their result panel left).",
        HelpName = "N",
        CustomParser = result => ParseWhole(result, "--levels-to-play", minimum: 1),
    };

    private static readonly Option<bool> DebugLog = new("--debug-log")
    {
        Description = "Switch the game's loggers on.",
    };

    private static readonly Option<string?> TrackerUrl = new("--tracker-url")
    {
        Description = "The tracking server's base URL, such as https://host/tracker (else LINEVOLLEY_TRACKER_URL, else assets/Config/Services.json; none: the client stays offline).",
        HelpName = "URL",
        CustomParser = ParseTrackerUrl,
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "Save the last frame drawn as a PNG file before quitting.",
        HelpName = "FILE",
        CustomParser = ParseScreenshot,
    };

    private static readonly Option<WindowSize?> Window = new("--window")
    {
        Description = "Open the window at this size in pixels, such as 540x1170.",
        HelpName = "WxH",
        CustomParser = ParseWindowSize,
    };

    private static readonly Option<bool> Fullscreen = new("--fullscreen")
    {
        Description = "Start in borderless fullscreen (F11 toggles it).",
    };

    private static readonly Option<bool> FakeCursor = new("--fake-cursor")
    {
        Description = "Draw a substitute cursor for screen recordings (K and L change it, Space swaps it with the system cursor).",
    };

    private static readonly Option<string?> Gallery = new("--gallery")
    {
        Description = "Draw every model in every pose and every sprite into contact sheets in DIR, then quit.",
        HelpName = "DIR",
        CustomParser = result => ParseFolder(result, "--gallery"),
    };

    /// <summary>
    /// The value is the script itself, not its path: the file is read while the arguments are
    /// parsed, so an unreadable script is reported before the run starts.
    /// </summary>
    private static readonly Option<InputScript?> InputScriptFile = new("--input-script")
    {
        Description = "Play the input in FILE (timed presses, moves, releases and keys) instead of the mouse and keys.",
        HelpName = "FILE",
        CustomParser = ParseInputScript,
    };

    private static readonly Option<bool> Autoplay = new("--autoplay")
    {
        Description = "Let the bot play (through the pointer, as a player would), in the window or headless.",
    };

    private static readonly Option<string?> BalanceReport = new("--balance-report")
    {
        Description = "Play every level of --levels --runs times with the bot, headless and in parallel, and write report.html, its plots and runs.csv into DIR.",
        HelpName = "DIR",
        CustomParser = result => ParseFolder(result, "--balance-report"),
    };

    /// <summary>
    /// Stays null when not given, and Invoke fills in the default. That leaves
    /// RefuseReportOptionsWithoutReport able to tell a number the user wrote from one that was
    /// assumed.
    /// </summary>
    private static readonly Option<int?> Runs = new("--runs")
    {
        Description = "With --balance-report: runs of each level (20 by default).",
        HelpName = "N",
        CustomParser = result => ParseWhole(result, "--runs", minimum: 1),
    };

    private static readonly Option<(int First, int Last)?> Levels = new("--levels")
    {
        Description = "With --balance-report: the levels to play, such as 1-10 (the default) or 4.",
        HelpName = "A-B",
        CustomParser = ParseLevels,
    };

    private static readonly Option<string?> RecordInput = new("--record-input")
    {
        Description = "Write what the player did to FILE at quit, as an input script that replays the run with the same --seed.",
        HelpName = "FILE",
        CustomParser = result => ParseOutputFile(result, "--record-input"),
    };

    private static readonly Option<string?> Summary = new("--summary")
    {
        Description = "Write a JSON summary of the run (frames, seconds, seed, what happened in play) to FILE at quit.",
        HelpName = "FILE",
        CustomParser = result => ParseOutputFile(result, "--summary"),
    };

    /// <summary>Parses the arguments and runs <paramref name="run"/> with the settings; returns the exit code.</summary>
    public static int Invoke(string[] args, Func<HostSettings, int> run, InvocationConfiguration? console = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        // An option is recognised on the command line through its place in this list. A new one
        // needs its field, an entry here and a line in the settings below.
        var root = new RootCommand("LineVolley: defend the allies from the zombie waves by tapping and drawing lines of fire.")
        {
            DataDir, Headless, Realtime, Frames, Seconds, Seed, LevelsToPlay, DebugLog, TrackerUrl, Screenshot, Window, Fullscreen, FakeCursor, Gallery,
            InputScriptFile, Autoplay, RecordInput, Summary, BalanceReport, Runs, Levels,
        };
        // These four look at combinations of options, which the parser of a single option cannot
        // see. They report by adding errors, and one error is enough to keep the action from
        // running.
        root.Validators.Add(RefuseWindowOptionsWhenHeadless);
        root.Validators.Add(RefuseOneFileForTwoOutputs);
        root.Validators.Add(RefuseTwoPlayers);
        root.Validators.Add(RefuseReportOptionsWithoutReport);
        // The report settings exist when --balance-report has a value, and are null otherwise.
        // Runs and levels that were not given take their defaults here: with --levels 4 both First
        // and Last are 4, and without --levels each end falls back to its own constant.
        root.SetAction(parsed => run(new HostSettings
        {
            DataDir = parsed.GetValue(DataDir),
            Headless = parsed.GetValue(Headless),
            Realtime = parsed.GetValue(Realtime),
            Frames = parsed.GetValue(Frames),
            Seconds = parsed.GetValue(Seconds),
            Seed = parsed.GetValue(Seed),
            LevelsToPlay = parsed.GetValue(LevelsToPlay),
            DebugLog = parsed.GetValue(DebugLog),
            TrackerUrl = parsed.GetValue(TrackerUrl),
            Screenshot = parsed.GetValue(Screenshot),
            Window = parsed.GetValue(Window),
            Fullscreen = parsed.GetValue(Fullscreen),
            FakeCursor = parsed.GetValue(FakeCursor),
            Gallery = parsed.GetValue(Gallery),
            InputScript = parsed.GetValue(InputScriptFile),
            Autoplay = parsed.GetValue(Autoplay),
            RecordInput = parsed.GetValue(RecordInput),
            Summary = parsed.GetValue(Summary),
            BalanceReport = parsed.GetValue(BalanceReport) is { } report
                ? new BalanceSettings(report, parsed.GetValue(Runs) ?? BalanceSettings.DefaultRuns, parsed.GetValue(Levels)?.First ?? BalanceSettings.DefaultFirstLevel, parsed.GetValue(Levels)?.Last ?? BalanceSettings.DefaultLastLevel)
                : null,
        }));
        return root.Parse(args).Invoke(console);
    }

    /// <summary>
    /// An option without a token gives an empty string, so the parsers reach their own error
    /// message instead of indexing an empty list.
    /// </summary>
    private static string TokenOf(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;

    /// <summary>
    /// Returns the text as typed, neither trimmed nor made absolute.
    /// </summary>
    private static string? ParseFolder(ArgumentResult result, string name)
    {
        var text = TokenOf(result);
        if (!string.IsNullOrWhiteSpace(text))
        {
            return text;
        }

        result.AddError($"{name} takes a folder, not an empty name.");
        return null;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        var text = TokenOf(result);
        // The integer style accepts surrounding spaces and a leading sign, so "+5" is 5, while
        // "-5" parses and then fails the range. Group separators and exponents are refused, and a
        // number too large for an int already fails in TryParse.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) && frames is >= 1 and <= MaximumFrames)
        {
            return frames;
        }

        result.AddError($"--frames takes a whole number of frames from 1 to {MaximumFrames.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
        return null;
    }

    private static int? ParseWhole(ArgumentResult result, string name, int minimum)
    {
        var text = TokenOf(result);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= minimum)
        {
            return value;
        }

        // When the minimum is int.MinValue there is no bound worth naming, so the message leaves
        // it out. For --runs 0 it reads "--runs takes a whole number of at least 1, not '0'."
        var least = minimum > int.MinValue ? " of at least " + minimum.ToString(CultureInfo.InvariantCulture) : string.Empty;
        result.AddError($"{name} takes a whole number{least}, not '{text}'.");
        return null;
    }

    private static double? ParseSeconds(ArgumentResult result)
    {
        var text = TokenOf(result);
        // The invariant culture makes "1.5" mean the same on any machine and refuses "1,5"; "1e2"
        // is accepted as 100. The range pattern also turns away what TryParse lets through: NaN
        // fails both comparisons and infinity exceeds the maximum.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is > 0 and <= MaximumSeconds)
        {
            return seconds;
        }

        result.AddError($"--seconds takes a number of seconds above 0 and at most {MaximumSeconds.ToString(CultureInfo.InvariantCulture)}, not '{text}'.");
        return null;
    }

    private static string? ParseTrackerUrl(ArgumentResult result)
    {
        var text = TokenOf(result).Trim().TrimEnd('/');
        if (UrlPort.Written(text) is { } port && !UrlPort.IsInRange(port))
        {
            result.AddError($"--tracker-url: the port '{port}' in '{text}' is not a port; ports run from {UrlPort.Lowest} to {UrlPort.Highest}.");
            return null;
        }

        if (ServicesConfig.IsUsableTrackerUrl(text, out var problem))
        {
            return text;
        }

        result.AddError($"--tracker-url takes an absolute https URL (plain http only to this machine), not '{text}': {problem}.");
        return null;
    }

    private static void RefuseWindowOptionsWhenHeadless(CommandResult result)
    {
        // Reads the option's value rather than its presence, so --headless false leaves the window
        // options allowed.
        if (!result.GetValue(Headless))
        {
            return;
        }

        foreach (var option in (ReadOnlySpan<Option>)[Screenshot, Window, Fullscreen, FakeCursor, Gallery])
        {
            // A result that is not implicit means the user wrote the option; one that comes from a
            // default does not count. The loop goes on after an error, so all the offending
            // options are named in one go.
            if (result.GetResult(option) is { Implicit: false })
            {
                result.AddError($"{option.Name} needs a window; it cannot be used with --headless.");
            }
        }
    }

    private static InputScript? ParseInputScript(ArgumentResult result)
    {
        var path = TokenOf(result);
        try
        {
            // Either catch below adds its error and falls through to the null at the end. A
            // missing file arrives as an IOException; exception types outside the two filters pass
            // through to the caller.
            return InputScript.Read(path);
        }
        catch (InputScriptException problem)
        {
            result.AddError("--input-script: " + problem.Message + ".");
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            result.AddError($"--input-script: '{path}' cannot be read: {problem.Message}");
        }

        return null;
    }

    /// <summary>
    /// Checks the path before the run because the file is written at quit, when a bad path would
    /// cost the whole run's result. The file itself is not created here, and one that already
    /// exists is accepted.
    /// </summary>
    private static string? ParseOutputFile(ArgumentResult result, string name)
    {
        var text = TokenOf(result);
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError($"{name} takes a file, not an empty name.");
            return null;
        }

        // A bare name such as "run.json" has no folder part; made absolute, it gets the current
        // folder, which the check below can then test. The method still returns the text as typed.
        var full = Path.GetFullPath(text);
        if (Directory.Exists(full))
        {
            result.AddError($"{name}: '{text}' is a folder; it takes a file.");
            return null;
        }

        // GetDirectoryName gives null for a root, but an existing root has already been refused
        // above as a folder, and Directory.Exists answers false for null.
        var folder = Path.GetDirectoryName(full);
        if (!Directory.Exists(folder))
        {
            result.AddError($"{name}: the folder '{folder}' does not exist.");
            return null;
        }

        return text;
    }

    private static void RefuseOneFileForTwoOutputs(CommandResult result)
    {
        // The raw tokens: a value that failed its own check cannot be read here.
        var recording = result.GetResult(RecordInput) is { Tokens: [var recordingToken] } ? recordingToken.Value : null;
        // The pattern asks for exactly one token; an option that is absent or has no value gives
        // null and drops out of the comparison.
        var summary = result.GetResult(Summary) is { Tokens: [var summaryToken] } ? summaryToken.Value : null;
        // Full paths are compared, so "out.json" and "./out.json" count as one file. Blank names
        // are skipped first because GetFullPath throws on an empty string, and ParseOutputFile
        // reports them anyway.
        if (!string.IsNullOrWhiteSpace(recording) && !string.IsNullOrWhiteSpace(summary)
            && string.Equals(Path.GetFullPath(recording), Path.GetFullPath(summary), StringComparison.Ordinal))
        {
            result.AddError($"--record-input and --summary both name '{summary}'; give each its own file.");
        }
    }

    /// <summary>The highest level a balance report plays.</summary>
    public const int MaximumReportLevel = 1000;

    private static (int First, int Last)? ParseLevels(ArgumentResult result)
    {
        var text = TokenOf(result);
        // Without a dash the same text serves as both ends: "4" becomes (4, 4), while "1-10"
        // splits at index 1 into "1" and "10".
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var first = dash < 0 ? text : text[..dash];
        var last = dash < 0 ? text : text[(dash + 1)..];
        // NumberStyles.None takes digits alone, so "-5" fails on its empty first part and "1-2-3"
        // on its last part, "2-3". A range that runs backwards, such as "10-1", fails b >= a. The
        // first level needs no upper check of its own, since it cannot exceed the last.
        if (int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out var a) && int.TryParse(last, NumberStyles.None, CultureInfo.InvariantCulture, out var b)
            && a >= 1 && b >= a && b <= MaximumReportLevel)
        {
            return (a, b);
        }

        result.AddError($"--levels takes a level or a range of levels A-B from 1 to {MaximumReportLevel.ToString(CultureInfo.InvariantCulture)}, such as 1-10, not '{text}'.");
        return null;
    }

    private static void RefuseReportOptionsWithoutReport(CommandResult result)
    {
        // With a report asked for, both options are in place and there is nothing to refuse.
        if (result.GetResult(BalanceReport) is { Implicit: false })
        {
            return;
        }

        foreach (var option in (ReadOnlySpan<Option>)[Runs, Levels])
        {
            if (result.GetResult(option) is { Implicit: false })
            {
                result.AddError($"{option.Name} goes with --balance-report.");
            }
        }
    }

    private static void RefuseTwoPlayers(CommandResult result)
    {
        // Looks at whether both options were written, not at their values.
        if (result.GetResult(Autoplay) is { Implicit: false } && result.GetResult(InputScriptFile) is { Implicit: false })
        {
            result.AddError("--autoplay and --input-script both play the input; give one of them.");
        }
    }

    private static string? ParseScreenshot(ArgumentResult result)
    {
        var text = TokenOf(result);
        // The ending is compared without regard to case. This test also turns away an empty name,
        // which GetFullPath below would throw on.
        if (!text.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot takes the path of a .png file, not '{text}'.");
            return null;
        }

        // The path is made absolute first, so that a bare file name is checked against the current
        // folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(text));
        if (!Directory.Exists(folder))
        {
            result.AddError($"--screenshot: the folder '{folder}' does not exist.");
            return null;
        }

        return text;
    }

    private static WindowSize? ParseWindowSize(ArgumentResult result)
    {
        var text = TokenOf(result);
        var separator = text.IndexOfAny(['x', 'X']);
        // For "540x1170" the separator is at 3, which gives 540 and 1170. Requiring it above 0
        // refuses both a missing "x" (-1) and a missing width (0). "540x" fails on its empty
        // height and "540x1170x2" on the second "x", because the digits-only style takes no other
        // characters.
        if (separator > 0
            && int.TryParse(text.AsSpan(0, separator), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(text.AsSpan(separator + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= MinimumWindowSide and <= MaximumWindowSide
            && height is >= MinimumWindowSide and <= MaximumWindowSide)
        {
            return new WindowSize(width, height);
        }

        result.AddError($"--window takes WIDTHxHEIGHT in pixels, each from {MinimumWindowSide} to {MaximumWindowSide}, such as 540x1170; not '{text}'.");
        return null;
    }
}
