/*
 * Names the axis whose size RectTransform.SetSizeWithCurrentAnchors sets; the other stays
 * unchanged.
 */
namespace LineVolley.Engine.UI;

public enum RectAxis
{
    Horizontal,
    Vertical,
}
