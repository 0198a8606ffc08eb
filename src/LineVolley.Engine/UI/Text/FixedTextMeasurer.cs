namespace LineVolley.Engine.UI;

/// <summary>
/// Headless metrics: every character advances 0.5 × the font size (0.55 × bold) and lines are
/// 1.2 × the font size apart, so layouts are the same on every machine.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public const float AdvanceRatio = 0.5f;
    public const float BoldAdvanceRatio = 0.55f;
    public const float LineHeightRatio = 1.2f;

    public static FixedTextMeasurer Instance { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BoldAdvanceRatio : AdvanceRatio);

    public float LineHeight(float fontSize) => fontSize * LineHeightRatio;
}
