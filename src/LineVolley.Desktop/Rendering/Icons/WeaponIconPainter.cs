/*
 * Registers a drawing delegate for each weapon sprite id and holds the shape lists behind them.
 * AddTo only stores the delegates; when one is invoked, Icon builds a pen for the given frame and
 * runs the weapon's shape list twice, outline then fill. Shape lists work in unit-square
 * coordinates with v down, and keep no state between passes. Within a pass later shapes cover
 * earlier ones, so the order of calls decides what lies in front.
 */
using System.Numerics;
using Game.Content;
using C = LineVolley.Desktop.Rendering.Icons.IconColors;

namespace LineVolley.Desktop.Rendering.Icons;

/// <summary>The weapon icons of the shop and the inventory: outlined side views, muzzle to the right.</summary>
public static class WeaponIconPainter
{
    /// <summary>Adds the drawing of every weapon icon, by its sprite id.</summary>
    public static void AddTo(Dictionary<string, SpriteDrawing> drawings)
    {
        ArgumentNullException.ThrowIfNull(drawings);
        // Assigning through the indexer replaces a drawing already stored under the same id
        // instead of throwing, and leaves other entries alone.
        drawings[SpriteIds.WeaponPistol] = Icon(Pistol);
        drawings[SpriteIds.WeaponUzi] = Icon(Uzi);
        drawings[SpriteIds.WeaponShotgun] = Icon(Shotgun);
        drawings[SpriteIds.WeaponBarbedWire] = Icon(BarbedWire);
        drawings[SpriteIds.WeaponMine] = Icon(Mine);
        drawings[SpriteIds.WeaponRpg] = Icon(Rpg);
        drawings[SpriteIds.WeaponShuriken] = Icon(Shuriken);
        drawings[SpriteIds.WeaponGrenade] = Icon(Grenade);
        drawings[SpriteIds.WeaponPaintGun] = Icon(PaintGun);
    }

    /// <summary>An icon drawn twice with the same shapes: first the dark outline, then the fill over it.</summary>
    private static SpriteDrawing Icon(Action<IconPen> shapes) => (width, height, tint, pixelScale) =>
    {
        // Runs at each draw, so the pen fits the current frame: 200 by 100 gives a square of 100
        // starting 50 from the left. Swapping the two passes would bury the colours under the
        // outline.
        var outline = IconPen.Outline(width, height, tint, pixelScale);
        shapes(outline);
        shapes(outline.Fill());
    };

    private static void Pistol(IconPen pen)
    {
        pen.Tilted(0.33f, 0.62f, 0.17f, 0.34f, 14f, C.WoodDark);
        // 0 to 180 degrees is the lower half of the ring, so the guard hangs down; the frame drawn
        // next covers its ends.
        pen.Ring(0.5f, 0.5f, 0.05f, 0.09f, 0f, 180f, C.Gunmetal);
        pen.Box(0.16f, 0.4f, 0.56f, 0.12f, C.Gunmetal, 0.2f);
        pen.Box(0.12f, 0.28f, 0.74f, 0.15f, C.GunmetalLight, 0.25f);
        pen.Box(0.8f, 0.3f, 0.1f, 0.1f, C.Gunmetal, 0.2f);
        pen.Box(0.74f, 0.24f, 0.05f, 0.05f, C.Gunmetal, 0.2f);
        pen.Box(0.2f, 0.31f, 0.2f, 0.03f, C.Steel, 1f);
    }

    private static void Uzi(IconPen pen)
    {
        // Both struts meet at (0.06, 0.5), inside the butt plate drawn after them.
        pen.Line(0.24f, 0.38f, 0.06f, 0.5f, 0.04f, C.Gunmetal);
        pen.Line(0.24f, 0.46f, 0.06f, 0.5f, 0.04f, C.Gunmetal);
        pen.Box(0.03f, 0.44f, 0.06f, 0.16f, C.Gunmetal, 0.4f);
        pen.Box(0.42f, 0.44f, 0.14f, 0.42f, C.Gunmetal, 0.25f);
        pen.Box(0.44f, 0.76f, 0.1f, 0.14f, C.Steel, 0.25f);
        // Drawn after the struts and the grip so that it hides their upper ends.
        pen.Box(0.22f, 0.28f, 0.58f, 0.2f, C.GunmetalLight, 0.2f);
        pen.Box(0.78f, 0.33f, 0.16f, 0.08f, C.Gunmetal, 0.3f);
        pen.Box(0.5f, 0.22f, 0.12f, 0.06f, C.Steel, 0.4f);
    }

