using LineVolley.Engine.UI;

namespace LineVolley.Desktop.Rendering;

/// <summary>The engine's text metrics from the fonts the renderer draws with, so labels lay out exactly as they are drawn.</summary>
public sealed class FontTextMeasurer(GlyphAdvances regularFont, GlyphAdvances boldFont) : ITextMeasurer
{
    /// <summary>Lines sit this many font sizes apart, as with the headless metrics.</summary>
    public const float LineHeightRatio = FixedTextMeasurer.LineHeightRatio;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => (bold ? boldFont : regularFont).Measure(text, fontSize);

    public float LineHeight(float fontSize) => fontSize * LineHeightRatio;
}
