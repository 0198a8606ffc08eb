namespace LineVolley.Engine.UI;

/// <summary>
/// One laid-out line: its segments, and its box in the label's rectangle space (y up), from
/// <see cref="Top"/> down to <see cref="Top"/> − <see cref="Height"/>, starting at <see cref="X"/>.
/// </summary>
public readonly record struct TextLine(int FirstSegment, int SegmentCount, float X, float Top, float Width, float Height);
