/*
 * Turns a string and its style runs into the lines and segments of a TextLayout. Build keeps its
 * arguments in fields, runs one or more layout passes and then aligns the last one. A pass cuts
 * the text into paragraphs and words, Append turns those into segments, and EndLine closes the
 * segments added since _lineFirstSegment into a line. During a pass positions are relative to
 * zero; Align then shifts them into the rectangle, so it must run once, after the final pass.
 * Because the fields carry this state between methods, one builder cannot serve two Build calls at
 * the same time.
 */
namespace LineVolley.Engine.UI;

/// <summary>
/// Lays styled text out in lines: breaks at line feeds, wraps at spaces when asked (splitting a word
/// only when it is wider than the whole line), drops the spaces at a wrap, aligns the lines, and
/// with auto-size picks the largest whole font size between the limits at which everything fits.
/// </summary>
internal sealed class TextLayoutBuilder
{
    /// <summary>
    /// Slack for rounding in summed float widths and heights, so text that exactly fills the
    /// rectangle still counts as fitting.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private string _text = string.Empty;
    private List<TextRun> _runs = [];
    private ITextMeasurer _measurer = FixedTextMeasurer.Instance;
    private TextSettings _settings;
    private TextLayout _output = new();
    private float _maxWidth;
    private float _baseSize;
    private float _sizeScale;
    private int _lineFirstSegment;
    private float _lineWidth;
    private float _lineMaxSize;
    private float _height;
    private float _widest;
    private bool _brokeWord;
    /// <summary>
    /// Index of the run found last. Lookups mostly move forward through the text, so FindRun starts
    /// here rather than at the first run.
    /// </summary>
    private int _runHint;

    public void Build(TextLayout output, string text, List<TextRun> runs, in TextSettings settings, Rect rect, ITextMeasurer measurer)
    {
        _output = output;
        _text = text;
        _runs = runs;
        _settings = settings;
        _measurer = measurer;
        // An infinite width turns off both wrapping and word splitting. Fits still compares
        // against the real rectangle width, so auto-size shrinks unwrapped text as well.
        _maxWidth = settings.Wrap ? rect.Width : float.PositiveInfinity;

        if (settings.AutoSize)
        {
            BuildAutoSized(rect);
        }
        else
        {
            LayOut(settings.FontSize, rect);
        }

        Align(rect);
    }

    private void BuildAutoSized(Rect rect)
    {
        // The search covers whole sizes inside the limits: 10.5 to 14.2 tries 11 to 14. Limits of
        // 10.2 and 10.8 hold no whole size (11 > 10), so the minimum is used as it stands.
        var low = (int)MathF.Ceiling(_settings.MinFontSize);
        var high = (int)MathF.Floor(_settings.MaxFontSize);
        if (high < low)
        {
            LayOut(_settings.MinFontSize, rect);
            return;
        }

        // Binary search, which relies on text that fits at one size also fitting at smaller ones.
        // With limits 10 to 20 and 16 the largest fit, it tries 15, 18, 16 and 17. If nothing
        // fits, best stays at the smallest size.
        var best = low;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            LayOut(middle, rect);
            if (_output.Fits)
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        // The output holds the last size tried, which may be one that failed (17 in the example
        // above), so the best size is laid out again.
        if (_output.FontSize != best)
        {
            LayOut(best, rect);
        }
    }

    private void LayOut(float size, Rect rect)
    {
        _output.LineList.Clear();
        _output.SegmentList.Clear();
        _output.FontSize = size;
        _baseSize = size;
        // Sizes set on runs scale along with the base size: with a label size of 20 and a pass at
        // 10, a run of size 30 is laid out at 15.
        _sizeScale = _settings.FontSize > 0f ? size / _settings.FontSize : 1f;
        _height = 0f;
        _widest = 0f;
        _brokeWord = false;
        _runHint = 0;

        var start = 0;
        while (true)
        {
            var end = _text.IndexOf('\n', start);
            if (end < 0)
            {
                end = _text.Length;
            }

            // Runs for empty stretches too, so empty text gives one line and a trailing line feed
            // gives an empty last line.
            LayOutParagraph(start, end);
            if (end >= _text.Length)
            {
                break;
            }

            start = end + 1;
        }

        _output.Width = _widest;
        _output.Height = _height;
        _output.Fits = !_brokeWord && _height <= rect.Height + Tolerance && _widest <= rect.Width + Tolerance;
    }

    private void LayOutParagraph(int start, int end)
    {
        BeginLine();
        // Spaces are held back until the next word is known to stay on the line. A wrap drops
        // them, and those at the end of a paragraph are never appended, so they add no width.
        int spaceStart = -1, spaceEnd = -1;
        var index = start;
        while (index < end)
        {
            var next = index;
            if (IsSpace(_text[index]))
            {
                while (next < end && IsSpace(_text[next]))
                {
                    next++;
                }

                (spaceStart, spaceEnd) = (index, next);
                index = next;
                continue;
            }

            while (next < end && !IsSpace(_text[next]))
            {
                next++;
            }

            var wordWidth = Measure(index, next);
            var spaceWidth = spaceStart >= 0 ? Measure(spaceStart, spaceEnd) : 0f;
            // With a maximum of 100, a line at 60, a space of 5 and a word of 40 make 105, so the
            // word moves to the next line.
            if (LineHasContent && _lineWidth + spaceWidth + wordWidth > _maxWidth + Tolerance)
            {
                EndLine();
                spaceStart = -1;
            }

            if (spaceStart >= 0)
            {
                Append(spaceStart, spaceEnd);
                spaceStart = -1;
            }

            if (_lineWidth + wordWidth > _maxWidth + Tolerance)
            {
                AppendSplitting(index, next);
            }
            else
            {
                Append(index, next);
            }

            index = next;
        }

        EndLine();
    }

