/*
 * Registers nine gun models, each an array of primitive parts placed by hand in one local space: y
 * is up, z runs along the barrel and x goes across. AddTo is the way in; it calls one builder per
 * gun and stores the result under that gun's model id. The builders lean on the Parts helpers,
 * which turn size, angle and position into a matrix and mark whether the part keeps its own
 * colour. No builder depends on another, so their order is free. A new gun needs both a builder
 * and a line in AddTo.
 */
using System.Numerics;
using Game.Content;
using static LineVolley.Desktop.Rendering.Models.Parts;
using C = LineVolley.Desktop.Rendering.Models.ModelColors;
using S = LineVolley.Engine.Rendering.PrimitiveShape;

namespace LineVolley.Desktop.Rendering.Models;

/// <summary>
/// The short gun models shown when a weapon fires: 0.5 to 0.8 long, muzzle towards +z, grip standing on
/// the origin. Each gun's body is tinted in its designed colour; metal, wood and grips keep theirs.
/// </summary>
internal static class GunModels
{
    /// <summary>
    /// Colours the slide only; the frame, sights, trigger, bore and grip are own parts and ignore
    /// the renderer's colour.
    /// </summary>
    private static readonly Vector3 PistolBody = new(0.3f, 0.33f, 0.4f);
    private static readonly Vector3 UziBody = new(0.26f, 0.28f, 0.32f);
    /// <summary>
    /// Reaches just the receiver block, since the barrel, tube, pump and stock are own parts.
    /// </summary>
    private static readonly Vector3 ShotgunBody = new(0.34f, 0.35f, 0.4f);
    private static readonly Vector3 WireBody = new(0.86f, 0.56f, 0.16f);
    /// <summary>
    /// Shared by two guns: GrenadeLauncher uses it for its barrel too, so a change here recolours
    /// both. MineLayer reads C.Olive directly and would not follow.
    /// </summary>
    private static readonly Vector3 RpgBody = C.Olive;
    /// <summary>
    /// Used twice in StarThrower: at full strength for the body, and times 0.75, giving (0.375,
    /// 0.27, 0.585), for the plate on top.
    /// </summary>
    private static readonly Vector3 StarBody = new(0.5f, 0.36f, 0.78f);
    private static readonly Vector3 PaintBody = new(0.2f, 0.72f, 0.86f);

    /// <summary>
    /// Writes through the indexer, so an entry already stored under one of these ids is replaced,
    /// where Dictionary.Add would throw. Each call builds new arrays.
    /// </summary>
    public static void AddTo(Dictionary<string, ModelPart[]> models)
    {
        models[ModelIds.GunPistol] = Pistol();
        models[ModelIds.GunUzi] = Uzi();
        models[ModelIds.GunShotgun] = Shotgun();
        // The spool's cylinders are turned 90 degrees about z, which lays their axis along x. The
        // wire is 0.12 wide, so it ends at x = ±0.06, just where the two flanges centred on ±0.07
        // begin.
        models[ModelIds.GunBarbedWire] = WireLauncher();
        // The tube ends at z = 0.17 (-0.04 + 0.42 / 2) and the mine's disc starts there (0.2 -
        // 0.06 / 2), so moving or resizing one means adjusting the other.
        models[ModelIds.GunMine] = MineLayer();
        models[ModelIds.GunRpg] = Rpg();
        models[ModelIds.GunShuriken] = StarThrower();
        // The dark bore runs from z = 0.04 to 0.37 and the barrel from 0.04 to 0.36. That extra
        // 0.01 at the front lets the bore's end show as a dark disc instead of sharing a plane
        // with the barrel's end.
        models[ModelIds.GunGrenade] = GrenadeLauncher();
        // The hopper takes C.Paint, the colour PaintBall also uses, so gun and shot change
        // together.
        models[ModelIds.GunPaintGun] = PaintGun();
    }

