/*
 * Fixed opaque fill colours, given as red, green, blue and alpha, that the cup and weapon painters
 * hand to IconPen. They show only in the fill pass, since the pen swaps in its own outline colour
 * before that, and the item's tint is applied to them as they are drawn.
 */
using RaylibColor = Raylib_cs.Color;

namespace LineVolley.Desktop.Rendering.Icons;

/// <summary>The weapon icons' and trophies' colours, matching the weapon models' tones.</summary>
internal static class IconColors
{
    public static readonly RaylibColor Gunmetal = new(58, 64, 78, 255);
    public static readonly RaylibColor GunmetalLight = new(92, 100, 118, 255);
    public static readonly RaylibColor Steel = new(170, 180, 196, 255);
    public static readonly RaylibColor SteelLight = new(222, 228, 238, 255);
    public static readonly RaylibColor Wood = new(176, 112, 58, 255);
    public static readonly RaylibColor WoodDark = new(120, 74, 38, 255);
    public static readonly RaylibColor Olive = new(112, 136, 70, 255);
    public static readonly RaylibColor OliveLight = new(164, 188, 112, 255);
    public static readonly RaylibColor OliveDark = new(76, 94, 48, 255);
    public static readonly RaylibColor Warning = new(232, 62, 50, 255);
    public static readonly RaylibColor Strap = new(255, 200, 30, 255);
    public static readonly RaylibColor Teal = new(52, 186, 222, 255);
    public static readonly RaylibColor Paint = new(222, 78, 236, 255);
    public static readonly RaylibColor PaintLight = new(246, 170, 252, 255);
    /// <summary>
    /// The silver tones serve both the locked cup and the shuriken, so a change here alters both.
    /// </summary>
    public static readonly RaylibColor Silver = new(196, 202, 214, 255);
    public static readonly RaylibColor SilverLight = new(226, 230, 238, 255);
    public static readonly RaylibColor SilverDark = new(134, 140, 154, 255);
}
