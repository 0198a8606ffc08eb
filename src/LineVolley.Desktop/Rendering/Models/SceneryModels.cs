/*
 * Builds the props, spawner, supply box and coin as arrays of primitive parts and stores them by
 * model id through AddTo. Models rest on or near y = 0 with y up, so a part's centre height is
 * usually half its own height. Most tinted parts here take a single number as shade, which the
 * Parts helper spreads over red, green and blue; it scales the level's colour without shifting its
 * hue. Surfaces that lie close together are kept a small step apart, so check neighbouring sizes
 * before changing one.
 */
using System.Numerics;
using Game.Content;
using static LineVolley.Desktop.Rendering.Models.Parts;
using C = LineVolley.Desktop.Rendering.Models.ModelColors;
using S = LineVolley.Engine.Rendering.PrimitiveShape;

namespace LineVolley.Desktop.Rendering.Models;

/// <summary>
/// Level scenery and pick-ups. The props a level places (tree, crate, rock, barrel, fence) and the
/// spawner take their main colour from the level, so their tinted parts are shades of it; the drop box
/// and the coin are designed in their own colours.
/// </summary>
internal static class SceneryModels
{
    public static void AddTo(Dictionary<string, ModelPart[]> models)
    {
        // The crown's balls use shades 1, 1.12, 0.88 and 1.2, so they stay distinct where they
        // overlap although one level colour drives them all.
        models[ModelIds.Tree] = Tree();
        models[ModelIds.Crate] = Crate();
        models[ModelIds.Rock] = Rock();
        // A shorter cylinder 0.8 wide around the 0.74 body gives the barrel its bulge. The two
        // main hoops are 0.82 wide, so they stand 0.01 outside that bulge and would vanish into it
        // if it grew past them.
        models[ModelIds.Barrel] = Barrel();
        models[ModelIds.Fence] = Fence();
        models[ModelIds.Spawner] = Spawner();
        models[ModelIds.DropBox] = DropBox();
        // The coin's three layers share one centre and are 0.08, 0.1 and 0.12 deep, so each stands
        // 0.01 proud of the wider one on both sides and the coin looks alike from front and back.
        models[ModelIds.Coin] = Coin();
    }

    /// <summary>About 3.3 high: a trunk under a crown of four leafy balls.</summary>
    private static ModelPart[] Tree() =>
    [
        Own(S.Cylinder, new Vector3(0.34f, 1.4f, 0.34f), new Vector3(0f, 0.7f, 0f), C.Wood),
        Own(S.Cylinder, new Vector3(0.5f, 0.16f, 0.5f), new Vector3(0f, 0.08f, 0f), C.WoodDark),
        Tinted(S.Sphere, new Vector3(1.7f, 1.5f, 1.7f), new Vector3(0f, 2f, 0f), 1f),
        Tinted(S.Sphere, new Vector3(1.1f), new Vector3(0.55f, 2.45f, 0.2f), 1.12f),
        Tinted(S.Sphere, new Vector3(1.05f), new Vector3(-0.55f, 2.3f, -0.25f), 0.88f),
        Tinted(S.Sphere, new Vector3(0.95f), new Vector3(0.05f, 2.85f, -0.1f), 1.2f),
    ];

