using System.Numerics;
using LineVolley.Engine.UI;

namespace LineVolley.Engine.DebugConsole;

/// <summary>
/// Where everything of the open console lies on the screen, for the host to paint and for presses to hit: a panel
/// over the game with the title and the close button, the categories in two columns, and below them the selected
/// category's entries in a scrolling area. Sizes are those of a 540 × 1170 view, scaled with the screen; every
/// position but the text inside a box is independent of the font, so a press lands in the same place on any host.
/// Building it again reuses its element list.
/// </summary>
public sealed class ConsoleLayout
{
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 1170f;
    public const string Title = "Debug Console";

    private const float Margin = 10f;
    private const float Padding = 14f;
    private const float TitleFont = 22f;
    private const float ButtonFont = 16f;
    private const float CloseWidth = 92f;
    private const float CloseHeight = 36f;
    private const float CategoryFont = 15f;
    private const float SmallestCategoryFont = 9f;
    private const float CategoryHeight = 38f;
    private const float Gap = 6f;
    private const float NameFont = 14f;
    private const float NameHeight = 22f;
    private const float ValueFont = 16f;
    private const float ValueLine = 22f;
    private const float EditHeight = 40f;
    private const float EditFont = 17f;
    private const float ConfirmWidth = 70f;
    private const float ToggleWidth = 64f;
    private const float ToggleHeight = 32f;
    private const float ActionHeight = 44f;
    private const float ProblemLine = 20f;
    private const float EntryGap = 14f;
    private const float TextInset = 10f;
    private const float ThumbWidth = 4f;

    private readonly List<ConsoleElement> _elements = [];
    private readonly List<(float Top, float Bottom)> _entrySpans = [];
    private ITextMeasurer _measurer = FixedTextMeasurer.Instance;
    private float _areaTop;
    private float _scroll;

    internal ConsoleLayout()
    {
    }

    /// <summary>In the order to paint them.</summary>
    public IReadOnlyList<ConsoleElement> Elements => _elements;

    /// <summary>Screen pixels per pixel of the 540 × 1170 view.</summary>
    public float Scale { get; private set; } = 1f;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The scrolling area of the entries; clipped elements are painted only inside it.</summary>
    public Rect EntriesArea { get; private set; }

    /// <summary>The height of all the selected category's entries, in screen pixels.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>How far the entries can scroll, in screen pixels.</summary>
    public float MaxScroll { get; private set; }

    /// <summary>The target under a screen point, front-most first; clipped elements count only inside the entries area.</summary>
    public ConsoleTarget HitTest(Vector2 point)
    {
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var element = _elements[i];
            if (element.Target.Kind != ConsoleTargetKind.None && element.Bounds.Contains(point) && (!element.Clipped || EntriesArea.Contains(point)))
            {
                return element.Target;
            }
        }

