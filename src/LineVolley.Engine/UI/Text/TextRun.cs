namespace LineVolley.Engine.UI;

/// <summary>
/// A stretch of a label's displayed text in one style. A null colour or size means the label's own;
/// <see cref="LinkIndex"/> is the link the stretch belongs to, or -1.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool Bold, bool Italic, bool Underline, Color? Color, float? Size, int LinkIndex)
{
    public int End => Start + Length;

    public bool HasSameStyle(in TextRun other) =>
        Bold == other.Bold && Italic == other.Italic && Underline == other.Underline && Color == other.Color && Size == other.Size && LinkIndex == other.LinkIndex;
}
