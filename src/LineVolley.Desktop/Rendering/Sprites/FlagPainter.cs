/*
 * Paints simplified flags with raylib from a table that maps a country code to a drawing delegate.
 * Draw looks the code up and runs the delegate, or World when there is none; Knows asks the same
 * table, so SpritePainter can tell a real flag from the fallback. The drawings build on Band, Disc
 * and Line, which scale fractions of the frame to its size and tint the colour. Shapes overpaint
 * one another, so the order of calls within a flag decides what shows. Coordinates start at the
 * current origin, so the caller must have moved the matrix to the frame.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws the small country flags of the leaderboard rows ("flag-" + country code) in a frame of the given
/// size (origin top-left, v down), simplified to the shapes that read at row size. Unknown codes draw the
/// world flag.
/// </summary>
public static class FlagPainter
{
    /// <summary>
    /// The drawings read these colours when a flag is painted, not when the table is built, and
    /// Palette.Tint is applied only then, so one table serves every tint.
    /// </summary>
    private static readonly RaylibColor White = new(255, 255, 255, 255);
    private static readonly RaylibColor Red = new(206, 32, 41, 255);
    private static readonly RaylibColor Blue = new(0, 56, 147, 255);
    private static readonly RaylibColor Green = new(0, 140, 69, 255);
    private static readonly RaylibColor Gold = new(255, 206, 0, 255);
    private static readonly RaylibColor Black = new(20, 20, 20, 255);
    private static readonly RaylibColor Saffron = new(255, 153, 51, 255);
    private static readonly RaylibColor Sky = new(0, 106, 167, 255);

    /// <summary>The flags by country code; "world" and "default" are the world flag.</summary>
    private static readonly Dictionary<string, FlagDrawing> Flags = new(StringComparer.Ordinal)
    {
        ["us"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, White, width, height, tint);
            // Seven red stripes over white make thirteen rows: stripe 0 starts at 0 and stripe 6
            // at 12/13, so the flag begins and ends in red.
            for (var stripe = 0; stripe < 7; stripe++)
            {
                Band(0f, stripe * 2f / 13f, 1f, 1f / 13f, Red, width, height, tint);
            }

            // Painted after the stripes to cover them; 7/13 of the height ends it level with the
            // bottom of the fourth red stripe.
            Band(0f, 0f, 0.42f, 7f / 13f, Blue, width, height, tint);
        },
        ["gb"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, Blue, width, height, tint);
            // The diagonals come first, white and then a thinner red, so that the upright cross
            // below covers their crossing.
            Line(0f, 0f, 1f, 1f, 0.2f, White, width, height, tint);
            Line(0f, 1f, 1f, 0f, 0.2f, White, width, height, tint);
            Line(0f, 0f, 1f, 1f, 0.07f, Red, width, height, tint);
            Line(0f, 1f, 1f, 0f, 0.07f, Red, width, height, tint);
            Band(0.4f, 0f, 0.2f, 1f, White, width, height, tint);
            Band(0f, 0.33f, 1f, 0.34f, White, width, height, tint);
            // Red is narrower than the white under it, which leaves a white edge of 0.04 of the
            // width beside the upright and 0.07 of the height along the crossbar.
            Band(0.44f, 0f, 0.12f, 1f, Red, width, height, tint);
            Band(0f, 0.4f, 1f, 0.2f, Red, width, height, tint);
        },
        ["de"] = static (width, height, tint) => Horizontal(width, height, tint, Black, Red, Gold),
        ["fr"] = static (width, height, tint) => Vertical(width, height, tint, Blue, White, Red),
        ["es"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, Red, width, height, tint);
            Band(0f, 0.25f, 1f, 0.5f, Gold, width, height, tint);
        },
        ["it"] = static (width, height, tint) => Vertical(width, height, tint, Green, White, Red),
        ["tr"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, Red, width, height, tint);
            Disc(0.4f, 0.5f, 0.25f, White, width, height, tint);
            // A red disc set to the right cuts the white one into a crescent open to the right. In
            // a 150 by 100 frame the left edges are at 35 and 49, so the crescent is 14 wide at
            // its thickest.
            Disc(0.46f, 0.5f, 0.2f, Red, width, height, tint);
            Disc(0.68f, 0.5f, 0.08f, White, width, height, tint);
        },
        ["br"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, Green, width, height, tint);
            // Four corners at rotation 0 stand on the axes and make a diamond. Its radius follows
            // the height alone, so a wider frame does not stretch it.
            Raylib.DrawPoly(new Vector2(width * 0.5f, height * 0.5f), 4, height * 0.46f, 0f, Palette.Tint(Gold, tint));
            Disc(0.5f, 0.5f, 0.2f, Blue, width, height, tint);
        },
        ["jp"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, White, width, height, tint);
            Disc(0.5f, 0.5f, 0.3f, Red, width, height, tint);
        },
        ["in"] = static (width, height, tint) =>
        {
            Horizontal(width, height, tint, Saffron, White, Green);
            Disc(0.5f, 0.5f, 0.13f, Blue, width, height, tint);
            // White over blue leaves a ring 0.04 of the height thick.
            Disc(0.5f, 0.5f, 0.09f, White, width, height, tint);
        },
        ["ca"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, White, width, height, tint);
            Band(0f, 0f, 0.25f, 1f, Red, width, height, tint);
            Band(0.75f, 0f, 0.25f, 1f, Red, width, height, tint);
            // A pentagon stands in for the leaf; the rotation of -90 degrees points one corner up,
            // as v grows downwards.
            Raylib.DrawPoly(new Vector2(width * 0.5f, height * 0.5f), 5, height * 0.24f, -90f, Palette.Tint(Red, tint));
        },
        ["mx"] = static (width, height, tint) =>
        {
            Vertical(width, height, tint, Green, White, Red);
            Disc(0.5f, 0.5f, 0.1f, new RaylibColor(140, 90, 40, 255), width, height, tint);
        },
        ["se"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, Sky, width, height, tint);
            Band(0.31f, 0f, 0.13f, 1f, Gold, width, height, tint);
            Band(0f, 0.4f, 1f, 0.2f, Gold, width, height, tint);
        },
        ["pl"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 0.5f, White, width, height, tint);
            Band(0f, 0.5f, 1f, 0.5f, Red, width, height, tint);
        },
        ["kr"] = static (width, height, tint) =>
        {
            Band(0f, 0f, 1f, 1f, White, width, height, tint);
            // Angles run clockwise on screen from the right, so 180 to 360 is the upper half and 0
            // to 180 the lower.
            Raylib.DrawCircleSector(new Vector2(width * 0.5f, height * 0.5f), height * 0.28f, 180f, 360f, 24, Palette.Tint(Red, tint));
            Raylib.DrawCircleSector(new Vector2(width * 0.5f, height * 0.5f), height * 0.28f, 0f, 180f, 24, Palette.Tint(Blue, tint));
        },
        ["world"] = World,
        ["default"] = World,
    };

    /// <summary>
    /// Lets a code be looked up as a slice of a sprite id without making a string. It must stay
    /// below Flags, since static fields are initialised in textual order, and it needs a comparer
    /// that supports span keys, as StringComparer.Ordinal does.
    /// </summary>
    private static readonly Dictionary<string, FlagDrawing>.AlternateLookup<ReadOnlySpan<char>> FlagsByCode = Flags.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>
    /// Takes no pixel scale, unlike SpriteDrawing, because no flag shape picks its curve detail
    /// from the screen size.
    /// </summary>
    private delegate void FlagDrawing(float width, float height, EngineColor tint);

    /// <summary>
    /// Case matters, so "US" is unknown; "world" and "default" count as known.
    /// </summary>
    public static bool Knows(ReadOnlySpan<char> code) => FlagsByCode.ContainsKey(code);

    /// <summary>Draws the flag of the country code; a code without a flag draws the world flag.</summary>
    public static void Draw(ReadOnlySpan<char> code, float width, float height, EngineColor tint)
    {
        if (FlagsByCode.TryGetValue(code, out var flag))
        {
            flag(width, height, tint);
        }
        else
        {
            World(width, height, tint);
        }
    }

    /// <summary>The globe on sky blue, for the rest of the world and for codes without a flag.</summary>
    private static void World(float width, float height, EngineColor tint)
    {
        Band(0f, 0f, 1f, 1f, Sky, width, height, tint);
        Disc(0.5f, 0.5f, 0.34f, White, width, height, tint);
        // The smaller sky disc turns the white one into a ring. The bars then cross it: in a 150
        // by 100 frame the level one reaches 30 from the centre, between the ring's radii of 28
        // and 34.
        Disc(0.5f, 0.5f, 0.28f, Sky, width, height, tint);
        Band(0.47f, 0.18f, 0.06f, 0.64f, White, width, height, tint);
        Band(0.3f, 0.47f, 0.4f, 0.06f, White, width, height, tint);
    }

    private static void Horizontal(float width, float height, EngineColor tint, RaylibColor top, RaylibColor middle, RaylibColor bottom)
    {
        Band(0f, 0f, 1f, 1f / 3f, top, width, height, tint);
        Band(0f, 1f / 3f, 1f, 1f / 3f, middle, width, height, tint);
        Band(0f, 2f / 3f, 1f, 1f / 3f, bottom, width, height, tint);
    }

    private static void Vertical(float width, float height, EngineColor tint, RaylibColor left, RaylibColor middle, RaylibColor right)
    {
        Band(0f, 0f, 1f / 3f, 1f, left, width, height, tint);
        Band(1f / 3f, 0f, 1f / 3f, 1f, middle, width, height, tint);
        Band(2f / 3f, 0f, 1f / 3f, 1f, right, width, height, tint);
    }

    /// <summary>A rectangle in flag units (0..1 of the width and height).</summary>
    private static void Band(float u, float v, float w, float h, RaylibColor color, float width, float height, EngineColor tint) =>
        Raylib.DrawRectangleRec(new Rectangle(u * width, v * height, w * width, h * height), Palette.Tint(color, tint));

    /// <summary>
    /// The centre scales with both sides but the radius with the height alone, so a disc stays
    /// round in a frame of any shape.
    /// </summary>
    private static void Disc(float u, float v, float radiusOfHeight, RaylibColor color, float width, float height, EngineColor tint) =>
        Raylib.DrawCircleV(new Vector2(u * width, v * height), radiusOfHeight * height, Palette.Tint(color, tint));

    /// <summary>
    /// End points scale with both sides and the thickness with the height, so a line keeps its
    /// weight when the frame gets wider.
    /// </summary>
    private static void Line(float u1, float v1, float u2, float v2, float thicknessOfHeight, RaylibColor color, float width, float height, EngineColor tint) =>
        Raylib.DrawLineEx(new Vector2(u1 * width, v1 * height), new Vector2(u2 * width, v2 * height), thicknessOfHeight * height, Palette.Tint(color, tint));
}
