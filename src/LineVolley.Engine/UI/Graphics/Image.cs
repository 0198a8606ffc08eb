using System.Numerics;

namespace LineVolley.Engine.UI;

/// <summary>A sprite (an id the host draws; none is a plain rectangle) tinted by the colour, whole or filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The id of the sprite to draw, or null for a plain rectangle of the colour.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(value);
    }

    /// <summary>Radial fills turn clockwise (the default) or counter-clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether the drawn part is a wedge (<see cref="GetRadialFill"/>) rather than a rectangle (<see cref="GetFilledRect"/>).</summary>
    public bool IsRadial => Type == ImageType.Filled && FillMethod is FillMethod.Radial90 or FillMethod.Radial180 or FillMethod.Radial360;

    /// <summary>The origin in use: the set one when it fits the method, else the method's first.</summary>
    public FillOrigin EffectiveFillOrigin => (FillMethod, FillOrigin) switch
    {
        (FillMethod.Horizontal, FillOrigin.Left or FillOrigin.Right) => FillOrigin,
        (FillMethod.Horizontal, _) => FillOrigin.Left,
        (FillMethod.Vertical, FillOrigin.Bottom or FillOrigin.Top) => FillOrigin,
        (FillMethod.Vertical, _) => FillOrigin.Bottom,
        (FillMethod.Radial90, FillOrigin.BottomLeft or FillOrigin.TopLeft or FillOrigin.TopRight or FillOrigin.BottomRight) => FillOrigin,
        (FillMethod.Radial90, _) => FillOrigin.BottomLeft,
        (_, FillOrigin.Bottom or FillOrigin.Left or FillOrigin.Top or FillOrigin.Right) => FillOrigin,
        _ => FillOrigin.Bottom,
    };

    /// <summary>The drawn part of the rectangle in its own space: all of it, or the strip of a horizontal or vertical fill.</summary>
    public Rect GetFilledRect()
    {
        var rect = RectTransform.Rect;
        if (Type != ImageType.Filled || IsRadial)
        {
            return rect;
        }

        var width = rect.Width * _fillAmount;
        var height = rect.Height * _fillAmount;
        return EffectiveFillOrigin switch
        {
            FillOrigin.Left => rect with { Width = width },
            FillOrigin.Right => rect with { X = rect.XMax - width, Width = width },
            FillOrigin.Bottom => rect with { Height = height },
            _ => rect with { Y = rect.YMax - height, Height = height },
        };
    }

    /// <summary>The wedge of a radial fill; false for other kinds of image.</summary>
    public bool GetRadialFill(out RadialFill fill)
    {
        fill = default;
        if (!IsRadial)
        {
            return false;
        }

        var rect = RectTransform.Rect;
        var origin = EffectiveFillOrigin;
        if (FillMethod == FillMethod.Radial360)
        {
            var start = origin switch
            {
                FillOrigin.Right => 0f,
                FillOrigin.Top => 90f,
                FillOrigin.Left => 180f,
                _ => 270f,
            };
            fill = new RadialFill(rect.Center, start, (FillClockwise ? -360f : 360f) * _fillAmount);
            return true;
        }

        // The wedge covers [low, low + span] counter-clockwise; a clockwise fill starts at the far end.
        var (center, low, span) = (FillMethod, origin) switch
        {
            (FillMethod.Radial180, FillOrigin.Bottom) => (new Vector2(rect.Center.X, rect.YMin), 0f, 180f),
            (FillMethod.Radial180, FillOrigin.Top) => (new Vector2(rect.Center.X, rect.YMax), 180f, 180f),
            (FillMethod.Radial180, FillOrigin.Left) => (new Vector2(rect.XMin, rect.Center.Y), 270f, 180f),
            (FillMethod.Radial180, _) => (new Vector2(rect.XMax, rect.Center.Y), 90f, 180f),
            (_, FillOrigin.BottomLeft) => (rect.Min, 0f, 90f),
            (_, FillOrigin.TopLeft) => (new Vector2(rect.XMin, rect.YMax), 270f, 90f),
            (_, FillOrigin.TopRight) => (rect.Max, 180f, 90f),
            _ => (new Vector2(rect.XMax, rect.YMin), 90f, 90f),
        };
        fill = FillClockwise
            ? new RadialFill(center, (low + span) % 360f, -span * _fillAmount)
            : new RadialFill(center, low, span * _fillAmount);
        return true;
    }
}
