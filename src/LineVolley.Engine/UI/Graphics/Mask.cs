namespace LineVolley.Engine.UI;

/// <summary>
/// Clips everything below its element to the element's rectangle, for drawing (the host gets the
/// screen-aligned bounds as a clip rectangle) and for hit tests (exactly, in the rectangle's plane).
/// </summary>
public sealed class Mask : Behaviour
{
    private RectTransform? _rectTransform;

    /// <summary>Whether the graphic on the mask's own element is drawn (it is hit either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => _rectTransform ??= RectTransform.GetOrAdd(GameObject);

    internal override void SyncLifecycle()
    {
        if (IsAlive && GameObject.IsAlive)
        {
            _ = RectTransform;
        }
    }
}