    private static void Shotgun(IconPen pen)
    {
        // The two triangles share the edge from (0.04, 0.5) to (0.34, 0.54) and together form one
        // four-sided stock.
        pen.Triangle(new Vector2(0.04f, 0.5f), new Vector2(0.34f, 0.42f), new Vector2(0.34f, 0.54f), C.Wood);
        pen.Triangle(new Vector2(0.04f, 0.5f), new Vector2(0.04f, 0.66f), new Vector2(0.34f, 0.54f), C.Wood);
        pen.Tilted(0.36f, 0.6f, 0.08f, 0.16f, 20f, C.WoodDark);
        pen.Box(0.3f, 0.38f, 0.2f, 0.16f, C.Gunmetal, 0.2f);
        pen.Box(0.46f, 0.39f, 0.5f, 0.06f, C.GunmetalLight, 0.6f);
        pen.Box(0.46f, 0.46f, 0.42f, 0.05f, C.Gunmetal, 0.6f);
        pen.Box(0.56f, 0.44f, 0.2f, 0.09f, C.Wood, 0.4f);
        pen.Box(0.6f, 0.46f, 0.02f, 0.05f, C.WoodDark, 0f);
        pen.Box(0.66f, 0.46f, 0.02f, 0.05f, C.WoodDark, 0f);
    }

    private static void BarbedWire(IconPen pen)
    {
        foreach (var u in (ReadOnlySpan<float>)[0.14f, 0.86f])
        {
            // Two lines leaning opposite ways cross into an X-shaped post, spanning u 0.04 to 0.24
            // for the left one.
            pen.Line(u - 0.1f, 0.84f, u + 0.1f, 0.22f, 0.07f, C.Wood);
            pen.Line(u + 0.1f, 0.84f, u - 0.1f, 0.22f, 0.07f, C.WoodDark);
        }

        for (var i = 0; i < 4; i++)
        {
            // Centres fall at 0.26, 0.42, 0.58 and 0.74. The step of 0.16 is less than the coil's
            // diameter of 0.34, so neighbours overlap like a spiral.
            var u = 0.26f + (i * 0.16f);
            pen.Ring(u, 0.52f, 0.13f, 0.17f, 0f, 360f, C.Steel);
        }

        for (var i = 0; i < 4; i++)
        {
            var u = 0.26f + (i * 0.16f);
            // Each barb is a small cross of two diagonals. Its centre lies 0.165 above or below
            // the coil's centre at v 0.52, which is on the wire between radii 0.13 and 0.17;
            // moving the coils means moving these too.
            pen.Line(u - 0.035f, 0.355f - 0.035f, u + 0.035f, 0.355f + 0.035f, 0.025f, C.SteelLight);
            pen.Line(u - 0.035f, 0.355f + 0.035f, u + 0.035f, 0.355f - 0.035f, 0.025f, C.SteelLight);
            pen.Line(u - 0.035f, 0.685f - 0.035f, u + 0.035f, 0.685f + 0.035f, 0.025f, C.SteelLight);
            pen.Line(u - 0.035f, 0.685f + 0.035f, u + 0.035f, 0.685f - 0.035f, 0.025f, C.SteelLight);
        }
    }

    private static void Mine(IconPen pen)
    {
        pen.Ellipse(0.5f, 0.66f, 0.42f, 0.16f, C.OliveDark);
        // Forms the side wall of a cylinder between two equal ellipses centred at v 0.66 and 0.5.
        // Its width of 0.84 is twice their radius, and its corners are square so that the edges
        // meet without a notch.
        pen.Box(0.08f, 0.5f, 0.84f, 0.16f, C.OliveDark, 0f);
        pen.Ellipse(0.5f, 0.5f, 0.42f, 0.16f, C.Olive);
        foreach (var u in (ReadOnlySpan<float>)[0.2f, 0.5f, 0.8f])
        {
            pen.Box(u - 0.04f, 0.6f, 0.08f, 0.1f, C.Strap, 0.2f);
        }

        pen.Ellipse(0.5f, 0.46f, 0.2f, 0.08f, C.Steel);
        pen.Box(0.44f, 0.34f, 0.12f, 0.1f, C.Gunmetal, 0.3f);
        pen.Disc(0.5f, 0.32f, 0.06f, C.Warning);
    }

