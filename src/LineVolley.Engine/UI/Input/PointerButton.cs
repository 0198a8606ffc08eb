/*
 * Names the button that queued pointer events and PointerEventData carry.
 */
namespace LineVolley.Engine.UI;

public enum PointerButton
{
    /// <summary>
    /// Zero, so an unset Button reads as Left.
    /// </summary>
    Left,
    Right,
    Middle,
}