        return ConsoleTarget.None;
    }

    /// <summary>The bounds of the element a press on which has that target; null when it is not laid out.</summary>
    public Rect? BoundsOf(ConsoleTarget target)
    {
        foreach (var element in _elements)
        {
            if (element.Target == target)
            {
                return element.Bounds;
            }
        }

        return null;
    }

    /// <summary>Where an entry of the selected category lies in the scrolled content (top and bottom, down from the content's top).</summary>
    internal (float Top, float Bottom) EntrySpan(int index) => _entrySpans[index];

    /// <summary>The height of the entries area.</summary>
    internal float AreaHeight => EntriesArea.Height;

    internal void Build(OptionsConsole console, int width, int height, ITextMeasurer measurer)
    {
        _elements.Clear();
        _entrySpans.Clear();
        _measurer = measurer;
        _scroll = console.PendingScroll;
        ScreenWidth = width;
        ScreenHeight = height;
        Scale = Math.Min(width / ReferenceWidth, height / ReferenceHeight);
        var s = Scale;
        var margin = Margin * s;
        Add(new ConsoleElement(ConsoleElementKind.Panel, new Rect(margin, margin, width - (2f * margin), height - (2f * margin))));

        var left = margin + (Padding * s);
        var innerWidth = width - (2f * left);
        var top = margin + (Padding * s);
        var closeWidth = CloseWidth * s;
        var closeHeight = CloseHeight * s;
        var close = Box(left + innerWidth - closeWidth, top, closeWidth, closeHeight);
        Add(new ConsoleElement(ConsoleElementKind.CloseButton, close) { Target = ConsoleTarget.Close });
        CentredText("Close", close, ButtonFont * s, ConsoleTextStyle.Button, bold: true, clipped: false);
        var titleFont = TitleFont * s;
        TextLine(Title, 0, Title.Length, left, top + ((closeHeight - _measurer.LineHeight(titleFont)) / 2f), titleFont, ConsoleTextStyle.Title, bold: true, clipped: false);
        top += closeHeight + (12f * s);

        top = AddCategories(console, left, top, innerWidth);
        _areaTop = top;
        var areaBottom = height - margin - (Padding * s);
        EntriesArea = Box(left, top, innerWidth, Math.Max(0f, areaBottom - top));
        ContentHeight = AddEntries(console, left, innerWidth);
        MaxScroll = Math.Max(0f, ContentHeight - EntriesArea.Height);
        if (MaxScroll > 0f)
        {
            var area = EntriesArea;
            var thumbHeight = Math.Max(area.Height * area.Height / ContentHeight, 24f * s);
            var travel = area.Height - thumbHeight;
            var thumbTop = area.YMax - thumbHeight - (travel * Math.Clamp(_scroll / MaxScroll, 0f, 1f));
            Add(new ConsoleElement(ConsoleElementKind.ScrollThumb, new Rect(area.XMax + (4f * s), thumbTop, ThumbWidth * s, thumbHeight)));
        }
    }

    private float AddCategories(OptionsConsole console, float left, float top, float innerWidth)
    {
        var s = Scale;
        var categories = console.Options.Categories;
        var gap = Gap * s;
        var columnWidth = (innerWidth - gap) / 2f;
        var rowHeight = CategoryHeight * s;
        for (var i = 0; i < categories.Count; i++)
        {
            var x = left + ((i % 2) * (columnWidth + gap));
            var y = top + ((i / 2) * (rowHeight + gap));
            var box = Box(x, y, columnWidth, rowHeight);
            Add(new ConsoleElement(ConsoleElementKind.CategoryButton, box) { Target = ConsoleTarget.Category(i), Highlighted = i == console.SelectedCategoryIndex });
            var name = categories[i].Name;
            var font = FittingFont(name, CategoryFont * s, columnWidth - (2f * TextInset * s), SmallestCategoryFont * s, bold: false);
            CentredText(name, box, font, ConsoleTextStyle.Button, bold: false, clipped: false);
        }

        var rows = (categories.Count + 1) / 2;
        return top + (rows * (rowHeight + gap)) + (6f * s);
    }

    /// <summary>Lays out the selected category's entries; returns their whole height.</summary>
    private float AddEntries(OptionsConsole console, float left, float innerWidth)
    {
        var s = Scale;
        if (console.SelectedCategory is not { } category)
        {
            const string empty = "No options are registered.";
            TextLine(empty, 0, empty.Length, left, ContentTop(0f), ValueFont * s, ConsoleTextStyle.Hint, bold: false, clipped: true);
            return ValueLine * s;
        }

        var y = 0f;
        for (var i = 0; i < category.Options.Count; i++)
        {
            var option = category.Options[i];
            var selectionAt = _elements.Count;
            var entryTop = y;
            y = option.Kind == OptionKind.Action ? AddAction(option, i, left, y, innerWidth) : AddValue(console, option, i, left, y, innerWidth);
            _entrySpans.Add((entryTop, y));
            if (i == console.SelectedOptionIndex)
            {
                var pad = 5f * s;
                _elements.Insert(selectionAt, new ConsoleElement(ConsoleElementKind.Selection, ContentBox(left - pad, entryTop - pad, innerWidth + (2f * pad), y - entryTop + (2f * pad))) { Clipped = true });
            }

            y += EntryGap * s;
        }

        return y;
    }

    private float AddAction(DebugOption option, int index, float left, float y, float innerWidth)
    {
        var s = Scale;
        var box = ContentBox(left, y, innerWidth, ActionHeight * s);
        AddClipped(new ConsoleElement(ConsoleElementKind.ActionButton, box) { Target = ConsoleTarget.Option(index), Clipped = true });
        CentredText(option.DisplayName, box, ButtonFont * s, ConsoleTextStyle.Button, bold: true, clipped: true);
        return y + (ActionHeight * s);
    }

    private float AddValue(OptionsConsole console, DebugOption option, int index, float left, float y, float innerWidth)
    {
        var s = Scale;
        var nameFont = NameFont * s;
        TextLine(option.DisplayName, 0, option.DisplayName.Length, left, ContentTop(y), nameFont, ConsoleTextStyle.Name, bold: false, clipped: true);
        y += NameHeight * s;
        if (option.Kind == OptionKind.Bool)
        {
            var toggle = ContentBox(left, y, ToggleWidth * s, ToggleHeight * s);
            var on = string.Equals(option.ValueText, "True", StringComparison.Ordinal);
            AddClipped(new ConsoleElement(ConsoleElementKind.Toggle, toggle) { Target = option.IsEditable ? ConsoleTarget.Option(index) : ConsoleTarget.None, Highlighted = on, Clipped = true });
            var font = ValueFont * s;
            var textBox = new Rect(toggle.XMax + (12f * s), toggle.Y, innerWidth - toggle.Width - (12f * s), toggle.Height);
            VerticallyCentredText(option.ValueText, textBox, font, fromEnd: false);
            return y + (ToggleHeight * s);
        }

        if (option.IsEditable)
        {
            return AddEditor(console, option, index, left, y, innerWidth);
        }

        var lines = WrappedLines(option.ValueText, left, ContentTop(y), innerWidth, ValueFont * s, ValueLine * s);
        return y + (Math.Max(1, lines) * ValueLine * s);
    }

    private float AddEditor(OptionsConsole console, DebugOption option, int index, float left, float y, float innerWidth)
    {
        var s = Scale;
        var editing = ReferenceEquals(console.EditedOption, option);
        var boxWidth = editing ? innerWidth - (ConfirmWidth * s) - (Gap * s) : innerWidth;
        var box = ContentBox(left, y, boxWidth, EditHeight * s);
        AddClipped(new ConsoleElement(ConsoleElementKind.EditBox, box) { Target = ConsoleTarget.Option(index), Highlighted = editing, Clipped = true });
        var font = EditFont * s;
        if (!editing)
        {
            VerticallyCentredText(option.ValueText, box, font, fromEnd: false);
            return y + (EditHeight * s);
        }

        var confirm = ContentBox(left + boxWidth + (Gap * s), y, ConfirmWidth * s, EditHeight * s);
        AddClipped(new ConsoleElement(ConsoleElementKind.ConfirmButton, confirm) { Target = ConsoleTarget.Confirm, Clipped = true });
        CentredText("OK", confirm, ButtonFont * s, ConsoleTextStyle.Button, bold: true, clipped: true);
        var textEnd = VerticallyCentredText(console.EditText, box, font, fromEnd: true, highlighted: console.IsEditTextSelected);
        if (!console.IsEditTextSelected)
        {
            var caretHeight = font * 1.1f;
            AddClipped(new ConsoleElement(ConsoleElementKind.Caret, new Rect(textEnd + s, box.Y + ((box.Height - caretHeight) / 2f), Math.Max(1f, 2f * s), caretHeight)) { Clipped = true });
        }

        y += EditHeight * s;
        if (console.EditProblem is { } problem)
        {
            var lines = WrappedLines(problem, left, ContentTop(y + (2f * s)), innerWidth, NameFont * s, ProblemLine * s, ConsoleTextStyle.Problem);
            y += (lines * ProblemLine * s) + (2f * s);
        }

        return y;
    }

    /// <summary>Lines of text wrapped to the width at spaces (or anywhere in a word too long for a line), breaking at every line feed.</summary>
    private int WrappedLines(string text, float left, float top, float width, float font, float lineHeight, ConsoleTextStyle style = ConsoleTextStyle.Value)
    {
        var lines = 0;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            var lineStart = start;
            do
            {
                var length = FittingLength(text.AsSpan(lineStart, end - lineStart), font, width);
                TextLine(text, lineStart, length, left, top + (lines * lineHeight), font, style, bold: false, clipped: true);
                lines++;
                lineStart += length;
                while (lineStart < end && text[lineStart] == ' ')
                {
                    lineStart++;
                }
            }
            while (lineStart < end);

            start = end + 1;
        }

        return lines;
    }

    /// <summary>How many characters of the line fit the width: up to the last space that fits, else as many as fit (at least one).</summary>
    private int FittingLength(ReadOnlySpan<char> line, float font, float width)
    {
        if (_measurer.MeasureWidth(line, font, bold: false) <= width)
        {
            return line.Length;
        }

        var fits = 1;
        while (fits < line.Length && _measurer.MeasureWidth(line[..(fits + 1)], font, bold: false) <= width)
        {
            fits++;
        }

        var space = line[..Math.Min(fits + 1, line.Length)].LastIndexOf(' ');
        return space > 0 ? space : fits;
    }

    private float FittingFont(string text, float font, float width, float smallest, bool bold)
    {
        var measured = _measurer.MeasureWidth(text, font, bold);
        return measured <= width ? font : Math.Max(smallest, font * width / measured);
    }

    private void CentredText(string text, Rect box, float font, ConsoleTextStyle style, bool bold, bool clipped)
    {
        var width = Math.Min(_measurer.MeasureWidth(text, font, bold), box.Width);
        var lineHeight = _measurer.LineHeight(font);
        var x = box.X + ((box.Width - width) / 2f);
        var top = ScreenHeight - box.YMax + ((box.Height - lineHeight) / 2f);
        TextLine(text, 0, text.Length, x, top, font, style, bold, clipped);
    }

    /// <summary>The text inside a box, left-aligned with an inset: as much as fits from its start, or from its end (an editor, where the caret is); returns where the text ends.</summary>
    private float VerticallyCentredText(string text, Rect box, float font, bool fromEnd, bool highlighted = false)
    {
        var inset = TextInset * Scale;
        var room = box.Width - (2f * inset);
        var start = 0;
        var length = text.Length;
        while (length > 0 && _measurer.MeasureWidth(text.AsSpan(start, length), font, bold: false) > room)
        {
            length--;
            if (fromEnd)
            {
                start++;
            }
        }

        var lineHeight = _measurer.LineHeight(font);
        var top = ScreenHeight - box.YMax + ((box.Height - lineHeight) / 2f);
        TextLine(text, start, length, box.X + inset, top, font, ConsoleTextStyle.Value, bold: false, clipped: true, highlighted);
        return box.X + inset + _measurer.MeasureWidth(text.AsSpan(start, length), font, bold: false);
    }

    /// <summary>One line of text whose top lies <paramref name="top"/> pixels below the top of the screen.</summary>
    private void TextLine(string text, int start, int length, float left, float top, float font, ConsoleTextStyle style, bool bold, bool clipped, bool highlighted = false)
    {
        var lineHeight = _measurer.LineHeight(font);
        var width = _measurer.MeasureWidth(text.AsSpan(start, length), font, bold);
        var element = new ConsoleElement(ConsoleElementKind.Text, new Rect(left, ScreenHeight - top - lineHeight, width, lineHeight))
        {
            Text = text,
            TextStart = start,
            TextLength = length,
            FontSize = font,
            Bold = bold,
            Style = style,
            Clipped = clipped,
            Highlighted = highlighted,
        };
        if (clipped)
        {
            AddClipped(element);
        }
        else
        {
            Add(element);
        }
    }

    private void Add(in ConsoleElement element) => _elements.Add(element);

    /// <summary>Adds an element of the entries area unless it lies wholly outside it.</summary>
    private void AddClipped(in ConsoleElement element)
    {
        if (element.Bounds.Overlaps(EntriesArea))
        {
            _elements.Add(element);
        }
    }

    /// <summary>A box of the entries content <paramref name="y"/> pixels below its top, scrolled.</summary>
    private Rect ContentBox(float left, float y, float width, float height) => Box(left, _areaTop + y - _scroll, width, height);

    /// <summary>How far below the top of the screen a point <paramref name="y"/> pixels below the content's top lies, scrolled.</summary>
    private float ContentTop(float y) => _areaTop + y - _scroll;

    /// <summary>A box given by its top-left corner measured from the top-left of the screen.</summary>
    private Rect Box(float left, float top, float width, float height) => new(left, ScreenHeight - top - height, width, height);
}