    /// <summary>
    /// The slide covers z from -0.16 to 0.28, and the bore starts at 0.275, slightly inside it, so
    /// no gap opens between them. The slide's top is at y = 0.33 + 0.055 = 0.385, exactly where
    /// both sights begin (0.4 - 0.015). Raising or thickening the slide therefore means moving the
    /// sights as well.
    /// </summary>
    private static ModelPart[] Pistol() =>
    [
        Tinted(S.Cube, new Vector3(0.12f, 0.11f, 0.44f), new Vector3(0f, 0.33f, 0.06f), PistolBody),
        Own(S.Cube, new Vector3(0.11f, 0.06f, 0.36f), new Vector3(0f, 0.25f, 0.04f), C.Gunmetal),
        Tube(0.06f, 0.05f, new Vector3(0f, 0.33f, 0.3f), C.Pit, own: true),
        Own(S.Cube, new Vector3(0.03f, 0.03f, 0.04f), new Vector3(0f, 0.4f, 0.24f), C.Gunmetal),
        Own(S.Cube, new Vector3(0.05f, 0.03f, 0.04f), new Vector3(0f, 0.4f, -0.12f), C.Gunmetal),
        Turned(S.Cube, new Vector3(0.11f, 0.26f, 0.13f), new Vector3(-16f, 0f, 0f), new Vector3(0f, 0.13f, -0.1f), C.Grip, own: true),
        Turned(S.Cube, new Vector3(0.03f, 0.08f, 0.12f), Vector3.Zero, new Vector3(0f, 0.19f, 0.04f), C.Gunmetal, own: true),
    ];

    /// <summary>
    /// The magazine goes down in two steps, and the lower one reaches y = -0.07, below the origin
    /// that the other guns' grips stand on. The two stock rods start at z = -0.16, inside the
    /// receiver whose back is at -0.18, and end at -0.28 within the butt plate, so both joints stay
    /// closed. Whole length: -0.305 to 0.35, about 0.66.
    /// </summary>
    private static ModelPart[] Uzi() =>
    [
        Tinted(S.Cube, new Vector3(0.13f, 0.13f, 0.4f), new Vector3(0f, 0.31f, 0.02f), UziBody),
        Tube(0.05f, 0.14f, new Vector3(0f, 0.31f, 0.28f), C.Pit, own: true),
        Tube(0.07f, 0.05f, new Vector3(0f, 0.31f, 0.24f), C.Gunmetal, own: true),
        Own(S.Cube, new Vector3(0.1f, 0.26f, 0.1f), new Vector3(0f, 0.13f, 0.02f), C.Gunmetal),
        Own(S.Cube, new Vector3(0.08f, 0.1f, 0.08f), new Vector3(0f, -0.02f, 0.02f), C.SteelDark),
        Own(S.Cube, new Vector3(0.04f, 0.04f, 0.1f), new Vector3(0f, 0.395f, 0.06f), C.Steel),
        Rod(new Vector3(-0.05f, 0.3f, -0.16f), new Vector3(-0.05f, 0.24f, -0.28f), 0.025f, C.SteelDark, own: true),
        Rod(new Vector3(0.05f, 0.3f, -0.16f), new Vector3(0.05f, 0.24f, -0.28f), 0.025f, C.SteelDark, own: true),
        Own(S.Cube, new Vector3(0.13f, 0.08f, 0.03f), new Vector3(0f, 0.24f, -0.29f), C.SteelDark),
    ];

    /// <summary>
    /// Barrel and lower tube both start at z = 0.01, just inside the receiver, which ends at 0.02;
    /// the barrel reaches 0.43 and the tube 0.37. The wooden pump is centred on the lower tube at y
    /// = 0.255, so the two must move together. With the butt plate ending at z = -0.385 the gun is
    /// about 0.8 long.
    /// </summary>
    private static ModelPart[] Shotgun() =>
    [
        Tube(0.075f, 0.42f, new Vector3(0f, 0.32f, 0.22f), C.SteelDark, own: true),
        Tube(0.065f, 0.36f, new Vector3(0f, 0.255f, 0.19f), C.Gunmetal, own: true),
        Own(S.Cube, new Vector3(0.11f, 0.09f, 0.16f), new Vector3(0f, 0.255f, 0.23f), C.Wood),
        Tinted(S.Cube, new Vector3(0.12f, 0.15f, 0.18f), new Vector3(0f, 0.29f, -0.07f), ShotgunBody),
        Turned(S.Cube, new Vector3(0.1f, 0.14f, 0.24f), new Vector3(-12f, 0f, 0f), new Vector3(0f, 0.24f, -0.25f), C.Wood, own: true),
        Turned(S.Cube, new Vector3(0.08f, 0.22f, 0.08f), new Vector3(-20f, 0f, 0f), new Vector3(0f, 0.13f, -0.11f), C.WoodDark, own: true),
        Own(S.Cube, new Vector3(0.11f, 0.15f, 0.03f), new Vector3(0f, 0.2f, -0.37f), C.Gunmetal),
    ];

