using System.Collections.Frozen;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// How far each character of a loaded font moves the pen, at the size the font was loaded at; a
/// character the font lacks advances like its fallback glyph, as raylib draws it.
/// </summary>
public sealed class GlyphAdvances
{
    private const int DirectCount = 0x500;

    private readonly float[] _direct = new float[DirectCount];
    private readonly FrozenDictionary<int, float> _others;
    private readonly float _fallback;

    public GlyphAdvances(float baseSize, ReadOnlySpan<(int Codepoint, float Advance)> glyphs, float fallbackAdvance)
    {
        BaseSize = baseSize > 0f ? baseSize : 1f;
        _fallback = fallbackAdvance;
        Array.Fill(_direct, float.NaN);
        var others = new Dictionary<int, float>();
        foreach (var (codepoint, advance) in glyphs)
        {
            if ((uint)codepoint < DirectCount)
            {
                _direct[codepoint] = advance;
            }
            else
            {
                others[codepoint] = advance;
            }
        }

        _others = others.ToFrozenDictionary();
    }

    public float BaseSize { get; }

    /// <summary>The advance of one character at the loaded size.</summary>
    public float Advance(char character)
    {
        if (character < DirectCount)
        {
            var direct = _direct[character];
            return float.IsNaN(direct) ? _fallback : direct;
        }

        return _others.TryGetValue(character, out var advance) ? advance : _fallback;
    }

    /// <summary>The width of a run of text at a font size.</summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var total = 0f;
        foreach (var character in text)
        {
            total += Advance(character);
        }

        return total * fontSize / BaseSize;
    }
}
