/*
 * Pins down the input script format line by line: which lines are accepted and what event they
 * become, and the exact message for those refused. Parse takes the text and a file name that is
 * used only to name the source in errors. Events and frame steps come back as two separate lists.
 */
using LineVolley.Desktop.Input;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Tests.Input;

public sealed class InputScriptReaderTests
{
    /// <summary>
    /// These three constants are the shared tails of the expected messages, so a change of wording
    /// in the reader has to be repeated here once and not in each case.
    /// </summary>
    private const string Events = "the events are press, move, release, leave, key, keydown, keyup, screen and quit";
    private const string PointUsage = "X Y (pixels of the 540 × 1170 view, from the top-left corner)";
    private const string KeyNames = "keys are named as A, Alpha1, F1, Space, Escape, Return, Backspace, Tab, UpArrow or LeftShift";

    /// <summary>
    /// Covers the loose sides of the format: leading blanks and tabs, a trailing comment, a
    /// carriage return left by Windows line ends, exponents, and key names in any case. The edges
    /// of the view, 0 and 540 by 0 and 1170, count as inside. A screen without dots per inch gets
    /// 96, and an event without a mark has frame 0.
    /// </summary>
    public static TheoryData<string, ScriptedInput> GoodLines => new()
    {
        { "0.5 press 270 900", new ScriptedInput(InputKind.Press, 0.5) { X = 270, Y = 900 } },
        { "  1.25\tmove 0 1170   # to the bottom-left corner", new ScriptedInput(InputKind.Move, 1.25) { X = 0, Y = 1170 } },
        { "2 release 540 0\r", new ScriptedInput(InputKind.Release, 2) { X = 540, Y = 0 } },
        { "1e1 press 1.5 2.25", new ScriptedInput(InputKind.Press, 10) { X = 1.5, Y = 2.25 } },
        { "3 leave", new ScriptedInput(InputKind.Leave, 3) },
        { "4 key F1", new ScriptedInput(InputKind.Key, 4) { Key = KeyCode.F1 } },
        { "4 keydown escape", new ScriptedInput(InputKind.KeyDown, 4) { Key = KeyCode.Escape } },
        { "4 keyup Alpha1", new ScriptedInput(InputKind.KeyUp, 4) { Key = KeyCode.Alpha1 } },
        { "5 key BackQuote", new ScriptedInput(InputKind.Key, 5) { Key = KeyCode.BackQuote } },
        { "5 key keypadperiod", new ScriptedInput(InputKind.Key, 5) { Key = KeyCode.KeypadPeriod } },
        { "0 screen 540 1170", new ScriptedInput(InputKind.Screen, 0) { ScreenWidth = 540, ScreenHeight = 1170, Dpi = 96 } },
        { "0 screen 800 600 144 @1", new ScriptedInput(InputKind.Screen, 0) { ScreenWidth = 800, ScreenHeight = 600, Dpi = 144, Frame = 1 } },
        { "7.500 quit @375", new ScriptedInput(InputKind.Quit, 7.5) { Frame = 375 } },
    };

    /// <summary>
    /// ScriptedInput is compared by value, so a field the line does not set must also keep its
    /// default.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_becomes_its_event(string line, ScriptedInput expected)
    {
        var script = InputScriptReader.Parse(line, "taps.txt");

        Assert.Equal([expected], script.Events);
        Assert.Empty(script.Steps);
    }

