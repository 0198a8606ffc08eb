/*
 * Checks how a rich label parses markup into styled runs, finds links under a screen point and
 * colours its runs. Describe turns the runs into a compact string, such as "under{u}line{}", that
 * the markup cases compare. The link cases share the Consent text and vary the label's width, so
 * the same link lies on one line or is split over two.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using LineVolley.Engine.UI;
using LineVolley.Testing;

namespace LineVolley.Engine.Tests.UI;

// Fixed metrics at size 20: characters 10 units wide, lines 24 high. The label's lower-left corner
// is at screen (100, 1000) and its rectangle is 200 high, so the first line spans y 1176..1200.
public sealed class RichLabelTests : IDisposable
{
    private const string Consent = "Read our <U><link=\"https://example.test/privacy\">privacy policy</link></U> now.";

    private readonly TestWorld _test = new();
    private readonly RichLabel _label;

    public RichLabelTests()
    {
        _label = UiFixture.Box(UiFixture.Canvas(), "label", 100, 1000, 600, 200).GameObject.AddComponent<RichLabel>();
        _label.FontSize = 20;
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Tag names ignore case, and a colour without alpha gets FF. An unclosed tag lasts to the end,
    /// and a stray closing tag is dropped. Unknown tags and unreadable colour values stay as text,
    /// and an empty text still gives one empty run.
    /// </summary>
    [Theory]
    [InlineData("<b><color=#02CE55>Allow now</color></b>, so you", "Allow now{b c=02CE55FF}, so you{}")]
    [InlineData("<size=50>big</size> <i>small</i>", "big{s=50} {}small{i}")]
    [InlineData("<link=\"https://a.test/p\">policy</link>.", "policy{l=https://a.test/p}.{}")]
    [InlineData("<U>under</u>line", "under{u}line{}")]
    [InlineData("<color=#FF000080>half</COLOR>", "half{c=FF000080}")]
    [InlineData("a <foo>b</foo>", "a <foo>b</foo>{}")]
    [InlineData("x < y > z", "x < y > z{}")]
    [InlineData("<color=red>x</color>", "<color=red>x{}")]
    [InlineData("<b>open to the end", "open to the end{b}")]
    [InlineData("plain</b> text", "plain text{}")]
    [InlineData("", "{}")]
    public void Markup_becomes_styled_runs_and_unknown_tags_stay_as_text(string markup, string expected)
    {
        _label.Text = markup;

        Assert.Equal(expected, Describe(_label));
    }

    /// <summary>
    /// "Read our " is 9 characters, so at width 600 the link spans x 190 to 330 on the first line.
    /// At width 100 "policy" is alone on the third line, y 1128 to 1152, so (130, 1140) hits, while
    /// y = 1115 falls on "now." below it.
    /// </summary>
    [Theory]
    [InlineData(600, 200, 1190, "https://example.test/privacy")]
    [InlineData(600, 325, 1190, "https://example.test/privacy")]
    [InlineData(600, 150, 1190, null)]
    [InlineData(600, 400, 1190, null)]
    [InlineData(600, 200, 1150, null)]
    [InlineData(100, 130, 1140, "https://example.test/privacy")]
    [InlineData(100, 130, 1115, null)]
    public void A_link_is_found_under_a_screen_point_on_any_of_its_lines(float width, float x, float y, string? expected)
    {
        _label.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
        _label.Text = Consent;

        Assert.Equal(expected, _label.FindLinkAt(new Vector2(x, y)));
        Assert.Equal(expected is null ? -1 : 0, _label.FindLinkIndexAt(new Vector2(x, y)));
    }

    [Fact]
    public void A_wrapped_link_keeps_its_run_across_lines()
    {
        _label.RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 100);
        _label.Text = Consent;

        Assert.Equal("Read our|privacy|policy|now.", LabelTests.Lines(_label));
        // The link is split over two lines but still counts as one.
        Assert.Equal(1, _label.LinkCount);
        Assert.Equal("https://example.test/privacy", _label.GetLinkId(0));
    }

    [Fact]
    public void A_coloured_run_fades_with_the_label()
    {
        _label.Text = "<color=#FF000080>red</color> plain";
        _label.Color = new Color(0, 0, 1, 0.5f);

        // The run keeps its own red, green and blue, and only its alpha (0x80 = 128) is multiplied
        // by the label's; the uncoloured run takes the label's colour as it is.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f * 0.5f), _label.GetRunColor(0));
        Assert.Equal(new Color(0, 0, 1, 0.5f), _label.GetRunColor(1));
    }

    /// <summary>
    /// Writes each run as its text followed by its styles in braces. The order is fixed as b, i, u,
    /// c, s, l, so expected strings must list them that way.
    /// </summary>
    private static string Describe(Label label)
    {
        var builder = new StringBuilder();
        foreach (var run in label.Runs)
        {
            builder.Append(label.DisplayText, run.Start, run.Length).Append('{');
            var flags = new List<string>();
            if (run.Bold)
            {
                flags.Add("b");
            }

            if (run.Italic)
            {
                flags.Add("i");
            }

            if (run.Underline)
            {
                flags.Add("u");
            }

            if (run.Color is { } c)
            {
                flags.Add("c=" + Hex(c.R) + Hex(c.G) + Hex(c.B) + Hex(c.A));
            }

            if (run.Size is { } size)
            {
                flags.Add("s=" + size.ToString(CultureInfo.InvariantCulture));
            }

            if (run.LinkIndex >= 0)
            {
                // The cast is reached only for runs with a link, so a plain label without links
                // can be described too.
                flags.Add("l=" + ((RichLabel)label).GetLinkId(run.LinkIndex));
            }

            builder.Append(string.Join(' ', flags)).Append('}');
        }

        return builder.ToString();
    }

    /// <summary>
    /// Rounds rather than truncates, so that a channel stored as 128 / 255 comes back as 80 even if
    /// the float product falls just below 128.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(channel * 255)).ToString("X2", CultureInfo.InvariantCulture);
}
