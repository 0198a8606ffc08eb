namespace LineVolley.Engine.UI;

/// <summary>
/// Where a fill starts. Horizontal: Left or Right; vertical: Bottom or Top; a half turn: the edge
/// whose middle it turns around (Bottom, Left, Top, Right); a quarter turn: the corner it turns
/// around; a full turn: the side of the centre where it starts (Bottom, Right, Top, Left). An origin
/// that does not fit the method counts as the method's first one.
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
    BottomLeft,
    TopLeft,
    TopRight,
    BottomRight,
}
