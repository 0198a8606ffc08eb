using System.Numerics;
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws a label's laid-out lines glyph by glyph in its item frame, advancing with the same metrics
/// the layout measured with, so text lands where the layout put it (and no string is marshalled).
/// </summary>
public sealed class LabelPainter(LoadedFont regular, LoadedFont bold)
{
    /// <summary>Where a glyph's box starts below the bottom of its line, in font sizes (the font's ascent and descent fill about 1.16 of them).</summary>
    private const float GlyphBoxDepth = 1.18f;

    public void Draw(Label label, in UiDrawItem item, in ItemFrame frame)
    {
        var layout = label.Layout;
        var text = label.DisplayText;
        var rect = label.RectTransform.Rect;
        var runs = label.Runs;
        var segments = layout.Segments;
        foreach (var line in layout.Lines)
        {
            var lineBottom = rect.YMax - line.Top + line.Height;
            for (var s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
            {
                var segment = segments[s];
                var run = runs[segment.RunIndex];
                var color = run.Color is { } own ? Palette.ToRaylib(own with { A = own.A * item.Color.A }) : Palette.ToRaylib(item.Color);
                var font = segment.Bold || run.Bold ? bold : regular;
                var x = segment.X - rect.XMin;
                var top = lineBottom - (segment.FontSize * GlyphBoxDepth);
                var scale = segment.FontSize / font.Advances.BaseSize;
                var end = Math.Min(segment.Start + segment.Length, text.Length);
                for (var i = segment.Start; i < end; i++)
                {
                    var character = text[i];
                    if (!char.IsWhiteSpace(character))
                    {
                        Raylib.DrawTextCodepoint(font.Font, char.IsSurrogate(character) ? '?' : character, new Vector2(x, top), segment.FontSize, color);
                    }

                    x += font.Advances.Advance(character) * scale;
                }

                if (run.Underline)
                {
                    var thickness = Math.Max(segment.FontSize * 0.07f, 1f / frame.PixelScale);
                    Raylib.DrawRectangleRec(new Rectangle(segment.X - rect.XMin, lineBottom - (segment.FontSize * 0.14f), segment.Width, thickness), color);
                }
            }
        }
    }
}
