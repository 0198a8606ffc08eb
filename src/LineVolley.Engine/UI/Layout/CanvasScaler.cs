using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>
/// How a screen-space canvas fits its reference resolution to the screen ("scale with screen size"):
/// the scale factor blends, in log space, between matching the width (0) and matching the height (1).
/// The canvas is then screen ÷ factor units in size, so anchored elements keep their place at the edges
/// and centre while the spare space along the unmatched axis grows or shrinks. The game's canvases match
/// the height: on a wider screen the canvas gets wider than the reference, which its aspect-ratio
/// utility compensates by enlarging chosen elements.
/// </summary>
public static class CanvasScaler
{
    public const float MatchWidth = 0f;
    public const float MatchHeight = 1f;

    public static float ScaleFactor(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f)
        {
            return 1f;
        }

        var logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, MathX.Lerp(logWidth, logHeight, matchWidthOrHeight));
    }
}
