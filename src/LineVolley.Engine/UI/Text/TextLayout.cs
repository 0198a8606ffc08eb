using System.Runtime.InteropServices;

namespace LineVolley.Engine.UI;

/// <summary>A label's lines as laid out for its rectangle, in the rectangle's own space; refreshed only when something it depends on changes.</summary>
public sealed class TextLayout
{
    internal List<TextLine> LineList { get; } = [];

    internal List<TextSegment> SegmentList { get; } = [];

    /// <summary>The base font size used (the label's own, or the one auto-size chose).</summary>
    public float FontSize { get; internal set; }

    public ReadOnlySpan<TextLine> Lines => CollectionsMarshal.AsSpan(LineList);

    public ReadOnlySpan<TextSegment> Segments => CollectionsMarshal.AsSpan(SegmentList);

    /// <summary>The widest line's width.</summary>
    public float Width { get; internal set; }

    /// <summary>All lines' heights together.</summary>
    public float Height { get; internal set; }

    /// <summary>Every line fits the rectangle's width, the lines fit its height and no word had to be split.</summary>
    public bool Fits { get; internal set; }
}