    /// <summary>A one-unit wooden crate: panels inside a darker frame, a diagonal brace on each visible face.</summary>
    private static ModelPart[] Crate()
    {
        // The panels are one solid cube with faces at ±0.47, set back 0.03 from the frame's outer
        // faces at ±0.5.
        var parts = new List<ModelPart> { Tinted(S.Cube, new Vector3(0.94f), new Vector3(0f, 0.5f, 0f), 1f) };
        const float Edge = 0.14f;
        // Comes to 0.5 - 0.07 = 0.43, the centre line at which a beam 0.14 thick has its outer
        // face exactly on the crate's 0.5 boundary.
        const float Inset = 0.5f - (Edge / 2f);
        // Four uprights, one at each corner, running the full height from 0 to 1.
        foreach (var x in (ReadOnlySpan<float>)[-Inset, Inset])
        {
            foreach (var z in (ReadOnlySpan<float>)[-Inset, Inset])
            {
                parts.Add(Tinted(S.Cube, new Vector3(Edge, 1f, Edge), new Vector3(x, 0.5f, z), 0.68f));
            }
        }

        // Heights 0.07 and 0.93 put the beams' outer faces at y = 0 and y = 1.
        foreach (var y in (ReadOnlySpan<float>)[Edge / 2f, 1f - (Edge / 2f)])
        {
            // The same offset serves as z for the beam along x and as x for the beam along z. Two
            // heights times two sides times two beams gives eight, which with the four uprights
            // covers the cube's twelve edges. Beams overlap at the corners, but they share the
            // shade 0.68, so the overlap does not show.
            foreach (var side in (ReadOnlySpan<float>)[-Inset, Inset])
            {
                parts.Add(Tinted(S.Cube, new Vector3(1f, Edge, Edge), new Vector3(0f, y, side), 0.68f));
                parts.Add(Tinted(S.Cube, new Vector3(Edge, Edge, 1f), new Vector3(side, y, 0f), 0.68f));
            }
        }

        // A tone between the frame's 0.68 and the panels' 1. It is a vector because Turned has no
        // overload that takes a single shade.
        var brace = new Vector3(0.78f);
        // The brace is 0.04 thick at height 0.985, so it spans 0.965 to 1.005: sunk slightly into
        // the panel at 0.97 and 0.005 above the frame. At 45 degrees its 1.1 length covers about
        // 0.39 each way from the centre, enough to reach the frame, whose inner edge is at 0.36.
        parts.Add(Turned(S.Cube, new Vector3(0.12f, 0.04f, 1.1f), new Vector3(0f, 45f, 0f), new Vector3(0f, 0.985f, 0f), brace, own: false));
        // The four side braces use the same 0.485 offset as the top one. Opposite faces get
        // opposite angles, so each brace slants the same way when its face is viewed from outside.
        parts.Add(Turned(S.Cube, new Vector3(1.1f, 0.12f, 0.04f), new Vector3(0f, 0f, 45f), new Vector3(0f, 0.5f, -0.485f), brace, own: false));
        parts.Add(Turned(S.Cube, new Vector3(1.1f, 0.12f, 0.04f), new Vector3(0f, 0f, -45f), new Vector3(0f, 0.5f, 0.485f), brace, own: false));
        parts.Add(Turned(S.Cube, new Vector3(0.04f, 0.12f, 1.1f), new Vector3(45f, 0f, 0f), new Vector3(-0.485f, 0.5f, 0f), brace, own: false));
        parts.Add(Turned(S.Cube, new Vector3(0.04f, 0.12f, 1.1f), new Vector3(-45f, 0f, 0f), new Vector3(0.485f, 0.5f, 0f), brace, own: false));
        return [.. parts];
    }

    /// <summary>A boulder about 1.3 across of a few squashed lumps.</summary>
    private static ModelPart[] Rock() =>
    [
        Turned(S.Sphere, new Vector3(1.15f, 0.8f, 0.95f), new Vector3(0f, 20f, 0f), new Vector3(0f, 0.3f, 0f), Vector3.One, own: false),
        Turned(S.Sphere, new Vector3(0.75f, 0.6f, 0.7f), new Vector3(0f, -30f, 10f), new Vector3(0.42f, 0.26f, 0.28f), new Vector3(0.86f), own: false),
        Turned(S.Sphere, new Vector3(0.65f, 0.5f, 0.6f), new Vector3(8f, 40f, 0f), new Vector3(-0.45f, 0.2f, -0.22f), new Vector3(1.1f), own: false),
        Tinted(S.Sphere, new Vector3(0.5f, 0.34f, 0.46f), new Vector3(-0.12f, 0.56f, -0.08f), 1.18f),
        Tinted(S.Sphere, new Vector3(0.34f, 0.22f, 0.34f), new Vector3(0.62f, 0.08f, -0.42f), 0.95f),
    ];