    /// <summary>A stubby orange launcher with a spool of wire on top.</summary>
    private static ModelPart[] WireLauncher() =>
    [
        Tinted(S.Cube, new Vector3(0.16f, 0.14f, 0.44f), new Vector3(0f, 0.28f, 0f), WireBody),
        Tube(0.13f, 0.12f, new Vector3(0f, 0.28f, 0.26f), C.Gunmetal, own: true),
        Tube(0.08f, 0.13f, new Vector3(0f, 0.28f, 0.265f), C.Pit, own: true),
        Turned(S.Cylinder, new Vector3(0.18f, 0.12f, 0.18f), new Vector3(0f, 0f, 90f), new Vector3(0f, 0.44f, -0.06f), C.Steel, own: true),
        Turned(S.Cylinder, new Vector3(0.19f, 0.02f, 0.19f), new Vector3(0f, 0f, 90f), new Vector3(0f, 0.44f, -0.06f), C.SteelDark, own: true),
        Turned(S.Cylinder, new Vector3(0.22f, 0.02f, 0.22f), new Vector3(0f, 0f, 90f), new Vector3(-0.07f, 0.44f, -0.06f), C.Gunmetal, own: true),
        Turned(S.Cylinder, new Vector3(0.22f, 0.02f, 0.22f), new Vector3(0f, 0f, 90f), new Vector3(0.07f, 0.44f, -0.06f), C.Gunmetal, own: true),
        Own(S.Cube, new Vector3(0.05f, 0.06f, 0.05f), new Vector3(0f, 0.36f, -0.06f), C.Gunmetal),
        Turned(S.Cube, new Vector3(0.1f, 0.24f, 0.12f), new Vector3(-14f, 0f, 0f), new Vector3(0f, 0.12f, -0.1f), C.Grip, own: true),
    ];

    /// <summary>A squat olive tube that drops a mine: the mine sits ready at its mouth.</summary>
    private static ModelPart[] MineLayer() =>
    [
        Tube(0.2f, 0.42f, new Vector3(0f, 0.3f, -0.04f), C.Olive, own: false),
        Tube(0.24f, 0.06f, new Vector3(0f, 0.3f, -0.24f), C.OliveDark, own: false),
        Turned(S.Cylinder, new Vector3(0.24f, 0.06f, 0.24f), new Vector3(90f, 0f, 0f), new Vector3(0f, 0.3f, 0.2f), C.OliveDark, own: true),
        Turned(S.Cylinder, new Vector3(0.12f, 0.03f, 0.12f), new Vector3(90f, 0f, 0f), new Vector3(0f, 0.3f, 0.24f), C.Steel, own: true),
        Own(S.Sphere, new Vector3(0.06f), new Vector3(0f, 0.3f, 0.26f), C.Warning),
        Own(S.Cube, new Vector3(0.04f, 0.04f, 0.44f), new Vector3(0f, 0.41f, -0.04f), C.Strap),
        Turned(S.Cube, new Vector3(0.1f, 0.22f, 0.12f), new Vector3(-14f, 0f, 0f), new Vector3(0f, 0.12f, -0.06f), C.Grip, own: true),
    ];

    /// <summary>
    /// The tubes and the warhead share the axis x = 0, y = 0.32, so a change of height must be made
    /// in all of them. Parts overlap along z: the neck covers 0.19 to 0.29 and the warhead 0.22 to
    /// 0.44, which hides the neck's front end. The main tube and its collars pass own: false and
    /// follow the renderer's colour, while the neck, warhead, sight and grips do not.
    /// </summary>
    private static ModelPart[] Rpg() =>
    [
        Tube(0.12f, 0.5f, new Vector3(0f, 0.32f, -0.06f), RpgBody, own: false),
        Tube(0.15f, 0.08f, new Vector3(0f, 0.32f, -0.3f), C.OliveDark, own: false),
        Tube(0.14f, 0.05f, new Vector3(0f, 0.32f, 0.18f), C.OliveDark, own: false),
        Tube(0.09f, 0.1f, new Vector3(0f, 0.32f, 0.24f), C.OliveDark, own: true),
        Turned(S.Sphere, new Vector3(0.17f, 0.17f, 0.22f), Vector3.Zero, new Vector3(0f, 0.32f, 0.33f), C.Warning, own: true),
        Own(S.Cube, new Vector3(0.05f, 0.08f, 0.08f), new Vector3(-0.07f, 0.42f, 0f), C.Gunmetal),
        Turned(S.Cube, new Vector3(0.08f, 0.26f, 0.09f), new Vector3(-12f, 0f, 0f), new Vector3(0f, 0.14f, 0.06f), C.Wood, own: true),
        Turned(S.Cube, new Vector3(0.08f, 0.26f, 0.09f), new Vector3(-12f, 0f, 0f), new Vector3(0f, 0.14f, -0.14f), C.Wood, own: true),
    ];