    /// <summary>
    /// Several cases are texts that .NET parsing would let through. NaN and Infinity are valid
    /// doubles, Enum.TryParse accepts '5' and 'A,B', and None is a real member of KeyCode, so they
    /// need a refusal of their own. Event names, unlike key names, must match in case: 'Press' is
    /// refused. The last two cases show that order is checked for times and for frame marks, and
    /// that blank and comment lines count in the line number.
    /// </summary>
    [Theory]
    [InlineData("presss", "line 1: 'presss' is not a time; a line starts with the seconds from the start of the run (such as 0.5) or with 'steps'")]
    [InlineData("NaN quit", "line 1: 'NaN' is not a time; a line starts with the seconds from the start of the run (such as 0.5) or with 'steps'")]
    [InlineData("0,5 quit", "line 1: '0,5' is not a time; a line starts with the seconds from the start of the run (such as 0.5) or with 'steps'")]
    [InlineData("-1 press 1 1", "line 1: the time -1 is not from 0 to 35791394 seconds")]
    [InlineData("0.5", "line 1: the time 0.5 has no event after it; " + Events)]
    [InlineData("0.5 presss 270 900", "line 1: 'presss' is not an event; " + Events)]
    [InlineData("0.5 Press 270 900", "line 1: 'Press' is not an event; " + Events)]
    [InlineData("0.5 press 270", "line 1: press takes " + PointUsage + ", not '270'")]
    [InlineData("0.5 release 1 2 3", "line 1: release takes " + PointUsage + ", not '1 2 3'")]
    [InlineData("0.5 move a b", "line 1: move takes " + PointUsage + ", not 'a b'")]
    [InlineData("0.5 press 541 900", "line 1: the point 541 900 lies outside the 540 × 1170 view")]
    [InlineData("0.5 release 10 -1", "line 1: the point 10 -1 lies outside the 540 × 1170 view")]
    [InlineData("0.5 key F13", "line 1: 'F13' is not a key; " + KeyNames)]
    [InlineData("0.5 key 5", "line 1: '5' is not a key; " + KeyNames)]
    [InlineData("0.5 keydown A,B", "line 1: 'A,B' is not a key; " + KeyNames)]
    [InlineData("0.5 keyup None", "line 1: 'None' is not a key; " + KeyNames)]
    [InlineData("0.5 key", "line 1: key takes a key name (such as F1, Escape, Space, A or Alpha1), not ''")]
    [InlineData("0.5 quit now", "line 1: quit takes nothing after it, not 'now'")]
    [InlineData("0.5 quit @0", "line 1: '@0' is not a frame mark; it is written @N with N from 1")]
    [InlineData("0.5 leave @x", "line 1: '@x' is not a frame mark; it is written @N with N from 1")]
    [InlineData("0 screen 0 100", "line 1: screen takes WIDTH HEIGHT in whole pixels from 1 to 16384 and then, if wanted, DPI; not '0 100'")]
    [InlineData("0 screen 540", "line 1: screen takes WIDTH HEIGHT in whole pixels from 1 to 16384 and then, if wanted, DPI; not '540'")]
    [InlineData("0 screen 540 1170 0", "line 1: '0' is not a number of dots per inch above 0")]
    [InlineData("steps 0.016 -0.01", "line 1: '-0.01' is not a frame step; steps are the real seconds of frames, 0 or more")]
    [InlineData("steps 0.016 Infinity", "line 1: 'Infinity' is not a frame step; steps are the real seconds of frames, 0 or more")]
    [InlineData("1 press 1 1\n0.5 release 1 1", "line 2: the time 0.5 comes before 1 on line 1; events go in time order")]
    [InlineData("1 press 1 1 @5\n\n# the finger lifts\n2 release 1 1 @4", "line 4: frame @4 comes before @5 on line 1; frames go in order")]
    public void A_bad_line_is_refused_with_the_file_the_line_and_what_is_wrong(string text, string message)
    {
        var refused = Assert.Throws<InputScriptException>(() => InputScriptReader.Parse(text, "taps.txt"));

        // The whole message is compared, since it is all the writer of a script has to find the
        // mistake.
        Assert.Equal("taps.txt " + message, refused.Message);
    }

    [Fact]
    public void A_script_keeps_its_events_in_order_and_its_steps_across_lines()
    {
        // Equal times and equal frame marks are allowed, because only going backwards is refused;
        // a press and its release may share an instant.
        var script = InputScriptReader.Parse(
            """
            # a tap, then a frame-marked drag
            steps 0.016 0.017
            0.5 press 270 900

            0.5 release 270 900   # the same time is fine
            steps 0.5 0
            0.9 press 100 100 @3
            1.0 move 120 100 @3
            """,
            "drag.txt");

        // The two steps lines are joined into one list in the order they stand, wherever they lie
        // among the events. A step of 0 is valid.
        Assert.Equal([0.016, 0.017, 0.5, 0], script.Steps);
        Assert.Equal([InputKind.Press, InputKind.Release, InputKind.Press, InputKind.Move], script.Events.Select(e => e.Kind));
        Assert.Equal([0, 0, 3, 3], script.Events.Select(e => e.Frame));
        // Empty text is a valid script without events, not an error.
        Assert.Empty(InputScriptReader.Parse(string.Empty, "empty.txt").Events);
    }
}
