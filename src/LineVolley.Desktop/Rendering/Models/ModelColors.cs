/*
 * Holds the palette that the gun, projectile and scenery builders share, so changing one value
 * recolours the parts that use it in all of those models. Builders also multiply an entry by a
 * number to get a darker or lighter tone instead of adding a new one.
 */
using System.Numerics;

namespace LineVolley.Desktop.Rendering.Models;

/// <summary>The models' own colours (linear 0..1), in the tones of the interface's palette.</summary>
internal static class ModelColors
{
    public static readonly Vector3 Wood = new(0.6f, 0.4f, 0.22f);
    public static readonly Vector3 WoodDark = new(0.42f, 0.27f, 0.14f);
    public static readonly Vector3 Steel = new(0.62f, 0.66f, 0.72f);
    public static readonly Vector3 SteelDark = new(0.36f, 0.39f, 0.45f);
    public static readonly Vector3 Gunmetal = new(0.2f, 0.22f, 0.26f);
    public static readonly Vector3 Grip = new(0.32f, 0.22f, 0.15f);
    public static readonly Vector3 Pit = new(0.08f, 0.08f, 0.1f);
    public static readonly Vector3 Stone = new(0.55f, 0.56f, 0.58f);
    /// <summary>
    /// The coin's rim uses this times 0.85, about (0.82, 0.6, 0), so it follows any change made
    /// here.
    /// </summary>
    public static readonly Vector3 Gold = new(0.97f, 0.71f, 0f);
    public static readonly Vector3 GoldLight = new(1f, 0.84f, 0.31f);
    public static readonly Vector3 Strap = new(1f, 0.78f, 0.1f);
    public static readonly Vector3 Warning = new(0.92f, 0.2f, 0.16f);
    public static readonly Vector3 Flame = new(1f, 0.62f, 0.15f);
    public static readonly Vector3 Olive = new(0.42f, 0.5f, 0.27f);
    public static readonly Vector3 OliveDark = new(0.28f, 0.34f, 0.19f);
    public static readonly Vector3 Brass = new(1f, 0.78f, 0.3f);
    public static readonly Vector3 Copper = new(0.95f, 0.58f, 0.26f);
    /// <summary>
    /// The default colour of the puddle's discs; their lightest shade, 1.35, takes blue to about
    /// 1.24, past the 0..1 range.
    /// </summary>
    public static readonly Vector3 Paint = new(0.86f, 0.3f, 0.92f);
    public static readonly Vector3 Slime = new(0.38f, 0.68f, 1f);
    public static readonly Vector3 Canvas = new(0.94f, 0.93f, 0.88f);
    public static readonly Vector3 White = Vector3.One;
}
