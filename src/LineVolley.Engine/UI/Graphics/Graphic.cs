namespace LineVolley.Engine.UI;

/// <summary>
/// A visible UI element (image or label) on an object with a rect transform, which it adds when
/// missing. Enabled graphics on active objects are drawn and, when <see cref="RaycastTarget"/> is set,
/// hit by the event system.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    /// <summary>The tint; the drawn colour also takes the alpha of the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether pointer events can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Whether the masks above clip this graphic, in drawing and in hit tests; off, it shows and is hit outside them.</summary>
    public bool Maskable { get; set; } = true;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.GetOrAdd(GameObject);

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The button whose state tints this graphic, if any.</summary>
    internal Button? TintSource { get; set; }

    /// <summary>Whether a ray hits this graphic's rectangle (masks and canvas groups aside).</summary>
    public bool Raycast(in Ray ray, out float distance)
    {
        var rect = RectTransform;
        return rect.TryIntersect(ray, out var local, out distance) && rect.Rect.Contains(local);
    }

    internal override void SyncLifecycle()
    {
        if (IsAlive && GameObject.IsAlive)
        {
            _ = RectTransform;
        }
    }
}
