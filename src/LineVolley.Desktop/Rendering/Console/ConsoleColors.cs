/*
 * Holds the palette that ConsolePainter draws with. Boxes take their colour by element kind
 * directly from the fields, while text goes through Of, which turns a style into a colour.
 */
using LineVolley.Engine.DebugConsole;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>The debug console's colours: a dark panel over the game, blue for what is chosen, green for writing and switching on.</summary>
public static class ConsoleColors
{
    /// <summary>
    /// An alpha of 238 out of 255 lets a little of the game show through.
    /// </summary>
    public static readonly Color Panel = new(16, 20, 30, 238);
    public static readonly Color Selection = new(40, 50, 72, 255);
    public static readonly Color Button = new(52, 62, 84, 255);
    /// <summary>
    /// Also outlines an edit box that is highlighted.
    /// </summary>
    public static readonly Color Chosen = new(48, 118, 222, 255);
    public static readonly Color Close = new(176, 58, 62, 255);
    public static readonly Color Action = new(214, 128, 36, 255);
    /// <summary>
    /// Also fills a toggle that is on.
    /// </summary>
    public static readonly Color Confirm = new(46, 150, 88, 255);
    public static readonly Color EditBox = new(8, 10, 16, 255);
    public static readonly Color EditOutline = new(92, 102, 126, 255);
    public static readonly Color ToggleOff = new(86, 94, 112, 255);
    public static readonly Color Knob = new(240, 244, 250, 255);
    public static readonly Color Thumb = new(120, 130, 152, 200);
    public static readonly Color Text = new(236, 240, 248, 255);
    public static readonly Color Name = new(150, 168, 196, 255);
    public static readonly Color Problem = new(255, 120, 110, 255);
    public static readonly Color Hint = new(150, 156, 170, 255);
    /// <summary>
    /// The blue of Chosen with a lower alpha, as it is laid over the box behind the text.
    /// </summary>
    public static readonly Color TextSelection = new(48, 118, 222, 170);

    /// <summary>
    /// A style without a case of its own gets the plain text colour, so a new one still draws.
    /// </summary>
    public static Color Of(ConsoleTextStyle style) => style switch
    {
        ConsoleTextStyle.Name => Name,
        ConsoleTextStyle.Problem => Problem,
        ConsoleTextStyle.Hint => Hint,
        _ => Text,
    };
}
