using System.Globalization;
using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Input;

/// <summary>
/// One event of an input script: what happens, and when. It is due in the first frame whose clock reaches
/// <see cref="Time"/>, or, when <see cref="Frame"/> is set, in that frame exactly.
/// </summary>
public readonly record struct ScriptedInput(InputKind Kind, double Time)
{
    /// <summary>The frame the event belongs to (the first frame is 1); 0 leaves it to the time.</summary>
    public int Frame { get; init; }

    /// <summary>The point of a press, move or release, in pixels of the <see cref="ReferenceView"/>.</summary>
    public double X { get; init; }

    public double Y { get; init; }

    public KeyCode Key { get; init; }

    public int ScreenWidth { get; init; }

    public int ScreenHeight { get; init; }

    public float Dpi { get; init; }

    /// <summary>The event as a line of an input script.</summary>
    public string ToLine()
    {
        var time = Time.ToString("0.000", CultureInfo.InvariantCulture);
        var word = InputScriptWords.Of(Kind);
        var arguments = Kind switch
        {
            InputKind.Press or InputKind.Move or InputKind.Release => string.Create(CultureInfo.InvariantCulture, $" {X} {Y}"),
            InputKind.Key or InputKind.KeyDown or InputKind.KeyUp => " " + Key,
            InputKind.Screen => string.Create(CultureInfo.InvariantCulture, $" {ScreenWidth} {ScreenHeight} {Dpi}"),
            _ => string.Empty,
        };
        var frame = Frame > 0 ? " @" + Frame.ToString(CultureInfo.InvariantCulture) : string.Empty;
        return time + " " + word + arguments + frame;
    }
}
