/*
 * Turns a list of values into one SVG element of fixed size, scaled so that the largest value
 * fills the plot height. Draw finds that maximum first, then adds the axes, the bars and the outer
 * labels. SVG's y axis points down, so a bar starts at the baseline minus its height. Markup with
 * numbers goes through Append, and the title, labels and formatted values are encoded.
 */
using System.Globalization;
using System.Text;

namespace LineVolley.TrackerServer.Dashboard;

/// <summary>A bar chart drawn as inline SVG: one bar per value, the largest value marked on the axis.</summary>
internal static class SvgBarChart
{
    private const int Width = 720;
    private const int Height = 180;
    private const int Left = 56;
    private const int Bottom = 22;
    private const int Top = 10;

    /// <param name="id">The chart's element id.</param>
    /// <param name="labels">One label per bar, shown as its tooltip; the first and last also under the axis.</param>
    /// <param name="format">How values read on the axis and in tooltips.</param>
    public static string Draw(string id, string title, IReadOnlyList<string> labels, IReadOnlyList<double> values, Func<double, string> format, string color)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(values);
        ArgumentNullException.ThrowIfNull(format);
        var svg = new StringBuilder();
        // Starting at 0 keeps the axis at zero or above, and leaves max at 0 when there are no
        // values or all are zero.
        var max = 0.0;
        foreach (var value in values)
        {
            max = Math.Max(max, value);
        }

        // The plot is 720 - 56 - 8 = 656 wide and 180 - 10 - 22 = 148 high.
        var plotWidth = Width - Left - 8;
        var plotHeight = Height - Top - Bottom;
        var slot = values.Count == 0 ? plotWidth : (double)plotWidth / values.Count;
        Append(svg, $"<svg id=\"{id}\" class=\"chart\" role=\"img\" viewBox=\"0 0 {Width} {Height}\" width=\"{Width}\" height=\"{Height}\" xmlns=\"http://www.w3.org/2000/svg\">");
        svg.Append("<title>").Append(Html.Encode(title)).Append("</title>");
        Append(svg, $"<line x1=\"{Left}\" y1=\"{Top + plotHeight}\" x2=\"{Width - 8}\" y2=\"{Top + plotHeight}\" stroke=\"#888\"/>");
        Append(svg, $"<line x1=\"{Left}\" y1=\"{Top}\" x2=\"{Left}\" y2=\"{Top + plotHeight}\" stroke=\"#888\"/>");
        Append(svg, $"<text x=\"{Left - 6}\" y=\"{Top + 10}\" text-anchor=\"end\" class=\"axis\">");
        svg.Append(Html.Encode(format(max))).Append("</text>");
        Append(svg, $"<text x=\"{Left - 6}\" y=\"{Top + plotHeight}\" text-anchor=\"end\" class=\"axis\">0</text>");
        for (var i = 0; i < values.Count; i++)
        {
            // Half the maximum gives a bar 74 high, with its top at y 84. A maximum of 0 would
            // divide by zero, so the bars are then flat.
            var barHeight = max <= 0 ? 0 : values[i] / max * plotHeight;
            // A bar fills the middle 70 % of its slot, with 15 % free on each side. Eight values
            // give slots of 82, so the first bar starts at 68.3 and is 57.4 wide.
            var x = Left + (i * slot) + (slot * 0.15);
            Append(svg, $"<rect class=\"bar\" x=\"{x:0.##}\" y=\"{Top + plotHeight - barHeight:0.##}\" width=\"{slot * 0.7:0.##}\" height=\"{barHeight:0.##}\" fill=\"{color}\" data-value=\"{values[i]:0.####}\">");
            // Reads a label for each value, so a label list shorter than the values throws here.
            svg.Append("<title>").Append(Html.Encode(labels[i] + ": " + format(values[i]))).Append("</title></rect>");
        }

        if (labels.Count > 0)
        {
            Append(svg, $"<text x=\"{Left}\" y=\"{Height - 6}\" class=\"axis\">");
            svg.Append(Html.Encode(labels[0])).Append("</text>");
            Append(svg, $"<text x=\"{Width - 8}\" y=\"{Height - 6}\" text-anchor=\"end\" class=\"axis\">");
            svg.Append(Html.Encode(labels[^1])).Append("</text>");
        }

        return svg.Append("</svg>").ToString();
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is applied. A
    /// server locale with decimal commas would otherwise write coordinates such as 68,3, which SVG
    /// does not read as one number.
    /// </summary>
    private static void Append(StringBuilder svg, FormattableString text) => svg.Append(text.ToString(CultureInfo.InvariantCulture));
}
