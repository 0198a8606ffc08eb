namespace LineVolley.Engine.UI;

/// <summary>The font metrics that labels lay their lines out with; the host supplies its font's.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of a piece of text on one line.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line to the next.</summary>
    float LineHeight(float fontSize);
}