    private void AppendSplitting(int start, int end)
    {
        _brokeWord = true;
        for (var i = start; i < end; i++)
        {
            // An empty line takes its character whatever the width, so the loop advances even in a
            // rectangle narrower than one character.
            if (LineHasContent && _lineWidth + Measure(i, i + 1) > _maxWidth + Tolerance)
            {
                EndLine();
            }

            Append(i, i + 1);
        }
    }

    /// <summary>
    /// Counts segments rather than width, so characters that measure zero wide still count as
    /// content.
    /// </summary>
    private bool LineHasContent => _output.SegmentList.Count > _lineFirstSegment;

    private void BeginLine()
    {
        _lineFirstSegment = _output.SegmentList.Count;
        _lineWidth = 0f;
        _lineMaxSize = 0f;
    }

    private void EndLine()
    {
        // A line without segments has no size of its own and takes the base size, which gives
        // blank lines their height.
        var size = _lineMaxSize > 0f ? _lineMaxSize : _baseSize;
        var height = _measurer.LineHeight(size) * _settings.LineSpacing;
        var count = _output.SegmentList.Count - _lineFirstSegment;
        // Top is minus the height of the lines above; Align adds the block's real top.
        _output.LineList.Add(new TextLine(_lineFirstSegment, count, 0f, -_height, _lineWidth, height));
        _height += height;
        _widest = MathF.Max(_widest, _lineWidth);
        BeginLine();
    }

    private float Measure(int start, int end)
    {
        var width = 0f;
        while (start < end)
        {
            // A word may cross style changes, so each piece up to the end of its run is measured
            // in that run's size and weight.
            var run = _runs[FindRun(start)];
            var pieceEnd = Math.Min(end, run.End);
            width += _measurer.MeasureWidth(_text.AsSpan(start, pieceEnd - start), RunSize(run), _settings.Bold || run.Bold);
            start = pieceEnd;
        }

        return width;
    }

    private void Append(int start, int end)
    {
        var segments = _output.SegmentList;
        while (start < end)
        {
            var runIndex = FindRun(start);
            var run = _runs[runIndex];
            var pieceEnd = Math.Min(end, run.End);
            var size = RunSize(run);
            var bold = _settings.Bold || run.Bold;
            var width = _measurer.MeasureWidth(_text.AsSpan(start, pieceEnd - start), size, bold);
            var last = segments.Count - 1;
            // Adjoining text of the same run grows the last segment instead of adding one. The
            // content check keeps a new line from extending the previous line's segment.
            if (LineHasContent && segments[last].RunIndex == runIndex && segments[last].Start + segments[last].Length == start)
            {
                var merged = segments[last];
                segments[last] = merged with { Length = merged.Length + (pieceEnd - start), Width = merged.Width + width };
            }
            else
            {
                segments.Add(new TextSegment(start, pieceEnd - start, runIndex, _lineWidth, width, size, bold));
            }

            _lineWidth += width;
            _lineMaxSize = MathF.Max(_lineMaxSize, size);
            start = pieceEnd;
        }
    }

    private float RunSize(in TextRun run) => run.Size is { } size ? size * _sizeScale : _baseSize;

    private int FindRun(int index)
    {
        // The hint only moves forward, so a position before the hinted run restarts from the
        // first. An index beyond the last run's end yields the last run.
        if (_runHint >= _runs.Count || _runs[_runHint].Start > index)
        {
            _runHint = 0;
        }

        while (_runHint < _runs.Count - 1 && _runs[_runHint].End <= index)
        {
            _runHint++;
        }

        return _runHint;
    }

    private void Align(Rect rect)
    {
        var alignment = _settings.Alignment;
        // Y points up and lines hang down from top. For a rectangle from 0 to 100 and text 40
        // high, top is 100, 70 or 40 for upper, middle and lower.
        var top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.Center.Y + (_height * 0.5f),
            _ => rect.YMin + _height,
        };

        var lines = _output.LineList;
        var segments = _output.SegmentList;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.XMin,
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.Center.X - (line.Width * 0.5f),
                _ => rect.XMax - line.Width,
            };

            lines[i] = line with { X = x, Top = top + line.Top };
            for (var s = line.FirstSegment; s < line.FirstSegment + line.SegmentCount; s++)
            {
                segments[s] = segments[s] with { X = segments[s].X + x };
            }
        }
    }

    private static bool IsSpace(char c) => c is ' ' or '\t';
}