    /// <summary>A barrel 1.1 high with steel hoops and a lid.</summary>
    private static ModelPart[] Barrel() =>
    [
        Tinted(S.Cylinder, new Vector3(0.74f, 1.06f, 0.74f), new Vector3(0f, 0.55f, 0f), 1f),
        Tinted(S.Cylinder, new Vector3(0.8f, 0.56f, 0.8f), new Vector3(0f, 0.55f, 0f), 1.04f),
        Own(S.Cylinder, new Vector3(0.82f, 0.07f, 0.82f), new Vector3(0f, 0.26f, 0f), C.SteelDark),
        Own(S.Cylinder, new Vector3(0.82f, 0.07f, 0.82f), new Vector3(0f, 0.84f, 0f), C.SteelDark),
        Own(S.Cylinder, new Vector3(0.77f, 0.05f, 0.77f), new Vector3(0f, 1.06f, 0f), C.SteelDark),
        Tinted(S.Cylinder, new Vector3(0.66f, 0.03f, 0.66f), new Vector3(0f, 1.08f, 0f), 0.8f),
        Own(S.Cylinder, new Vector3(0.12f, 0.05f, 0.12f), new Vector3(0.17f, 1.1f, 0.14f), C.Steel),
    ];

    /// <summary>Two units of picket fence between three posts.</summary>
    private static ModelPart[] Fence()
    {
        var parts = new List<ModelPart>();
        // The end posts' outer faces lie at 0.95 + 0.07 = 1.02, which is where the 2.04-long rails
        // end. Change post position, post width and rail length together.
        foreach (var x in (ReadOnlySpan<float>)[-0.95f, 0f, 0.95f])
        {
            parts.Add(Tinted(S.Cube, new Vector3(0.14f, 1.05f, 0.14f), new Vector3(x, 0.525f, 0f), 0.74f));
            parts.Add(Tinted(S.Cube, new Vector3(0.18f, 0.05f, 0.18f), new Vector3(x, 1.06f, 0f), 0.62f));
        }

        // Depth is stacked towards -z: posts end at -0.07, rails fill -0.07 to -0.12 and pickets
        // -0.12 to -0.16, so each layer touches the one behind it.
        parts.Add(Tinted(S.Cube, new Vector3(2.04f, 0.1f, 0.05f), new Vector3(0f, 0.32f, -0.095f), 0.86f));
        parts.Add(Tinted(S.Cube, new Vector3(2.04f, 0.1f, 0.05f), new Vector3(0f, 0.74f, -0.095f), 0.86f));
        // Listed by hand because the spacing is uneven: the gap from -0.24 to 0.24 leaves room for
        // the middle post.
        foreach (var x in (ReadOnlySpan<float>)[-0.71f, -0.47f, -0.24f, 0.24f, 0.47f, 0.71f])
        {
            parts.Add(Tinted(S.Cube, new Vector3(0.15f, 0.88f, 0.04f), new Vector3(x, 0.46f, -0.14f), 1f));
            // A square of side 0.106 has a diagonal of about 0.15, the picket's width. Turned 45
            // degrees and centred on the picket's top at 0.9, its upper half forms the point and
            // its lower half is hidden in the picket.
            parts.Add(Turned(S.Cube, new Vector3(0.106f, 0.106f, 0.04f), new Vector3(0f, 0f, 45f), new Vector3(x, 0.9f, -0.14f), Vector3.One, own: false));
        }

        return [.. parts];
    }

