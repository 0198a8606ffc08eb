/*
 * Scans the source once, left to right, copying characters to a buffer and cutting a style run at
 * accepted tags. Parse offers each '<' to TryReadTag, which only splits the tag, then to Apply,
 * which changes the style state; if either refuses, the '<' is copied as text and scanning goes on
 * at the next character. Apply calls CloseRun before it changes any state, so the text already
 * copied keeps its old style. That state lives in fields which Parse resets, so an instance can be
 * reused, but for one parse at a time.
 */
using System.Globalization;
using System.Text;

namespace LineVolley.Engine.UI;

/// <summary>
/// Reads the small markup of rich labels into displayed text and style runs: &lt;b&gt;, &lt;i&gt;,
/// &lt;u&gt;, &lt;color=#RRGGBB[AA]&gt;, &lt;size=N&gt; and &lt;link="id"&gt; (quotes optional), each closed
/// by its &lt;/name&gt;; names are case-insensitive. Anything else in angle brackets, and a tag with a
/// value it cannot read, stays in the text as written. A closing tag with nothing open is dropped.
/// </summary>
internal sealed class MarkupParser
{
    private readonly StringBuilder _text = new();
    /// <summary>
    /// Open colours, innermost last: the last one applies, and closing it brings back the one
    /// before.
    /// </summary>
    private readonly List<Color> _colors = [];
    private readonly List<float> _sizes = [];
    private List<TextRun> _runs = [];
    /// <summary>
    /// Nesting depth, not a flag: two opened and one closed leaves 1, so the text stays bold.
    /// </summary>
    private int _bold;
    private int _italic;
    private int _underline;
    /// <summary>
    /// Index into the links list, or -1 outside a link. Links do not stack: an inner one replaces
    /// the outer, and one closing tag ends both.
    /// </summary>
    private int _link;
    private int _runStart;

    /// <summary>Fills <paramref name="runs"/> (covering the whole text, in order) and <paramref name="links"/>, and returns the displayed text.</summary>
    public string Parse(string source, List<TextRun> runs, List<string> links)
    {
        _text.Clear();
        _colors.Clear();
        _sizes.Clear();
        _runs = runs;
        runs.Clear();
        links.Clear();
        (_bold, _italic, _underline, _link, _runStart) = (0, 0, 0, -1, 0);

        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryReadTag(source, i, out var end, out var closing, out var name, out var value) && Apply(closing, name, value, links))
            {
                i = end + 1;
                continue;
            }

            _text.Append(source[i]);
            i++;
        }

        // Text after the last tag has no style change to end it, so its run is closed here.
        CloseRun();
        // Without displayed text no run was added; one empty run keeps the list from being empty.
        if (runs.Count == 0)
        {
            runs.Add(new TextRun(0, 0, false, false, false, null, null, -1));
        }

        return _text.ToString();
    }

    private static bool TryReadTag(string source, int start, out int end, out bool closing, out ReadOnlySpan<char> name, out ReadOnlySpan<char> value)
    {
        closing = false;
        name = value = default;
        end = source.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        var content = source.AsSpan(start + 1, end - start - 1);
        // In "a < b <i>" the first '<' finds the '>' of the tag; refusing it here leaves it as
        // text and lets the scan reach the real tag.
        if (content.IndexOfAny('<', '\n') >= 0)
        {
            return false;
        }

        if (content.Length > 0 && content[0] == '/')
        {
            closing = true;
            content = content[1..];
        }

        var equals = content.IndexOf('=');
        name = (equals < 0 ? content : content[..equals]).Trim();
        value = equals < 0 ? default : content[(equals + 1)..].Trim();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        return name.Length > 0;
    }

    private bool Apply(bool closing, ReadOnlySpan<char> name, ReadOnlySpan<char> value, List<string> links)
    {
        if (Is(name, "b") || Is(name, "i") || Is(name, "u"))
        {
            if (!value.IsEmpty)
            {
                return false;
            }

            CloseRun();
            ref var depth = ref Is(name, "b") ? ref _bold : ref Is(name, "i") ? ref _italic : ref _underline;
            // Stopping at 0 keeps a stray closing tag from cancelling a later opening one.
            depth = Math.Max(0, depth + (closing ? -1 : 1));
            return true;
        }

        if (Is(name, "color"))
        {
            if (closing)
            {
                CloseRun();
                Pop(_colors);
                return true;
            }

            // Checked before CloseRun, so a refused tag changes nothing.
            if (!Color.TryParseHex(value.ToString(), out var color))
            {
                return false;
            }

            CloseRun();
            _colors.Add(color);
            return true;
        }

        if (Is(name, "size"))
        {
            if (closing)
            {
                CloseRun();
                Pop(_sizes);
                return true;
            }

            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || size <= 0f)
            {
                return false;
            }

            CloseRun();
            _sizes.Add(size);
            return true;
        }

        if (Is(name, "link") && (closing || !value.IsEmpty))
        {
            CloseRun();
            if (closing)
            {
                _link = -1;
            }
            else
            {
                links.Add(value.ToString());
                _link = links.Count - 1;
            }

            return true;
        }

        return false;
    }

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }

    /// <summary>Ends the run in the current style at the current end of the text; a style change starts the next.</summary>
    private void CloseRun()
    {
        var length = _text.Length - _runStart;
        // Adjacent tags have no text between them and add no run.
        if (length <= 0)
        {
            return;
        }

        Color? color = _colors.Count > 0 ? _colors[^1] : null;
        float? size = _sizes.Count > 0 ? _sizes[^1] : null;
        var run = new TextRun(_runStart, length, _bold > 0, _italic > 0, _underline > 0, color, size, _link);
        // An empty bold pair between "ab" and "cd" changes nothing visible, so the second piece
        // extends run 0..2 to length 4.
        if (_runs.Count > 0 && _runs[^1].HasSameStyle(run) && _runs[^1].End == run.Start)
        {
            _runs[^1] = _runs[^1] with { Length = _runs[^1].Length + length };
        }
        else
        {
            _runs.Add(run);
        }

        _runStart = _text.Length;
    }

    private static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);
}
