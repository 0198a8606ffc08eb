/*
 * Draws the console's layout as it stands, without measuring or placing anything itself. Draw goes
 * through the elements in their order, so later ones cover earlier ones, and switches raylib's
 * scissor on and off around the clipped ones; Paint then chooses shape and colour by kind. Bounds
 * arrive with the origin at the bottom left and are flipped by Drawing before anything is painted.
 * FrameRenderer calls Draw last, over the finished view.
 */
using System.Numerics;
using LineVolley.Engine.DebugConsole;
using LineVolley.Engine.UI;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Paints the open debug console over the game from its layout: boxes as rounded rectangles, text glyph by glyph
/// with the advances the layout measured with, and the entries only inside their scrolling area.
/// </summary>
public sealed class ConsolePainter(OptionsConsole console, LoadedFont regular, LoadedFont bold)
{
    /// <summary>Where a glyph's box starts above the bottom of its line, in font sizes (as the interface's labels draw).</summary>
    private const float GlyphBoxDepth = 1.18f;

    public void Draw(ViewRect view)
    {
        if (!console.IsOpen)
        {
            return;
        }

        var layout = console.Layout;
        var clipping = false;
        foreach (var element in layout.Elements)
        {
            // The scissor changes only where clipped and unclipped elements meet, so a run of
            // entries shares one. Elements mixed in another order would still draw correctly, with
            // more switches.
            if (element.Clipped != clipping)
            {
                clipping = element.Clipped;
                if (clipping)
                {
                    var (x, y, width, height) = view.ScreenToDrawingPixels(layout.EntriesArea.X, layout.EntriesArea.Y, layout.EntriesArea.Width, layout.EntriesArea.Height);
                    Raylib.BeginScissorMode(x, y, width, height);
                }
                else
                {
                    Raylib.EndScissorMode();
                }
            }

            Paint(element, view, layout.Scale);
        }

        // When the last element was clipped, nothing in the loop has ended the scissor, and it
        // would cut off whatever is drawn next.
        if (clipping)
        {
            Raylib.EndScissorMode();
        }
    }

    private void Paint(in ConsoleElement element, ViewRect view, float scale)
    {
        // With a view 1000 high, bounds from y 100 to 150 become a box whose top is at 850.
        var box = Drawing(element.Bounds, view);
        switch (element.Kind)
        {
            case ConsoleElementKind.Panel:
                Rounded(box, 14f * scale, ConsoleColors.Panel);
                break;
            case ConsoleElementKind.Selection:
                Rounded(box, 8f * scale, ConsoleColors.Selection);
                break;
            case ConsoleElementKind.CloseButton:
                Rounded(box, 8f * scale, ConsoleColors.Close);
                break;
            case ConsoleElementKind.CategoryButton:
                Rounded(box, 8f * scale, element.Highlighted ? ConsoleColors.Chosen : ConsoleColors.Button);
                break;
            case ConsoleElementKind.ActionButton:
                Rounded(box, 8f * scale, ConsoleColors.Action);
                break;
            case ConsoleElementKind.ConfirmButton:
                Rounded(box, 8f * scale, ConsoleColors.Confirm);
                break;
            case ConsoleElementKind.EditBox:
                Rounded(box, 6f * scale, ConsoleColors.EditBox);
                // The outline is never thinner than one pixel: at scale 0.5 the plain one would be
                // 0.6 and is drawn as 1, the highlighted one is 1.25.
                Raylib.DrawRectangleRoundedLinesEx(box, Roundness(box, 6f * scale), 6, Math.Max(1f, (element.Highlighted ? 2.5f : 1.2f) * scale), element.Highlighted ? ConsoleColors.Chosen : ConsoleColors.EditOutline);
                break;
            case ConsoleElementKind.Toggle:
                PaintToggle(box, element.Highlighted);
                break;
            case ConsoleElementKind.Caret:
                Raylib.DrawRectangleRec(box, ConsoleColors.Text);
                break;
            case ConsoleElementKind.ScrollThumb:
                // Half the width as radius gives the thumb round ends.
                Rounded(box, box.Width / 2f, ConsoleColors.Thumb);
                break;
            case ConsoleElementKind.Text:
                PaintText(element, box);
                break;
        }
    }

    private static void PaintToggle(Rectangle box, bool on)
    {
        Rounded(box, box.Height / 2f, on ? ConsoleColors.Confirm : ConsoleColors.ToggleOff);
        var radius = box.Height * 0.38f;
        // The knob sits half a height in from the end it rests at. For a box at x 100, 50 wide and
        // 20 high, its centre is at 140 when on and 110 when off, with a radius of 7.6.
        var centreX = on ? box.X + box.Width - (box.Height / 2f) : box.X + (box.Height / 2f);
        Raylib.DrawCircleV(new Vector2(centreX, box.Y + (box.Height / 2f)), radius, ConsoleColors.Knob);
    }

    private void PaintText(in ConsoleElement element, Rectangle box)
    {
        // The selection goes down first so that the glyphs stay on top of it.
        if (element.Highlighted)
        {
            Raylib.DrawRectangleRec(box, ConsoleColors.TextSelection);
        }

        var font = element.Bold ? bold : regular;
        var size = element.FontSize;
        // Advances are stored for the font's base size; at size 24 with a base size of 48 each one
        // is halved.
        var step = size / font.Advances.BaseSize;
        var colour = ConsoleColors.Of(element.Style);
        var x = box.X;
        // Measured up from the bottom of the box: at size 20 the glyphs start 23.6 above it.
        var top = box.Y + box.Height - (size * GlyphBoxDepth);
        foreach (var character in element.Characters)
        {
            if (!char.IsWhiteSpace(character))
            {
                // The text is walked in UTF-16 units, so a character made of a surrogate pair
                // shows as two question marks.
                Raylib.DrawTextCodepoint(font.Font, char.IsSurrogate(character) ? '?' : character, new Vector2(x, top), size, colour);
            }

            // Whitespace moves the pen too, though nothing is drawn for it. These have to be the
            // advances the layout measured with, or the caret and selection would drift from the
            // glyphs.
            x += font.Advances.Advance(character) * step;
        }
    }

    private static void Rounded(Rectangle box, float radius, Color colour) => Raylib.DrawRectangleRounded(box, Roundness(box, radius), 6, colour);

    /// <summary>Raylib's roundness: the corner radius as a share of half the shorter side.</summary>
    private static float Roundness(Rectangle box, float radius)
    {
        var shorter = Math.Min(box.Width, box.Height);
        // A radius of 8 on a box whose shorter side is 40 gives 0.4. A radius over half that side
        // is held at 1, and an empty box gives 0 instead of a division by zero.
        return shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
    }

    /// <summary>A screen rectangle (origin bottom-left) in raylib's drawing space of the view.</summary>
    private static Rectangle Drawing(Rect bounds, ViewRect view) => new(bounds.X, view.Height - bounds.YMax, bounds.Width, bounds.Height);
}
