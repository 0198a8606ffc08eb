using LineVolley.Engine.UI;

namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// One thing the host paints for the open console, in screen pixels (origin bottom-left). A text element shows
/// <see cref="TextLength"/> characters of <see cref="Text"/> from <see cref="TextStart"/>, so wrapped lines share their
/// source string. Clipped elements lie in the scrolling entries area and are drawn only inside <see cref="ConsoleLayout.EntriesArea"/>.
/// </summary>
public readonly record struct ConsoleElement(ConsoleElementKind Kind, Rect Bounds)
{
    public ConsoleTarget Target { get; init; }

    /// <summary>Selected category, edited box, switch on, or text selected in the editor.</summary>
    public bool Highlighted { get; init; }

    public bool Clipped { get; init; }

    public ConsoleTextStyle Style { get; init; }

    public string? Text { get; init; }

    public int TextStart { get; init; }

    public int TextLength { get; init; }

    public float FontSize { get; init; }

    public bool Bold { get; init; }

    /// <summary>The characters this element shows.</summary>
    public ReadOnlySpan<char> Characters => Text is null ? default : Text.AsSpan(TextStart, TextLength);
}
