/*
 * Turns the text of an input script into an InputScript, or stops at the first line that cannot be
 * played with an InputScriptException. Parse splits the text into lines and tokens, hands a steps
 * line to ReadSteps and any other to ReadEvent, which settles the time, the word and the frame
 * mark and leaves the remaining arguments to ReadPoint, ReadKey or ReadScreen. The order between
 * events is checked back in Parse, which remembers the event before. The words come from
 * InputScriptWords, which ScriptedInput.ToLine and InputRecorder also write with, so both
 * directions have to change together.
 */
using System.Globalization;
using LineVolley.Desktop.CommandLine;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Input;

/// <summary>
/// Reads the input script format, one event a line, "#" starting a comment and blank lines ignored:
/// <code>
/// 0.50 press 270 900        # seconds from the start, the event, its arguments
/// 0.55 move 280 880
/// 0.70 release 280 880
/// 1.20 key F1               # also keydown NAME and keyup NAME; leave; quit
/// 0.00 screen 540 1170 96   # the screen's size and dots per inch (headless runs only)
/// steps 0.0167 0.0171       # the real seconds of the next frames, in order
/// </code>
/// Points are pixels of the <see cref="ReferenceView"/>. Times never go back. An event may end in "@N" to
/// belong to frame N exactly (recordings do this); frame marks never go back either.
/// </summary>
public static class InputScriptReader
{
    /// <summary>
    /// Repeats the size held by ReferenceView.Width and Height as text; a change there has to be
    /// made here too.
    /// </summary>
    private const string PointUsage = "X Y (pixels of the 540 × 1170 view, from the top-left corner)";
    private const string KeyUsage = "a key name (such as F1, Escape, Space, A or Alpha1)";

    /// <summary>
    /// Empty text gives a script with no events and no steps. The source only names the script in
    /// error messages.
    /// </summary>
    public static InputScript Parse(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(source);
        var events = new List<ScriptedInput>();
        var steps = new List<double>();
        // Starts at time 0, and ReadEvent refuses negative times, so the first event passes the
        // order checks.
        var previous = (Time: 0.0, Text: "0", Frame: 0, Line: 0, FrameLine: 0);
        var lineNumber = 0;
        foreach (var rawLine in text.Split('\n'))
        {
            lineNumber++;
            // The mark counts anywhere, even inside a word: "key A#x" is read as "key A".
            var comment = rawLine.IndexOf(InputScriptWords.Comment, StringComparison.Ordinal);
            var line = comment < 0 ? rawLine : rawLine[..comment];
            // Splitting on '\r' as well lets files with Windows line ends through, since the text
            // was cut at '\n' alone.
            var tokens = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                continue;
            }

            // Reads lineNumber when it is called, which happens within the same pass of the loop,
            // so the helpers can report the right line without being given it.
            var fail = (string reason) => new InputScriptException(source, lineNumber, reason);
            // Steps lines stay out of the order checks and may stand anywhere among the events;
            // their numbers add up to one list.
            if (tokens[0] == InputScriptWords.Steps)
            {
                ReadSteps(tokens, steps, fail);
                continue;
            }

            var input = ReadEvent(tokens, fail);
            // Equal times are allowed, so several events can share a moment and keep the order of
            // their lines.
            if (input.Time < previous.Time)
            {
                throw fail(string.Create(CultureInfo.InvariantCulture, $"the time {tokens[0]} comes before {previous.Text} on line {previous.Line}; events go in time order"));
            }

            if (input.Frame > 0 && input.Frame < previous.Frame)
            {
                throw fail(string.Create(CultureInfo.InvariantCulture, $"frame @{input.Frame} comes before @{previous.Frame} on line {previous.FrameLine}; frames go in order"));
            }

            previous = (input.Time, tokens[0], input.Frame > 0 ? input.Frame : previous.Frame, lineNumber, input.Frame > 0 ? lineNumber : previous.FrameLine);
            events.Add(input);
        }

