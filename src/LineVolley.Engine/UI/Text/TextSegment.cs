namespace LineVolley.Engine.UI;

/// <summary>
/// A piece of one line in one run's style: characters [Start, Start + Length) of the displayed
/// text, drawn from <see cref="X"/> (label rectangle space) at <see cref="FontSize"/>.
/// </summary>
public readonly record struct TextSegment(int Start, int Length, int RunIndex, float X, float Width, float FontSize, bool Bold);
