/*
 * Paints one trophy in a single Draw call by running the same shape list twice, once with an
 * outline pen and once with that pen's fill copy. The outline pass must finish first, because the
 * fill then covers the inner parts of the dark shapes and leaves only a rim. The locked flag
 * changes colours only, so both states share one silhouette.
 */
using System.Numerics;
using C = LineVolley.Desktop.Rendering.Icons.IconColors;
using EngineColor = LineVolley.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace LineVolley.Desktop.Rendering.Icons;

/// <summary>The league trophies: a gold cup with a star for a league that is reached, the same cup in grey for one that is not.</summary>
public static class CupPainter
{
    public static void Draw(bool locked, float width, float height, EngineColor tint, float pixelScale)
    {
        var outline = IconPen.Outline(width, height, tint, pixelScale);
        Shapes(outline, locked);
        Shapes(outline.Fill(), locked);
    }

    private static void Shapes(IconPen pen, bool locked)
    {
        var body = locked ? C.Silver : Palette.Gold;
        var light = locked ? C.SilverLight : Palette.GoldLight;
        var dark = locked ? C.SilverDark : Palette.GoldDark;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Angles run clockwise from the right, so 90 to 270 is the left half of a ring and -90
            // to 90 the right half. Each handle bulges away from the cup.
            pen.Ring(0.5f + (side * 0.3f), 0.3f, 0.07f, 0.12f, side < 0f ? 90f : -90f, side < 0f ? 270f : 90f, dark);
        }

        pen.Box(0.2f, 0.12f, 0.6f, 0.18f, body, 0f);
        // A lower half disc as wide as the box above, starting at v 0.3 where that box ends (0.12
        // + 0.18).
        pen.Ring(0.5f, 0.3f, 0f, 0.3f, 0f, 180f, body);
        pen.Box(0.44f, 0.56f, 0.12f, 0.16f, dark, 0f);
        pen.Box(0.34f, 0.7f, 0.32f, 0.08f, body, 0.3f);
        pen.Box(0.26f, 0.78f, 0.48f, 0.12f, dark, 0.3f);
        pen.Box(0.17f, 0.1f, 0.66f, 0.06f, light, 1f);
        // What follows lies inside shapes already outlined, so it needs no rim of its own.
        if (!pen.IsFill)
        {
            return;
        }

        pen.Box(0.26f, 0.18f, 0.07f, 0.22f, light with { A = 200 }, 1f);
        Star(pen, new Vector2(0.5f, 0.34f), 0.13f, locked ? C.SilverDark : RaylibColor.White);
        pen.Box(0.36f, 0.81f, 0.28f, 0.05f, light, 1f);
    }

    private static void Star(IconPen pen, Vector2 centre, float radius, RaylibColor color)
    {
        for (var i = 0; i < 5; i++)
        {
            // With v pointing down, -90 degrees puts the first tip at the top; the others follow
            // every 72 degrees.
            var angle = (-MathF.PI / 2f) + (i * MathF.Tau / 5f);
            var tip = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            var left = centre + (new Vector2(MathF.Cos(angle - (MathF.PI / 5f)), MathF.Sin(angle - (MathF.PI / 5f))) * radius * 0.42f);
            var right = centre + (new Vector2(MathF.Cos(angle + (MathF.PI / 5f)), MathF.Sin(angle + (MathF.PI / 5f))) * radius * 0.42f);
            pen.Triangle(left, tip, right, color);
            // The point's triangle stops at its base, so this one fills the wedge back to the
            // centre.
            pen.Triangle(centre, left, right, color);
        }
    }
}
