/*
 * Holds fixed byte colours and does the arithmetic between them and engine colours, whose float
 * channels count 1 as full. ToRaylib and Tint both finish in ToByte, which clamps and rounds,
 * while Shade stays in bytes and truncates. There is no mutable state, so calls can come in any
 * order.
 */
using EngineColor = LineVolley.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace LineVolley.Desktop.Rendering;

/// <summary>The host's own colours (sprite details, background, bars) and the conversion of engine colours.</summary>
public static class Palette
{
    /// <summary>
    /// Channels run red, green, blue, alpha; 255 keeps a colour opaque until a tint scales its
    /// alpha.
    /// </summary>
    public static readonly RaylibColor Bars = new(18, 22, 34, 255);
    public static readonly RaylibColor Sky = new(120, 196, 245, 255);
    public static readonly RaylibColor Gold = new(247, 181, 0, 255);
    public static readonly RaylibColor GoldLight = new(255, 215, 80, 255);
    public static readonly RaylibColor GoldDark = new(196, 128, 0, 255);
    public static readonly RaylibColor Steel = new(150, 160, 178, 255);
    public static readonly RaylibColor SteelDark = new(88, 96, 112, 255);
    public static readonly RaylibColor Skin = new(255, 206, 160, 255);
    public static readonly RaylibColor SkinDark = new(214, 150, 104, 255);
    public static readonly RaylibColor Face = new(255, 205, 60, 255);
    public static readonly RaylibColor FaceDark = new(110, 62, 20, 255);
    public static readonly RaylibColor Neutral = new(205, 212, 224, 255);
    public static readonly RaylibColor White = new(255, 255, 255, 255);

    public static RaylibColor ToRaylib(EngineColor color) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(color.A));

    /// <summary>A host colour multiplied by an engine tint.</summary>
    public static RaylibColor Tint(RaylibColor color, EngineColor tint) => new(
        ToByte(color.R / 255f * tint.R),
        ToByte(color.G / 255f * tint.G),
        ToByte(color.B / 255f * tint.B),
        ToByte(color.A / 255f * tint.A));

    /// <summary>The colour darkened (factor below 1) or lightened towards white (factor above 1), alpha kept.</summary>
    public static RaylibColor Shade(RaylibColor color, float factor)
    {
        if (factor <= 1f)
        {
            return new RaylibColor((byte)(color.R * factor), (byte)(color.G * factor), (byte)(color.B * factor), color.A);
        }

        // The part of the factor above 1 is the share of the way to white, so 2 or more gives pure
        // white.
        var t = Math.Min(factor - 1f, 1f);
        // With factor 1.25, t is 0.25 and a channel of 88 becomes 88 + 167 × 0.25 = 129.75, cut to
        // 129.
        return new RaylibColor(
            (byte)(color.R + ((255 - color.R) * t)),
            (byte)(color.G + ((255 - color.G) * t)),
            (byte)(color.B + ((255 - color.B) * t)),
            color.A);
    }

    /// <summary>
    /// Clamping first keeps the cast within a byte, so an overbright channel saturates at 255; 0.5
    /// gives 127.5, rounded to 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
