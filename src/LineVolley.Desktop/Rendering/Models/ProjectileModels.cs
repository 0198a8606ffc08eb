using System.Numerics;
using Game.Content;
using static LineVolley.Desktop.Rendering.Models.Parts;
using C = LineVolley.Desktop.Rendering.Models.ModelColors;
using S = LineVolley.Engine.Rendering.PrimitiveShape;

namespace LineVolley.Desktop.Rendering.Models;

/// <summary>
/// What the weapons fire and leave behind, flying along +z. Bodies are tinted in their designed colours
/// (a white renderer shows them as designed, a coloured one recolours them); metal, fuses and lights keep theirs.
/// Areas and puddles are flat discs just above the ground.
/// </summary>
internal static class ProjectileModels
{
    private const float Ground = 0.02f;
    private const float Film = 0.02f;

    public static void AddTo(Dictionary<string, ModelPart[]> models)
    {
        models[ModelIds.Bullet] = Bullet();
        models[ModelIds.Pellet] = Pellet();
        models[ModelIds.Rocket] = Rocket();
        models[ModelIds.Grenade] = Grenade();
        models[ModelIds.Mine] = Mine();
        models[ModelIds.Shuriken] = Shuriken();
        models[ModelIds.PaintBall] = PaintBall();
        models[ModelIds.PaintPuddle] = PaintPuddle();
        models[ModelIds.SlowingArea] = SlowingArea();
        models[ModelIds.BarbedWire] = BarbedWire();
    }

    private static ModelPart[] Bullet() =>
    [
        Turned(S.Capsule, new Vector3(0.12f, 0.3f, 0.12f), new Vector3(90f, 0f, 0f), new Vector3(0f, 0.06f, 0f), C.Brass, own: false),
        Tube(0.125f, 0.08f, new Vector3(0f, 0.06f, -0.09f), C.Copper, own: false),
    ];

    private static ModelPart[] Pellet() =>
    [
        Tinted(S.Sphere, new Vector3(0.13f), new Vector3(0f, 0.065f, 0f), C.Copper),
    ];

    /// <summary>A 0.7-long rocket: olive body, red warhead, four fins and a flame at its tail.</summary>
    private static ModelPart[] Rocket()
    {
        const float Axis = 0.13f;
        return
        [
            Tube(0.15f, 0.42f, new Vector3(0f, Axis, -0.02f), C.Olive, own: false),
            Tube(0.17f, 0.06f, new Vector3(0f, Axis, 0.2f), C.OliveDark, own: false),
            Turned(S.Sphere, new Vector3(0.16f, 0.16f, 0.3f), Vector3.Zero, new Vector3(0f, Axis, 0.27f), C.Warning, own: true),
            Turned(S.Cube, new Vector3(0.34f, 0.02f, 0.14f), new Vector3(0f, 0f, 45f), new Vector3(0f, Axis, -0.18f), C.OliveDark, own: false),
            Turned(S.Cube, new Vector3(0.34f, 0.02f, 0.14f), new Vector3(0f, 0f, -45f), new Vector3(0f, Axis, -0.18f), C.OliveDark, own: false),
            Tube(0.11f, 0.06f, new Vector3(0f, Axis, -0.26f), C.Gunmetal, own: true),
            Turned(S.Sphere, new Vector3(0.11f, 0.11f, 0.2f), Vector3.Zero, new Vector3(0f, Axis, -0.34f), C.Flame, own: true),
        ];
    }

    /// <summary>A hand grenade 0.34 high: ribbed olive body, steel fuse head with lever and pin ring.</summary>
    private static ModelPart[] Grenade() =>
    [
        Tinted(S.Sphere, new Vector3(0.24f, 0.28f, 0.24f), new Vector3(0f, 0.14f, 0f), C.Olive),
        Own(S.Cylinder, new Vector3(0.245f, 0.025f, 0.245f), new Vector3(0f, 0.1f, 0f), C.OliveDark),
        Own(S.Cylinder, new Vector3(0.245f, 0.025f, 0.245f), new Vector3(0f, 0.18f, 0f), C.OliveDark),
        Own(S.Cylinder, new Vector3(0.1f, 0.07f, 0.1f), new Vector3(0f, 0.3f, 0f), C.Steel),
        Turned(S.Cube, new Vector3(0.04f, 0.03f, 0.2f), new Vector3(-18f, 0f, 0f), new Vector3(0f, 0.3f, -0.08f), C.Steel, own: true),
        Turned(S.Cylinder, new Vector3(0.09f, 0.015f, 0.09f), new Vector3(0f, 0f, 90f), new Vector3(0.07f, 0.32f, 0f), C.Strap, own: true),
    ];

