using System.Numerics;
using System.Runtime.InteropServices;

namespace LineVolley.Engine.UI;

/// <summary>
/// Text in the element's rectangle, laid out in lines with the world's text measurer (the host's
/// font; fixed metrics when headless). Lines wrap at spaces when <see cref="Wrap"/> is set, and
/// with <see cref="AutoSize"/> the font size is the largest whole size between the limits at which
/// the text fits. Text that does not fit runs over the rectangle (masks clip it).
/// </summary>
public class Label : Graphic
{
    private readonly List<TextRun> _runs = [];
    private readonly List<string> _links = [];
    private readonly TextLayout _layout = new();
    private MarkupParser? _parser;
    private TextLayoutBuilder? _builder;
    private string _text = string.Empty;
    private string _displayText = string.Empty;
    private bool _parsed;
    private bool _laidOut;
    private TextSettings _laidOutSettings;
    private Vector2 _laidOutSize;
    private ITextMeasurer? _laidOutMeasurer;
    private string? _laidOutText;

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _parsed = false;
            }
        }
    }

    /// <summary>The font size in canvas units (the size auto-size starts from for sized runs).</summary>
    public float FontSize { get; set; } = 36f;

    public bool Bold { get; set; }

    public bool Italic { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool Wrap { get; set; } = true;

    /// <summary>Choose the font size between <see cref="MinFontSize"/> and <see cref="MaxFontSize"/> so the text fits.</summary>
    public bool AutoSize { get; set; }

    public float MinFontSize { get; set; } = 10f;

    public float MaxFontSize { get; set; } = 72f;

    /// <summary>A factor on the measurer's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The text as shown: without markup for a rich label, the text itself otherwise.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return _displayText;
        }
    }

    /// <summary>The style runs over <see cref="DisplayText"/>, in order.</summary>
    public ReadOnlySpan<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return CollectionsMarshal.AsSpan(_runs);
        }
    }

    /// <summary>The lines for the current text, settings and rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    internal List<string> Links
    {
        get
        {
            EnsureParsed();
            return _links;
        }
    }

    internal virtual bool ParsesMarkup => false;

    /// <summary>A run's colour: its own colour (its alpha times the label's) or the label's colour.</summary>
    public Color GetRunColor(int runIndex)
    {
        var own = Runs[runIndex].Color;
        return own is { } color ? color with { A = color.A * Color.A } : Color;
    }

    private void EnsureParsed()
    {
        if (_parsed)
        {
            return;
        }

        _parsed = true;
        _laidOut = false;
        if (ParsesMarkup)
        {
            _displayText = (_parser ??= new MarkupParser()).Parse(_text, _runs, _links);
            return;
        }

        _displayText = _text;
        _runs.Clear();
        _links.Clear();
        _runs.Add(new TextRun(0, _text.Length, false, false, false, null, null, -1));
    }

    private void EnsureLayout()
    {
        EnsureParsed();
        var settings = new TextSettings(FontSize, Bold, Wrap, Alignment, LineSpacing, AutoSize, MinFontSize, MaxFontSize);
        var rect = RectTransform.Rect;
        var measurer = World.Ui.TextMeasurer;
        if (_laidOut && settings == _laidOutSettings && rect.Size == _laidOutSize && measurer == _laidOutMeasurer
            && ReferenceEquals(_displayText, _laidOutText))
        {
            return;
        }

        (_builder ??= new TextLayoutBuilder()).Build(_layout, _displayText, _runs, settings, rect, measurer);
        _laidOut = true;
        _laidOutSettings = settings;
        _laidOutSize = rect.Size;
        _laidOutMeasurer = measurer;
        _laidOutText = _displayText;
    }
}
