using System.Numerics;
using LineVolley.Engine.UI;
using Raylib_cs;
using Image = LineVolley.Engine.UI.Image;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws an image in its item frame: the whole sprite, the sprite squeezed into the strip of a
/// horizontal or vertical fill, or the wedge of a radial fill (a sector of a round sprite, else the
/// wedge of the rectangle).
/// </summary>
public sealed class ImagePainter(SpritePainter sprites)
{
    private const float WedgeStepDegrees = 4f;

    /// <summary>Draws a raw image: its texture id as a sprite stretched over the frame (none: a plain rectangle).</summary>
    public void Draw(RawImage image, in UiDrawItem item, in ItemFrame frame) =>
        sprites.Draw(image.Texture, frame.Width, frame.Height, item.Color, frame.PixelScale);

    public void Draw(Image image, in UiDrawItem item, in ItemFrame frame)
    {
        var rect = image.RectTransform.Rect;
        if (image.Type != ImageType.Filled)
        {
            sprites.Draw(image.Sprite, frame.Width, frame.Height, item.Color, frame.PixelScale);
            return;
        }

        if (image.GetRadialFill(out var fill))
        {
            if (MathF.Abs(fill.SweepDegrees) < 0.01f)
            {
                return;
            }

            var center = new Vector2(fill.Center.X - rect.XMin, rect.YMax - fill.Center.Y);
            var start = -fill.StartDegrees;
            var end = -(fill.StartDegrees + fill.SweepDegrees);
            if (image.FillMethod == FillMethod.Radial360 && SpritePainter.IsRound(image.Sprite))
            {
                SpritePainter.DrawRoundSector(image.Sprite, frame.Width, frame.Height, start, end, item.Color, frame.PixelScale);
            }
            else
            {
                DrawWedge(center, start, end, frame.Width, frame.Height, Palette.ToRaylib(item.Color));
            }

            return;
        }

        var filled = image.GetFilledRect();
        if (filled.IsEmpty)
        {
            return;
        }

        Rlgl.PushMatrix();
        Rlgl.Translatef(filled.X - rect.XMin, rect.YMax - filled.YMax, 0f);
        sprites.Draw(image.Sprite, filled.Width, filled.Height, item.Color, frame.PixelScale);
        Rlgl.PopMatrix();
    }

    /// <summary>The part of the rectangle [0, width] × [0, height] between two rays from the centre, as a fan of triangles.</summary>
    private static void DrawWedge(Vector2 center, float startDegrees, float endDegrees, float width, float height, Color color)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(endDegrees - startDegrees) / WedgeStepDegrees));
        var previous = BoundaryPoint(center, startDegrees, width, height);
        for (var k = 1; k <= steps; k++)
        {
            var angle = startDegrees + ((endDegrees - startDegrees) * k / steps);
            var next = BoundaryPoint(center, angle, width, height);
            var a = previous - center;
            var b = next - center;
            if ((a.X * b.Y) - (a.Y * b.X) < 0f)
            {
                Raylib.DrawTriangle(center, previous, next, color);
            }
            else
            {
                Raylib.DrawTriangle(center, next, previous, color);
            }

            previous = next;
        }
    }

    /// <summary>Where the ray from the centre at an angle (degrees, clockwise on screen from +u) leaves the rectangle.</summary>
    private static Vector2 BoundaryPoint(Vector2 center, float degrees, float width, float height)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var reach = float.MaxValue;
        if (direction.X > 1e-6f)
        {
            reach = Math.Min(reach, (width - center.X) / direction.X);
        }
        else if (direction.X < -1e-6f)
        {
            reach = Math.Min(reach, -center.X / direction.X);
        }

        if (direction.Y > 1e-6f)
        {
            reach = Math.Min(reach, (height - center.Y) / direction.Y);
        }
        else if (direction.Y < -1e-6f)
        {
            reach = Math.Min(reach, -center.Y / direction.Y);
        }

        return center + (direction * Math.Max(0f, reach));
    }
}