    /// <summary>A land mine 0.6 across: a dark disc with a steel cap, a pressure button, prongs and a red light.</summary>
    private static ModelPart[] Mine()
    {
        var parts = new List<ModelPart>
        {
            Tinted(S.Cylinder, new Vector3(0.62f, 0.1f, 0.62f), new Vector3(0f, 0.05f, 0f), C.OliveDark),
            Tinted(S.Cylinder, new Vector3(0.52f, 0.04f, 0.52f), new Vector3(0f, 0.11f, 0f), C.Olive),
            Own(S.Cylinder, new Vector3(0.26f, 0.05f, 0.26f), new Vector3(0f, 0.14f, 0f), C.Steel),
            Own(S.Sphere, new Vector3(0.09f), new Vector3(0f, 0.18f, 0f), C.Warning),
        };
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.Tau * (i + 0.5f) / 4f;
            parts.Add(Own(S.Cylinder, new Vector3(0.03f, 0.07f, 0.03f), new Vector3(MathF.Cos(angle) * 0.19f, 0.16f, MathF.Sin(angle) * 0.19f), C.SteelDark));
            // Yellow marks on the rim, turned along it.
            var rim = MathF.Tau * i / 4f;
            parts.Add(Turned(S.Cube, new Vector3(0.1f, 0.06f, 0.04f), new Vector3(0f, 90f - (i * 90f), 0f), new Vector3(MathF.Cos(rim) * 0.31f, 0.05f, MathF.Sin(rim) * 0.31f), C.Strap, own: true));
        }

