using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>
/// A label whose text carries markup (see the tags below) with links that a pointer can hit:
/// &lt;b&gt;, &lt;i&gt;, &lt;u&gt;, &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt;, &lt;link="id"&gt;…&lt;/link&gt;.
/// Unknown tags stay in the text.
/// </summary>
public sealed class RichLabel : Label
{
    public int LinkCount => Links.Count;

    internal override bool ParsesMarkup => true;

    /// <summary>The id written in a link tag.</summary>
    public string GetLinkId(int linkIndex) => Links[linkIndex];

    /// <summary>The index of the link whose text is under the screen point, or -1.</summary>
    public int FindLinkIndexAt(Vector2 screenPoint)
    {
        if (!RectTransform.ScreenPointToLocalPoint(screenPoint, out var local))
        {
            return -1;
        }

        var layout = Layout;
        var runs = Runs;
        var segments = layout.Segments;
        foreach (var line in layout.Lines)
        {
            if (local.Y > line.Top || local.Y < line.Top - line.Height)
            {
                continue;
            }

            for (var s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
            {
                var segment = segments[s];
                var link = runs[segment.RunIndex].LinkIndex;
                if (link >= 0 && local.X >= segment.X && local.X <= segment.X + segment.Width)
                {
                    return link;
                }
            }
        }

        return -1;
    }

    /// <summary>The id of the link under the screen point, or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        var index = FindLinkIndexAt(screenPoint);
        return index < 0 ? null : Links[index];
    }
}
