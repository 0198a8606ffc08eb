/*
 * Checks how a label breaks text into lines, aligns them, picks an automatic font size and
 * refreshes its layout. Each test changes properties and then reads Layout, which must reflect the
 * latest values without a frame step. The Lines helper flattens a layout into one string with "|"
 * between lines, and the rich label tests use it too.
 */
using System.Text;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

// The headless measurer gives every character 0.5 × the font size and lines 1.2 × the font size:
// at size 20 a character is 10 units wide and a line 24 units high.
public sealed class LabelTests : IDisposable
{
    private readonly TestWorld _test = new();
    private readonly Label _label;

    public LabelTests()
    {
        _label = UiFixture.Box(UiFixture.Canvas(), "label", 0, 0, 200, 100).GameObject.AddComponent<Label>();
        _label.FontSize = 20;
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// At width 90, "one two" takes 70 and fits, but adding "three" would need 130. Spaces at a
    /// break are dropped, a lone newline makes two empty lines, and a 12-letter word in a width of
    /// 50 is cut every 5 letters.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200, true, "hello world")]
    [InlineData("hello world", 100, true, "hello|world")]
    [InlineData("one two three four", 90, true, "one two|three|four")]
    [InlineData("word   word", 60, true, "word|word")]
    [InlineData("a\nb c", 500, true, "a|b c")]
    [InlineData("\n", 500, true, "|")]
    [InlineData("abcdefghijkl", 50, true, "abcde|fghij|kl")]
    [InlineData("hello world", 50, false, "hello world")]
    public void Lines_wrap_at_spaces_and_split_only_words_wider_than_the_line(string text, float width, bool wrap, string expected)
    {
        _label.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        _label.Wrap = wrap;
        _label.Text = text;

        Assert.Equal(expected, Lines(_label));
    }

    /// <summary>
    /// "ab" is 20 × 24 in a 200 × 100 box, and Top is measured upwards from the box's lower edge:
    /// centred, x = (200 - 20) / 2 = 90 and top = 100 - (100 - 24) / 2 = 62.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 100)]
    [InlineData(TextAnchor.MiddleCenter, 90, 62)]
    [InlineData(TextAnchor.LowerRight, 180, 24)]
    [InlineData(TextAnchor.UpperRight, 180, 100)]
    public void Lines_are_placed_by_the_alignment(TextAnchor alignment, float x, float top)
    {
        _label.Text = "ab";
        _label.Alignment = alignment;

        var line = _label.Layout.Lines[0];
        Assert.Equal((x, top, 20f, 24f), (line.X, line.Top, line.Width, line.Height));
        // The segment's X is counted from the box, not from the start of its line.
        Assert.Equal(x, _label.Layout.Segments[0].X);
    }

    /// <summary>
    /// Size 40 fits 100 × 100 because two lines take 96 and "hello" is exactly 100 wide. The 13
    /// letters of "extraordinary" stop at 15 (97.5 wide), as a word isn't split to gain size. When
    /// even the minimum of 12 is too big, that minimum is used and Fits is false.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200, 30, 25, true)]
    [InlineData("hello world", 100, 100, 40, true)]
    [InlineData("extraordinary", 100, 200, 15, true)]
    [InlineData("abcdefghij", 10, 10, 12, false)]
    public void Auto_size_takes_the_largest_whole_size_that_fits(string text, float width, float height, float size, bool fits)
    {
        _label.RectTransform.SizeDelta = new(width, height);
        _label.AutoSize = true;
        _label.MinFontSize = 12;
        _label.MaxFontSize = 72;
        _label.Text = text;

        Assert.Equal(size, _label.Layout.FontSize);
        Assert.Equal(fits, _label.Layout.Fits);
    }

    [Fact]
    public void The_layout_follows_changes_of_text_rectangle_and_font_metrics()
    {
        _label.Text = "hello world";
        Assert.Equal("hello world", Lines(_label));

        _label.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 60);
        Assert.Equal("hello|world", Lines(_label));

        _label.Text = "hi you";
        Assert.Equal("hi you", Lines(_label));

        // Characters now take 20 units instead of 10, so "hi you" grows from exactly 60 to 120 and
        // must wrap.
        _test.World.Ui.TextMeasurer = new WideMeasurer();
        Assert.Equal("hi|you", Lines(_label));
    }

    internal static string Lines(Label label)
    {
        var text = label.DisplayText;
        var layout = label.Layout;
        var builder = new StringBuilder();
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            if (i > 0)
            {
                builder.Append('|');
            }

            // A line refers to a range in the layout's shared segment array, and segments in turn
            // index the display text, not the markup.
            for (var s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
            {
                builder.Append(text, layout.Segments[s].Start, layout.Segments[s].Length);
            }
        }

        return builder.ToString();
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;

        public float LineHeight(float fontSize) => fontSize;
    }
}