        return new InputScript(events, steps);
    }

    private static void ReadSteps(string[] tokens, List<double> steps, Func<string, InputScriptException> fail)
    {
        foreach (var token in tokens.AsSpan(1))
        {
            if (!TryNumber(token, out var step) || step < 0)
            {
                throw fail($"'{token}' is not a frame step; steps are the real seconds of frames, 0 or more");
            }

            steps.Add(step);
        }
    }

    /// <summary>
    /// Checks from left to right, so the message is about the first thing wrong in the line. The
    /// frame mark comes off before the arguments are counted, which lets every kind of event carry
    /// one.
    /// </summary>
    private static ScriptedInput ReadEvent(string[] tokens, Func<string, InputScriptException> fail)
    {
        if (!TryNumber(tokens[0], out var time))
        {
            throw fail($"'{tokens[0]}' is not a time; a line starts with the seconds from the start of the run (such as 0.5) or with '{InputScriptWords.Steps}'");
        }

        if (time < 0 || time > HostCommandLine.MaximumSeconds)
        {
            throw fail(string.Create(CultureInfo.InvariantCulture, $"the time {tokens[0]} is not from 0 to {HostCommandLine.MaximumSeconds} seconds"));
        }

        if (tokens.Length < 2)
        {
            throw fail($"the time {tokens[0]} has no event after it; the events are {InputScriptWords.List}");
        }

        if (!InputScriptWords.TryKind(tokens[1], out var kind))
        {
            throw fail($"'{tokens[1]}' is not an event; the events are {InputScriptWords.List}");
        }

        var arguments = tokens.AsSpan(2);
        var frame = 0;
        if (arguments.Length > 0 && arguments[^1].StartsWith(InputScriptWords.FrameMark))
        {
            var mark = arguments[^1];
            if (!int.TryParse(mark.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out frame) || frame < 1)
            {
                throw fail($"'{mark}' is not a frame mark; it is written @N with N from 1");
            }

            arguments = arguments[..^1];
        }

        var input = new ScriptedInput(kind, time) { Frame = frame };
        // The last case serves leave and quit, which take no arguments.
        return kind switch
        {
            InputKind.Press or InputKind.Move or InputKind.Release => ReadPoint(input, arguments, tokens[1], fail),
            InputKind.Key or InputKind.KeyDown or InputKind.KeyUp => ReadKey(input, arguments, tokens[1], fail),
            InputKind.Screen => ReadScreen(input, arguments, fail),
            _ => arguments.Length == 0 ? input : throw fail($"{tokens[1]} takes nothing after it, not '{string.Join(' ', arguments)}'"),
        };
    }

    private static ScriptedInput ReadPoint(ScriptedInput input, ReadOnlySpan<string> arguments, string word, Func<string, InputScriptException> fail)
    {
        if (arguments.Length != 2)
        {
            throw fail($"{word} takes {PointUsage}, not '{string.Join(' ', arguments)}'");
        }

        if (!TryNumber(arguments[0], out var x) || !TryNumber(arguments[1], out var y))
        {
            throw fail($"{word} takes {PointUsage}, not '{arguments[0]} {arguments[1]}'");
        }

        // The edges count as inside, so 540 1170 is accepted and 541 0 is not.
        if (!ReferenceView.Contains(x, y))
        {
            throw fail($"the point {arguments[0]} {arguments[1]} lies outside the {ReferenceView.Width} × {ReferenceView.Height} view");
        }

        return input with { X = x, Y = y };
    }

    private static ScriptedInput ReadKey(ScriptedInput input, ReadOnlySpan<string> arguments, string word, Func<string, InputScriptException> fail)
    {
        if (arguments.Length != 1)
        {
            throw fail($"{word} takes {KeyUsage}, not '{string.Join(' ', arguments)}'");
        }

        var name = arguments[0];
        // Enum.TryParse also accepts numbers, so the parsed key's name is compared with the word:
        // the number of a named key prints as that name and is refused. Case does not matter, so
        // "f1" gives F1.
        if (!Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) || key == KeyCode.None || !string.Equals(key.ToString(), name, StringComparison.OrdinalIgnoreCase))
        {
            throw fail($"'{name}' is not a key; keys are named as A, Alpha1, F1, Space, Escape, Return, Backspace, Tab, UpArrow or LeftShift");
        }

        return input with { Key = key };
    }

    private static ScriptedInput ReadScreen(ScriptedInput input, ReadOnlySpan<string> arguments, Func<string, InputScriptException> fail)
    {
        // The count is tested first because the tests after it index the arguments.
        if (arguments.Length is not (2 or 3)
            || !int.TryParse(arguments[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(arguments[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < 1 or > HostCommandLine.MaximumWindowSide
            || height is < 1 or > HostCommandLine.MaximumWindowSide)
        {
            throw fail($"screen takes WIDTH HEIGHT in whole pixels from 1 to {HostCommandLine.MaximumWindowSide} and then, if wanted, DPI; not '{string.Join(' ', arguments)}'");
        }

        var dpi = UiSystem.DefaultDpi;
        if (arguments.Length == 3)
        {
            // The upper bound keeps the cast to float below from turning a large double into
            // infinity.
            if (!TryNumber(arguments[2], out var given) || given <= 0 || given > float.MaxValue)
            {
                throw fail($"'{arguments[2]}' is not a number of dots per inch above 0");
            }

            dpi = (float)given;
        }

        return input with { ScreenWidth = width, ScreenHeight = height, Dpi = dpi };
    }

    /// <summary>
    /// The finite test is needed because double.TryParse accepts "NaN" and "Infinity".
    /// NumberStyles.Float allows a sign and an exponent but no thousands separators, so "1,5" fails
    /// instead of being read as 15.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