    /// <summary>A glowing pit two units across in a ring of stones; the glow takes the renderer's colour.</summary>
    private static ModelPart[] Spawner()
    {
        // Each disc stands on the ground and is narrower and 0.02 taller than the one before, with
        // tops at 0.06, 0.08, 0.1, 0.12 and 0.14, so every ring stays visible and no two tops
        // share a plane. The inner shades rise from 0.82 to 1.3, brightest in the middle.
        var parts = new List<ModelPart>
        {
            Tinted(S.Cylinder, new Vector3(2.1f, 0.06f, 2.1f), new Vector3(0f, 0.03f, 0f), 0.5f),
            Own(S.Cylinder, new Vector3(1.74f, 0.08f, 1.74f), new Vector3(0f, 0.04f, 0f), C.Pit),
            Tinted(S.Cylinder, new Vector3(1.36f, 0.1f, 1.36f), new Vector3(0f, 0.05f, 0f), 0.82f),
            Tinted(S.Cylinder, new Vector3(0.9f, 0.12f, 0.9f), new Vector3(0f, 0.06f, 0f), 1f),
            Tinted(S.Cylinder, new Vector3(0.42f, 0.14f, 0.42f), new Vector3(0f, 0.07f, 0f), 1.3f),
        };
        const int Stones = 9;
        for (var i = 0; i < Stones; i++)
        {
            var angle = MathF.Tau * i / Stones;
            // Sizes repeat as 0.26, 0.34 and 0.42; nine stones hold three full rounds, so the
            // pattern closes without a break.
            var size = 0.26f + (0.08f * (i % 3));
            // The centre height is 0.22 of the size while half the stone's height is 0.35 of it,
            // so each stone sinks a little into the ground. The radius 1.02 puts them over the
            // edge of the outer disc, which is at 1.05.
            var position = new Vector3(MathF.Cos(angle) * 1.02f, size * 0.22f, MathF.Sin(angle) * 1.02f);
            // The 40-degree step equals 360 / 9 but is written out, so it does not follow a change
            // to Stones. With an odd count the last and first stones are both even and get the
            // same full tone side by side.
            parts.Add(Turned(S.Sphere, new Vector3(size, size * 0.7f, size * 0.85f), new Vector3(0f, i * 40f, 0f), position, i % 2 == 0 ? C.Stone : C.Stone * 0.82f, own: true));
        }

        return [.. parts];
    }

    /// <summary>An olive supply box about 1.1 high, strapped in yellow, with a folded chute and a beacon on its lid.</summary>
    private static ModelPart[] DropBox()
    {
        var body = new Vector3(0.4f, 0.56f, 0.3f);
        // The layers step outwards: body 1, bands 1.06, straps 1.08, so the straps show over the
        // bands. Both straps top out at 0.92, and the dark plate at their crossing covers 0.9 to
        // 0.94, hiding the spot where they coincide.
        var parts = new List<ModelPart>
        {
            Tinted(S.Cube, new Vector3(1f, 0.86f, 1f), new Vector3(0f, 0.43f, 0f), body),
            Tinted(S.Cube, new Vector3(1.06f, 0.12f, 1.06f), new Vector3(0f, 0.06f, 0f), body * 0.78f),
            Tinted(S.Cube, new Vector3(1.06f, 0.12f, 1.06f), new Vector3(0f, 0.84f, 0f), body * 0.78f),
            Own(S.Cube, new Vector3(1.08f, 0.92f, 0.18f), new Vector3(0f, 0.46f, 0f), C.Strap),
            Own(S.Cube, new Vector3(0.18f, 0.92f, 1.08f), new Vector3(0f, 0.46f, 0f), C.Strap),
            Own(S.Cube, new Vector3(0.24f, 0.04f, 0.24f), new Vector3(0f, 0.92f, 0f), C.SteelDark),
            Turned(S.Capsule, new Vector3(0.3f, 0.62f, 0.3f), new Vector3(0f, 0f, 90f), new Vector3(0f, 1.04f, 0.26f), C.Canvas, own: true),
            Own(S.Cylinder, new Vector3(0.04f, 0.28f, 0.04f), new Vector3(0.34f, 1.04f, -0.3f), C.SteelDark),
            Own(S.Sphere, new Vector3(0.12f), new Vector3(0.34f, 1.2f, -0.3f), C.Warning),
        };
        // The posts are centred on the body's corners, so they stick out 0.08 beyond it, past the
        // bands and straps, and their tops at 0.94 rise just above the upper band's 0.9.
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                parts.Add(Own(S.Cube, new Vector3(0.16f, 0.94f, 0.16f), new Vector3(x, 0.47f, z), C.SteelDark));
            }
        }

        return [.. parts];
    }

    /// <summary>A gold coin half a unit across, standing on its rim and facing along z.</summary>
    private static ModelPart[] Coin() =>
    [
        Tube(0.5f, 0.08f, new Vector3(0f, 0.25f, 0f), C.Gold * 0.85f, own: false),
        Tube(0.4f, 0.1f, new Vector3(0f, 0.25f, 0f), C.Gold, own: false),
        Turned(S.Cube, new Vector3(0.07f, 0.22f, 0.12f), Vector3.Zero, new Vector3(0f, 0.25f, 0f), C.GoldLight, own: false),
    ];
}
