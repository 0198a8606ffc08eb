/*
 * Turns a sprite id into raylib shapes, painted from the current origin. Draw looks the id up in a
 * static table of delegates built once by BuildDrawings, then tries the flag prefix, and otherwise
 * falls back to a neutral panel. ImagePainter asks IsRound before a full-circle radial fill and
 * then calls DrawRoundSector, which paints only part of the disc or ring. The private methods size
 * their shapes as fractions of the frame, mostly of its shorter side, and layer them back to
 * front. The only state of an instance is the set of unknown ids it has already logged.
 */
using System.Numerics;
using Game.Content;
using Game.Views.Leaderboard;
using LineVolley.Desktop.Rendering.Icons;
using LineVolley.Engine.Platform;
using LineVolley.Engine.ThirdParty;
using Raylib_cs;
using EngineColor = LineVolley.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// Draws the sprites behind image sprite ids from shapes, in an item frame of the given size (origin
/// top-left, v down). Frames and shapes take the tint as their colour; icons have colours of their
/// own that the tint multiplies.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// The id after this prefix is the country code handed to FlagPainter.
    /// </summary>
    private const string FlagPrefix = CountryFlagsContainer.FlagSpritePrefix;

    /// <summary>The drawing of every sprite the game names; flags are drawn from the country code after their prefix.</summary>
    private static readonly Dictionary<string, SpriteDrawing> Drawings = BuildDrawings();

    /// <summary>
    /// Holds unknown sprite ids and unknown flag ids alike, so that an image drawn in every frame
    /// logs its warning once per painter and not once per frame.
    /// </summary>
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);

    /// <summary>Whether the sprite is round, so that radial fills draw as sectors of it.</summary>
    public static bool IsRound(string? id) =>
        id is SpriteIds.Circle or SpriteIds.Coin or SpriteIds.TimerRing or SpriteIds.SwitchKnob or SpriteIds.Close
            or SpriteIds.Spinner or SpriteIds.EmojiHappy or SpriteIds.EmojiSad or SpriteIds.EmojiFear
            or TestAdSprites.Ring or TestAdSprites.Close;

    /// <summary>Whether the host draws the sprite (an unknown one shows as a plain panel); flags count only for the codes it draws.</summary>
    public static bool IsKnown(string id)
    {
        // Null is refused here, although Draw accepts it as a plain rectangle.
        ArgumentNullException.ThrowIfNull(id);
        return id.StartsWith(FlagPrefix, StringComparison.Ordinal) ? FlagPainter.Knows(id.AsSpan(FlagPrefix.Length)) : Drawings.ContainsKey(id);
    }

    public void Draw(string? id, float width, float height, EngineColor tint, float pixelScale)
    {
        // No sprite is a valid request, so it paints the bare tint without a warning.
        if (id is null)
        {
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, width, height), Palette.ToRaylib(tint));
        }
        else if (Drawings.TryGetValue(id, out var drawing))
        {
            drawing(width, height, tint, pixelScale);
        }
        else if (id.StartsWith(FlagPrefix, StringComparison.Ordinal))
        {
            DrawFlag(id, width, height, tint);
        }
        else
        {
            // Add returns false for an id already in the set, which makes it both the test and the
            // record.
            if (_reportedUnknown.Add(id))
            {
                EngineLog.Warning($"The sprite '{id}' is not one the desktop host draws; it shows as a plain panel.");
            }

            Rounded(0f, 0f, width, height, Math.Min(width, height) * 0.15f, Palette.Tint(Palette.Neutral, tint), pixelScale);
        }
    }

    /// <summary>A sector of a round sprite, from and to raylib angles (degrees, clockwise on screen from +u).</summary>
    public static void DrawRoundSector(string? id, float width, float height, float startDegrees, float endDegrees, EngineColor tint, float pixelScale)
    {
        // The sector takes the main colour of the full drawing, gold for the coin and the face
        // colour for the emojis; their rims, eyes and mouths are not part of it. Other sprites are
        // painted in the tint itself.
        var color = id == SpriteIds.Coin ? Palette.Tint(Palette.Gold, tint)
            : id is SpriteIds.EmojiHappy or SpriteIds.EmojiSad or SpriteIds.EmojiFear ? Palette.Tint(Palette.Face, tint)
            : Palette.ToRaylib(tint);
        // These two are hollow, so their fill must be a part of the ring and not a slice of a
        // disc.
        if (id is SpriteIds.TimerRing or TestAdSprites.Ring)
        {
            DrawRingSector(width, height, startDegrees, endDegrees, color, pixelScale);
            return;
        }

        var radius = Math.Min(width, height) * 0.5f;
        // The end may be smaller than the start: ImagePainter negates its angles, so a start of 90
        // with a sweep of 90 arrives as -90 to -180. Raylib swaps such a pair.
        Raylib.DrawCircleSector(new Vector2(width * 0.5f, height * 0.5f), radius, startDegrees, endDegrees, Segments(radius, pixelScale), color);
    }

    private static void DrawRingSector(float width, float height, float startDegrees, float endDegrees, RaylibColor color, float pixelScale)
    {
        var radius = Math.Min(width, height) * 0.5f;
        // The band takes the outer 22 percent of the radius: 39 to 50 in a 100 by 100 frame.
        // Doubling the segment count gives a range of 16 to 96.
        Raylib.DrawRing(new Vector2(width * 0.5f, height * 0.5f), radius * 0.78f, radius, startDegrees, endDegrees, Segments(radius, pixelScale) * 2, color);
    }

    private void DrawFlag(string id, float width, float height, EngineColor tint)
    {
        // Relies on Draw having checked the prefix; a shorter id would make the slice throw.
        var code = id.AsSpan(FlagPrefix.Length);
        // Knows is asked first, so the ids of known flags never enter the set.
        if (!FlagPainter.Knows(code) && _reportedUnknown.Add(id))
        {
            EngineLog.Warning($"The flag '{id}' is not one the desktop host draws; it shows the world flag.");
        }

        FlagPainter.Draw(code, width, height, tint);
    }

    private static Dictionary<string, SpriteDrawing> BuildDrawings()
    {
        // To add a sprite, add its entry here, and name it in IsRound too if its radial fill
        // should be a sector. Drawings in a single colour get the tint already converted; those
        // that mix palette colours, such as the coin and the lock, take the engine tint and apply
        // it to each colour. An id listed twice would silently keep the later entry.
        var drawings = new Dictionary<string, SpriteDrawing>(StringComparer.Ordinal)
        {
            [SpriteIds.Panel] = static (width, height, tint, scale) => Rounded(0f, 0f, width, height, Math.Min(width, height) * 0.12f, Palette.ToRaylib(tint), scale),
            [SpriteIds.Button] = static (width, height, tint, scale) => DrawButton(width, height, Palette.ToRaylib(tint), scale),
            [SpriteIds.Circle] = static (width, height, tint, scale) => DrawKnob(width, height, Palette.ToRaylib(tint), scale, shadow: false),
            [SpriteIds.SwitchKnob] = static (width, height, tint, scale) => DrawKnob(width, height, Palette.ToRaylib(tint), scale, shadow: true),
            [SpriteIds.SwitchTrack] = static (width, height, tint, scale) => Rounded(0f, 0f, width, height, Math.Min(width, height) * 0.5f, Palette.ToRaylib(tint), scale),
            [SpriteIds.TimerRing] = static (width, height, tint, scale) => DrawRingSector(width, height, 0f, 360f, Palette.ToRaylib(tint), scale),
            [SpriteIds.Spinner] = static (width, height, tint, scale) => DrawRingSector(width, height, 0f, 270f, Palette.ToRaylib(tint), scale),
            [SpriteIds.Close] = static (width, height, tint, scale) => DrawClose(width, height, Palette.ToRaylib(tint), scale),
            [SpriteIds.NoInternet] = static (width, height, tint, scale) => DrawNoInternet(width, height, Palette.ToRaylib(tint), scale),
            [SpriteIds.Coin] = DrawCoin,
            [SpriteIds.Lock] = DrawLock,
            [SpriteIds.Gear] = static (width, height, tint, scale) => DrawGear(width, height, Palette.ToRaylib(tint), scale),
            [SpriteIds.Hand] = DrawHand,
            [SpriteIds.EmojiHappy] = static (width, height, tint, scale) => DrawFace(SpriteIds.EmojiHappy, width, height, tint, scale),
            [SpriteIds.EmojiSad] = static (width, height, tint, scale) => DrawFace(SpriteIds.EmojiSad, width, height, tint, scale),
            [SpriteIds.EmojiFear] = static (width, height, tint, scale) => DrawFace(SpriteIds.EmojiFear, width, height, tint, scale),
            [SpriteIds.Cup] = static (width, height, tint, scale) => CupPainter.Draw(locked: false, width, height, tint, scale),
            [SpriteIds.CupLocked] = static (width, height, tint, scale) => CupPainter.Draw(locked: true, width, height, tint, scale),
            [TestAdSprites.Card] = static (width, height, tint, scale) => Rounded(0f, 0f, width, height, Math.Min(width, height) * 0.08f, Palette.ToRaylib(tint), scale),
            [TestAdSprites.Close] = static (width, height, tint, scale) => DrawClose(width, height, Palette.ToRaylib(tint), scale),
            [TestAdSprites.Ring] = static (width, height, tint, scale) => DrawRingSector(width, height, 0f, 360f, Palette.ToRaylib(tint), scale),
        };
        // The weapon icons join the same dictionary before it is returned, so Draw and IsKnown
        // need no separate case for them.
        WeaponIconPainter.AddTo(drawings);
        return drawings;
    }

    private static void DrawClose(float width, float height, RaylibColor color, float pixelScale)
    {
        DrawKnob(width, height, color, pixelScale, shadow: true);
        var radius = Math.Min(width, height) * 0.5f;
        var center = new Vector2(width * 0.5f, height * 0.5f);
        // The arm is measured along each axis, so a stroke reaches about 0.59 of the radius from
        // the centre and stays inside the knob, which DrawKnob shrinks to 0.94.
        var arm = radius * 0.42f;
        var thickness = radius * 0.2f;
        // The cross takes the alpha of the knob, so both fade together.
        var cross = new RaylibColor(255, 255, 255, (int)color.A);
        Raylib.DrawLineEx(center - new Vector2(arm, arm), center + new Vector2(arm, arm), thickness, cross);
        Raylib.DrawLineEx(center + new Vector2(-arm, arm), center + new Vector2(arm, -arm), thickness, cross);
    }

    private static void DrawNoInternet(float width, float height, RaylibColor color, float pixelScale)
    {
        var size = Math.Min(width, height);
        // The arcs share a centre below the middle of the frame. In a 100 by 100 frame it lies at
        // y 80 and the largest arc, of radius 60, tops out at y 20, so the fan sits about the
        // middle.
        var origin = new Vector2(width * 0.5f, (height * 0.5f) + (size * 0.3f));
        var segments = Segments(size * 0.5f, pixelScale);
        for (var arc = 0; arc < 3; arc++)
        {
            var outer = size * (0.22f + (arc * 0.19f));
            // The angles lie 45 degrees either side of 270, which is straight up. The outer radii
            // are 0.22, 0.41 and 0.60 of the size, and a thickness of 0.08 leaves gaps of 0.11.
            Raylib.DrawRing(origin, outer - (size * 0.08f), outer, 225f, 315f, segments, color);
        }

        Raylib.DrawCircleSector(origin, size * 0.07f, 0f, 360f, segments, color);
        var slash = new RaylibColor(230, 70, 70, (int)color.A);
        // Painted last, so that the slash crosses the arcs and the dot from upper left to lower
        // right.
        Raylib.DrawLineEx(new Vector2(width * 0.5f - (size * 0.4f), origin.Y - (size * 0.75f)), new Vector2(width * 0.5f + (size * 0.4f), origin.Y + (size * 0.05f)), size * 0.08f, slash);
    }

    private static void DrawButton(float width, float height, RaylibColor color, float pixelScale)
    {
        var radius = Math.Min(width, height) * 0.22f;
        // The face is shorter than the body behind it by this much, so the body shows as a lip
        // along the bottom: 10 units on a button 100 high.
        var lip = height * 0.1f;
        Rounded(0f, 0f, width, height, radius, Palette.Shade(color, 0.72f), pixelScale);
        Rounded(0f, 0f, width, height - lip, radius, color, pixelScale);
        // A gloss strip over the upper part of the face, at half the alpha so that the face colour
        // shows through; it is measured from the face and not the whole button, so it stays clear
        // of the lip.
        Rounded(width * 0.06f, height * 0.08f, width * 0.88f, (height - lip) * 0.36f, radius * 0.7f, Palette.Shade(color, 1.18f) with { A = (byte)(color.A / 2) }, pixelScale);
    }

    private static void DrawKnob(float width, float height, RaylibColor color, float pixelScale, bool shadow)
    {
        var radius = Math.Min(width, height) * 0.5f;
        var center = new Vector2(width * 0.5f, height * 0.5f);
        var segments = Segments(radius, pixelScale);
        if (shadow)
        {
            // The shadow has a fifth of the knob's alpha, 51 for an opaque one, and so fades with
            // it.
            Raylib.DrawCircleSector(center + new Vector2(0f, radius * 0.06f), radius, 0f, 360f, segments, new RaylibColor(0, 0, 0, color.A / 5));
            // With the knob at 0.94 and the shadow 0.06 lower, their tops meet. The shadow
            // therefore shows only at the sides and below, where it is 0.12 of the radius deep.
            radius *= 0.94f;
        }

        Raylib.DrawCircleSector(center, radius, 0f, 360f, segments, color);
    }

    private static void DrawCoin(float width, float height, EngineColor tint, float pixelScale)
    {
        var radius = Math.Min(width, height) * 0.5f;
        var center = new Vector2(width * 0.5f, height * 0.5f);
        var segments = Segments(radius, pixelScale);
        Raylib.DrawCircleSector(center, radius, 0f, 360f, segments, Palette.Tint(Palette.GoldDark, tint));
        // The smaller face is raised, so the dark disc behind it shows as a rim that is thicker
        // below: for a radius of 50 it is 1 at the top and 7 at the bottom.
        Raylib.DrawCircleSector(center - new Vector2(0f, radius * 0.06f), radius * 0.92f, 0f, 360f, segments, Palette.Tint(Palette.Gold, tint));
        Raylib.DrawRing(center - new Vector2(0f, radius * 0.06f), radius * 0.64f, radius * 0.72f, 0f, 360f, segments, Palette.Tint(Palette.GoldDark, tint));
        // The bar runs from 0.42 above the centre to 0.30 below, so its middle is 0.06 up, where
        // the raised face has its own centre.
        var bar = new Rectangle(center.X - (radius * 0.12f), center.Y - (radius * 0.42f), radius * 0.24f, radius * 0.72f);
        Rounded(bar.X, bar.Y, bar.Width, bar.Height, radius * 0.12f, Palette.Tint(Palette.GoldLight, tint), pixelScale);
    }

    private static void DrawLock(float width, float height, EngineColor tint, float pixelScale)
    {
        var size = Math.Min(width, height);
        // The lock is laid out in a square centred in the frame, so a wide or tall frame adds
        // margins and does not distort it.
        var left = (width - size) * 0.5f;
        var top = (height - size) * 0.5f;
        var shackleCenter = new Vector2(left + (size * 0.5f), top + (size * 0.42f));
        Raylib.DrawRing(shackleCenter, size * 0.2f, size * 0.3f, 180f, 360f, Segments(size * 0.3f, pixelScale), Palette.Tint(Palette.Steel, tint));
        // The legs continue the half ring: its radii of 0.2 and 0.3 about the middle put them at
        // 0.2 to 0.3 and 0.7 to 0.8 of the size. They start half a unit higher so that no seam
        // shows at the joint.
        Raylib.DrawRectangleRec(new Rectangle(left + (size * 0.2f), shackleCenter.Y - 0.5f, size * 0.1f, size * 0.1f), Palette.Tint(Palette.Steel, tint));
        Raylib.DrawRectangleRec(new Rectangle(left + (size * 0.7f), shackleCenter.Y - 0.5f, size * 0.1f, size * 0.1f), Palette.Tint(Palette.Steel, tint));
        // Painted over the shackle to hide the lower ends of the legs, which reach past the top of
        // the body at 0.44.
        Rounded(left + (size * 0.12f), top + (size * 0.44f), size * 0.76f, size * 0.52f, size * 0.1f, Palette.Tint(Palette.Gold, tint), pixelScale);
        Raylib.DrawCircleSector(new Vector2(shackleCenter.X, top + (size * 0.64f)), size * 0.07f, 0f, 360f, 12, Palette.Tint(Palette.GoldDark, tint));
        Raylib.DrawRectangleRec(new Rectangle(shackleCenter.X - (size * 0.03f), top + (size * 0.64f), size * 0.06f, size * 0.16f), Palette.Tint(Palette.GoldDark, tint));
    }

    private static void DrawGear(float width, float height, RaylibColor color, float pixelScale)
    {
        var radius = Math.Min(width, height) * 0.5f;
        var center = new Vector2(width * 0.5f, height * 0.5f);
        // Each bar across the wheel makes two opposite teeth: eight in all.
        const int Bars = 4;
        for (var i = 0; i < Bars; i++)
        {
            // DrawRectanglePro places the given origin at the rectangle's position, and the origin
            // is half the bar's size, so the bar turns about the centre of the wheel.
            var bar = new Rectangle(center.X, center.Y, radius * 0.44f, radius * 2f);
            Raylib.DrawRectanglePro(bar, new Vector2(radius * 0.22f, radius), i * (180f / Bars), color);
        }

        var segments = Segments(radius, pixelScale);
        // The wheel covers the middle of the bars and leaves their ends as teeth: for a radius of
        // 50 they stand out by 13.
        Raylib.DrawCircleSector(center, radius * 0.74f, 0f, 360f, segments, color);
        // The hub is a disc in a darker shade, not a hole, so what lies behind the gear does not
        // show through.
        Raylib.DrawCircleSector(center, radius * 0.3f, 0f, 360f, segments, Palette.Shade(color, 0.55f));
    }

    private static void DrawHand(float width, float height, EngineColor tint, float pixelScale)
    {
        var size = Math.Min(width, height);
        var left = (width - size) * 0.5f;
        var top = (height - size) * 0.5f;
        var skin = Palette.Tint(Palette.Skin, tint);
        var edge = Palette.Tint(Palette.SkinDark, tint);
        // The index finger rises from the thumb's side of the fist; the other three lie folded along its top.
        Rounded(left + (size * 0.24f), top, size * 0.2f, size * 0.62f, size * 0.1f, edge, pixelScale);
        // Parts of the hand are painted twice, first in the edge colour and then slightly smaller
        // in the skin colour, which leaves an outline.
        Rounded(left + (size * 0.26f), top + (size * 0.02f), size * 0.16f, size * 0.58f, size * 0.08f, skin, pixelScale);
        for (var i = 0; i < 3; i++)
        {
            // Knuckles start 0.135 of the size apart and are 0.14 wide, so neighbours overlap
            // slightly and leave no gap.
            var knuckle = left + (size * (0.43f + (i * 0.135f)));
            Rounded(knuckle, top + (size * 0.36f), size * 0.14f, size * 0.2f, size * 0.07f, edge, pixelScale);
            Rounded(knuckle + (size * 0.015f), top + (size * 0.375f), size * 0.11f, size * 0.17f, size * 0.055f, skin, pixelScale);
        }

        // The fist is painted after the fingers, as it has to cover their lower ends; the thumb
        // follows and lies over its left edge.
        Rounded(left + (size * 0.22f), top + (size * 0.46f), size * 0.62f, size * 0.52f, size * 0.16f, edge, pixelScale);
        Rounded(left + (size * 0.24f), top + (size * 0.48f), size * 0.58f, size * 0.48f, size * 0.14f, skin, pixelScale);
        Rounded(left + (size * 0.06f), top + (size * 0.54f), size * 0.28f, size * 0.16f, size * 0.08f, edge, pixelScale);
        Rounded(left + (size * 0.08f), top + (size * 0.555f), size * 0.25f, size * 0.13f, size * 0.065f, skin, pixelScale);
    }

    private static void DrawFace(string id, float width, float height, EngineColor tint, float pixelScale)
    {
        var radius = Math.Min(width, height) * 0.5f;
        var center = new Vector2(width * 0.5f, height * 0.5f);
        var segments = Segments(radius, pixelScale);
        var dark = Palette.Tint(Palette.FaceDark, tint);
        Raylib.DrawCircleSector(center, radius, 0f, 360f, segments, Palette.Tint(Palette.Shade(Palette.Face, 0.85f), tint));
        Raylib.DrawCircleSector(center - new Vector2(0f, radius * 0.04f), radius * 0.94f, 0f, 360f, segments, Palette.Tint(Palette.Face, tint));
        var eyeY = center.Y - (radius * 0.22f);
        // The frightened face has larger eyes, since they are white with a pupil and not plain
        // dark dots.
        var eyeRadius = radius * (id == SpriteIds.EmojiFear ? 0.16f : 0.11f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = new Vector2(center.X + (side * radius * 0.34f), eyeY);
            if (id == SpriteIds.EmojiFear)
            {
                Raylib.DrawCircleSector(eye, eyeRadius, 0f, 360f, 16, Palette.Tint(Palette.White, tint));
                Raylib.DrawCircleSector(eye, eyeRadius * 0.5f, 0f, 360f, 12, dark);
                var brow = new Rectangle(eye.X, eye.Y - (radius * 0.3f), radius * 0.3f, radius * 0.07f);
                // The origin is half the brow's size, so it turns about its own middle. Positive
                // angles turn clockwise, so -14 on the left and 14 on the right lower the outer
                // ends and raise the inner ones.
                Raylib.DrawRectanglePro(brow, new Vector2(radius * 0.15f, radius * 0.035f), side * 14f, dark);
            }
            else
            {
                Raylib.DrawCircleSector(eye, eyeRadius, 0f, 360f, 12, dark);
            }
        }

        var mouth = new Vector2(center.X, center.Y + (radius * 0.16f));
        switch (id)
        {
            case SpriteIds.EmojiHappy:
                // 20 to 160 degrees passes through 90, straight down, so the arc is the bottom of
                // a ring and curves as a smile.
                Raylib.DrawRing(mouth, radius * 0.4f, radius * 0.5f, 20f, 160f, segments, dark);
                break;
            case SpriteIds.EmojiSad:
                // 200 to 340 degrees passes through 270, straight up, so this is the top of a
                // ring. Its centre is moved down by half the radius to keep the arc in the lower
                // part of the face.
                Raylib.DrawRing(mouth + new Vector2(0f, radius * 0.5f), radius * 0.34f, radius * 0.43f, 200f, 340f, segments, dark);
                break;
            default:
                // Reached for EmojiFear, the remaining id that the table passes: an open round
                // mouth.
                Raylib.DrawCircleSector(mouth + new Vector2(0f, radius * 0.26f), radius * 0.2f, 0f, 360f, segments, dark);
                break;
        }
    }

    private static void Rounded(float x, float y, float width, float height, float radius, RaylibColor color, float pixelScale)
    {
        var shorter = Math.Min(width, height);
        // An empty or negative size draws nothing, which also keeps the division below from a zero
        // divisor.
        if (shorter <= 0f)
        {
            return;
        }

        // Raylib wants the corner as a share of half the shorter side. A radius of 12 on a 200 by
        // 100 panel gives 0.24; the switch track asks for half its shorter side and gets 1, a
        // capsule. Larger radii are held at 1.
        var roundness = Math.Min(1f, 2f * radius / shorter);
        // The count is for one corner, hence half of what a circle of this radius gets: 4 to 24.
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), roundness, Segments(radius, pixelScale) / 2, color);
    }

    /// <summary>Curve detail for a radius in item units: about one segment per four screen pixels of arc.</summary>
    private static int Segments(float radius, float pixelScale) => Math.Clamp((int)(radius * pixelScale * 0.8f), 8, 48);
}