    private static void Rpg(IconPen pen)
    {
        pen.Tilted(0.3f, 0.62f, 0.08f, 0.18f, 12f, C.Wood);
        pen.Tilted(0.52f, 0.62f, 0.08f, 0.18f, 12f, C.Wood);
        pen.Box(0.04f, 0.42f, 0.12f, 0.16f, C.OliveDark, 0.2f);
        pen.Box(0.1f, 0.44f, 0.56f, 0.12f, C.Olive, 0.3f);
        pen.Box(0.4f, 0.34f, 0.08f, 0.1f, C.Gunmetal, 0.2f);
        pen.Box(0.62f, 0.43f, 0.1f, 0.14f, C.OliveDark, 0.2f);
        pen.Ellipse(0.8f, 0.5f, 0.12f, 0.1f, C.Warning);
        // The base at u 0.86 sits inside the ellipse, which reaches 0.92, so body and point join
        // without a gap.
        pen.Triangle(new Vector2(0.86f, 0.42f), new Vector2(0.86f, 0.58f), new Vector2(0.98f, 0.5f), C.Warning);
    }

    private static void Shuriken(IconPen pen)
    {
        var centre = new Vector2(0.5f, 0.5f);
        for (var i = 0; i < 4; i++)
        {
            // Starts at 45 degrees and steps by 90, so the blades point along the diagonals.
            var angle = (MathF.PI / 4f) + (i * MathF.PI / 2f);
            var tip = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.44f);
            // Perpendicular to the blade, giving half the width of its base.
            var side = new Vector2(-MathF.Sin(angle), MathF.Cos(angle)) * 0.13f;
            pen.Triangle(centre + side, tip, centre - side, C.Silver);
            // Repaints one half of the blade darker, from its middle line to one edge, so that it
            // looks ridged. It has to follow the full blade, which would otherwise cover it.
            pen.Triangle(centre, tip, centre - side, C.SilverDark);
        }

        // Has the same 0.13 radius as the blades' half width, so it covers the corners where they
        // meet.
        pen.Disc(0.5f, 0.5f, 0.13f, C.SilverLight);
        pen.Disc(0.5f, 0.5f, 0.05f, C.Gunmetal);
    }

    private static void Grenade(IconPen pen)
    {
        pen.Ellipse(0.47f, 0.6f, 0.25f, 0.29f, C.Olive);
        pen.Box(0.37f, 0.25f, 0.2f, 0.12f, C.Steel, 0.2f);
        // A negative angle turns counter-clockwise, so the lower end swings right, away from the
        // body.
        pen.Tilted(0.64f, 0.42f, 0.07f, 0.3f, -16f, C.Steel);
        pen.Ring(0.24f, 0.26f, 0.05f, 0.09f, 0f, 360f, C.Strap);
        // The bands and the highlight lie within the body's ellipse, so they are left out of the
        // outline pass.
        if (pen.IsFill)
        {
            pen.Box(0.28f, 0.54f, 0.38f, 0.03f, C.OliveDark, 1f);
            pen.Box(0.28f, 0.68f, 0.38f, 0.03f, C.OliveDark, 1f);
            pen.Box(0.45f, 0.36f, 0.03f, 0.5f, C.OliveDark, 1f);
            pen.Ellipse(0.38f, 0.48f, 0.05f, 0.07f, C.OliveLight);
        }
    }

    private static void PaintGun(IconPen pen)
    {
        pen.Tilted(0.42f, 0.68f, 0.14f, 0.3f, 14f, C.Gunmetal);
        pen.Box(0.06f, 0.44f, 0.24f, 0.12f, C.Steel, 0.8f);
        pen.Box(0.26f, 0.42f, 0.4f, 0.16f, C.Teal, 0.3f);
        pen.Box(0.64f, 0.45f, 0.3f, 0.07f, C.Gunmetal, 0.6f);
        pen.Box(0.4f, 0.34f, 0.08f, 0.1f, C.Gunmetal, 0.2f);
        // Its lower edge reaches v 0.37, overlapping the neck that starts at 0.34, so the two stay
        // joined.
        pen.Ellipse(0.44f, 0.25f, 0.15f, 0.12f, C.Paint);
        pen.Disc(0.85f, 0.28f, 0.05f, C.Paint);
        pen.Disc(0.94f, 0.34f, 0.03f, C.Paint);
        if (pen.IsFill)
        {
            pen.Disc(0.39f, 0.21f, 0.035f, C.PaintLight);
        }
    }
}