    /// <summary>A violet launcher with a throwing star lying ready on its front.</summary>
    private static ModelPart[] StarThrower()
    {
        // A list rather than a plain array expression, because the blades are added in a loop
        // below.
        var parts = new List<ModelPart>
        {
            Tinted(S.Cube, new Vector3(0.14f, 0.12f, 0.4f), new Vector3(0f, 0.28f, -0.04f), StarBody),
            Tube(0.05f, 0.14f, new Vector3(0f, 0.28f, 0.22f), C.Gunmetal, own: true),
            Tinted(S.Cube, new Vector3(0.2f, 0.04f, 0.12f), new Vector3(0f, 0.35f, 0.12f), StarBody * 0.75f),
            Turned(S.Cube, new Vector3(0.1f, 0.22f, 0.12f), new Vector3(-14f, 0f, 0f), new Vector3(0f, 0.12f, -0.1f), C.Grip, own: true),
            Own(S.Cylinder, new Vector3(0.08f, 0.05f, 0.08f), new Vector3(0f, 0.39f, 0.16f), C.SteelDark),
        };
        // Headings come out as 45, 135, 225 and 315 degrees, so seen from above the blades form an
        // X and none points straight along the barrel.
        for (var i = 0; i < 4; i++)
        {
            // Blade pushes the diamond 0.06 out before turning it. Being 0.22 long, it reaches
            // from -0.05 to 0.17 along its heading, so the inner tips cross the turning axis and
            // the four blades overlap there.
            parts.Add(Blade(0.09f, 0.22f, 0.02f, 0.06f, 45f + (i * 90f), 0.39f, C.Steel, own: true));
        }

        // Copies the five fixed parts and four blades into an array, the type the model table
        // holds.
        return [.. parts];
    }

    /// <summary>A grenade launcher: a fat short barrel, a revolving drum and a stock.</summary>
    private static ModelPart[] GrenadeLauncher() =>
    [
        Tube(0.17f, 0.32f, new Vector3(0f, 0.32f, 0.2f), RpgBody, own: false),
        Tube(0.12f, 0.33f, new Vector3(0f, 0.32f, 0.205f), C.Pit, own: true),
        Tube(0.26f, 0.16f, new Vector3(0f, 0.3f, -0.03f), C.Gunmetal, own: true),
        Tube(0.2f, 0.17f, new Vector3(0f, 0.3f, -0.03f), C.SteelDark, own: true),
        Turned(S.Cube, new Vector3(0.1f, 0.12f, 0.22f), new Vector3(-10f, 0f, 0f), new Vector3(0f, 0.27f, -0.2f), C.OliveDark, own: false),
        Turned(S.Cube, new Vector3(0.09f, 0.2f, 0.1f), new Vector3(-14f, 0f, 0f), new Vector3(0f, 0.12f, -0.13f), C.Grip, own: true),
        Own(S.Cube, new Vector3(0.1f, 0.18f, 0.1f), new Vector3(0f, 0.18f, 0.2f), C.Grip),
    ];

    /// <summary>A paint marker: a teal body, a hopper of paint balls on top, a gas bottle behind.</summary>
    private static ModelPart[] PaintGun() =>
    [
        Tinted(S.Cube, new Vector3(0.12f, 0.13f, 0.3f), new Vector3(0f, 0.28f, 0f), PaintBody),
        Tube(0.05f, 0.28f, new Vector3(0f, 0.3f, 0.28f), C.Gunmetal, own: true),
        Turned(S.Sphere, new Vector3(0.18f, 0.16f, 0.22f), Vector3.Zero, new Vector3(0f, 0.43f, 0.02f), C.Paint, own: true),
        Own(S.Cylinder, new Vector3(0.05f, 0.06f, 0.05f), new Vector3(0f, 0.36f, 0.03f), C.Gunmetal),
        Tube(0.1f, 0.2f, new Vector3(0f, 0.24f, -0.24f), C.Steel, own: true),
        Turned(S.Cube, new Vector3(0.1f, 0.22f, 0.11f), new Vector3(-14f, 0f, 0f), new Vector3(0f, 0.12f, -0.06f), C.Grip, own: true),
    ];
}