        return [.. parts];
    }

    /// <summary>A four-pointed throwing star 0.5 across lying flat (it spins about its vertical axis).</summary>
    private static ModelPart[] Shuriken()
    {
        const float Height = 0.03f;
        var parts = new List<ModelPart>
        {
            Own(S.Cylinder, new Vector3(0.18f, 0.05f, 0.18f), new Vector3(0f, Height, 0f), C.SteelDark),
            Own(S.Cylinder, new Vector3(0.07f, 0.055f, 0.07f), new Vector3(0f, Height, 0f), C.Pit),
        };
        for (var i = 0; i < 4; i++)
        {
            parts.Add(Blade(0.15f, 0.36f, 0.03f, 0.1f, i * 90f, Height, C.Steel, own: false));
            parts.Add(Blade(0.07f, 0.22f, 0.035f, 0.12f, i * 90f, Height, C.White, own: false));
        }

        return [.. parts];
    }

    private static ModelPart[] PaintBall() =>
    [
        Tinted(S.Sphere, new Vector3(0.22f), new Vector3(0f, 0.11f, 0f), C.Paint),
        Own(S.Sphere, new Vector3(0.07f), new Vector3(-0.04f, 0.17f, -0.06f), C.White),
    ];

    /// <summary>A splash of paint about 2.4 across: a blob with lobes, droplets and a wet shine.</summary>
    private static ModelPart[] PaintPuddle() =>
    [
        Splat(new Vector3(2f, 0f, 1.8f), Vector3.Zero, 0, 1f),
        Splat(new Vector3(1f, 0f, 0.85f), new Vector3(0.75f, 0f, -0.45f), 1, 1f),
        Splat(new Vector3(1.05f, 0f, 0.95f), new Vector3(-0.7f, 0f, 0.4f), 1, 1f),
        Splat(new Vector3(0.8f, 0f, 0.7f), new Vector3(0.2f, 0f, 0.85f), 1, 1f),
        Splat(new Vector3(0.5f, 0f, 0.45f), new Vector3(1.2f, 0f, 0.5f), 0, 1f),
        Splat(new Vector3(0.36f, 0f, 0.36f), new Vector3(-1.15f, 0f, -0.55f), 0, 1f),
        Splat(new Vector3(0.28f, 0f, 0.28f), new Vector3(0.35f, 0f, -1.12f), 0, 1f),
        Splat(new Vector3(0.2f, 0f, 0.2f), new Vector3(-0.55f, 0f, 1.1f), 0, 1f),
        Splat(new Vector3(0.16f, 0f, 0.16f), new Vector3(1.3f, 0f, -0.7f), 0, 1f),
        Splat(new Vector3(0.9f, 0f, 0.7f), new Vector3(-0.15f, 0f, -0.1f), 2, 0.82f),
        Splat(new Vector3(0.34f, 0f, 0.26f), new Vector3(-0.35f, 0f, -0.25f), 3, 1.35f),
    ];

    /// <summary>A pool of slowing goo 2.6 across: ripples in shades of blue and a few bubbles.</summary>
    private static ModelPart[] SlowingArea()
    {
        var parts = new List<ModelPart>
        {
            Splat(new Vector3(2.6f, 0f, 2.6f), Vector3.Zero, 0, 0.62f, C.Slime),
            Splat(new Vector3(2.36f, 0f, 2.36f), Vector3.Zero, 1, 1f, C.Slime),
            Splat(new Vector3(1.62f, 0f, 1.62f), Vector3.Zero, 2, 0.8f, C.Slime),
            Splat(new Vector3(1.42f, 0f, 1.42f), Vector3.Zero, 3, 1f, C.Slime),
            Splat(new Vector3(0.7f, 0f, 0.7f), Vector3.Zero, 4, 0.8f, C.Slime),
            Splat(new Vector3(0.5f, 0f, 0.5f), Vector3.Zero, 5, 1.15f, C.Slime),
        };
        ReadOnlySpan<Vector3> bubbles = [new(0.7f, 0f, 0.5f), new(-0.8f, 0f, 0.3f), new(0.2f, 0f, -0.9f), new(-0.35f, 0f, 0.85f), new(0.9f, 0f, -0.35f)];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var size = 0.12f + (0.05f * (i % 3));
            parts.Add(Own(S.Sphere, new Vector3(size, size * 0.5f, size), bubbles[i] + new Vector3(0f, Ground + (size * 0.2f), 0f), new Vector3(0.82f, 0.94f, 1f)));
        }

        return [.. parts];
    }

    /// <summary>A coil of barbed wire about 3 wide and 0.7 high, held by a crossed wooden stake at each end and in the middle.</summary>
    private static ModelPart[] BarbedWire()
    {
        var parts = new List<ModelPart>();
        foreach (var x in (ReadOnlySpan<float>)[-1.3f, 0f, 1.3f])
        {
            parts.Add(Rod(new Vector3(x - 0.2f, 0f, 0f), new Vector3(x + 0.2f, 0.78f, 0f), 0.07f, C.Wood, own: true));
            parts.Add(Rod(new Vector3(x + 0.2f, 0f, 0f), new Vector3(x - 0.2f, 0.78f, 0f), 0.07f, C.WoodDark, own: true));
        }

        const int Turns = 6;
        const int Steps = 8;
        const float Width = 2.8f;
        const float Radius = 0.3f;
        const float Centre = 0.36f;
        const float Lean = 0.2f;
        var previous = Vector3.Zero;
        for (var i = 0; i <= Turns * Steps; i++)
        {
            var angle = MathF.Tau * i / Steps;
            // Each loop leans along the coil, so that seen from the front it shows as a ring rather than a zigzag.
            var along = (-Width / 2f) + (Width * i / (Turns * Steps)) + (MathF.Sin(angle) * Lean);
            var point = new Vector3(along, Centre + (MathF.Cos(angle) * Radius), MathF.Sin(angle) * Radius);
            if (i > 0)
            {
                parts.Add(Rod(previous, point, 0.05f, C.Steel * 0.82f, own: false));
            }

            if (i % 2 == 1)
            {
                parts.Add(Turned(S.Cube, new Vector3(0.12f, 0.03f, 0.03f), new Vector3(0f, 45f, 45f), point, C.SteelDark, own: true));
            }

            previous = point;
        }

        parts.Add(Rod(new Vector3(-Width / 2f, Centre - Radius, 0f), new Vector3(Width / 2f, Centre - Radius, 0f), 0.02f, C.SteelDark, own: true));
        return [.. parts];
    }

    /// <summary>A flat disc of a puddle or area, on layer <paramref name="layer"/> above the ground so layers never fight for depth.</summary>
    private static ModelPart Splat(Vector3 size, Vector3 position, int layer, float shade) => Splat(size, position, layer, shade, C.Paint);

    private static ModelPart Splat(Vector3 size, Vector3 position, int layer, float shade, Vector3 color) =>
        Tinted(S.Cylinder, size with { Y = Film }, position + new Vector3(0f, Ground + (layer * 0.003f), 0f), color * shade);
}
