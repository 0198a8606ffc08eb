using LineVolley.Engine.Platform;
using Raylib_cs;

namespace LineVolley.Desktop.Rendering;

/// <summary>
/// A font in video memory with its advances: a TTF or OTF file rasterised once, large and with
/// mipmaps so text stays sharp when drawn smaller, or raylib's own font when no file is found.
/// </summary>
public sealed unsafe class LoadedFont : IDisposable
{
    /// <summary>The pixel size glyphs are rasterised at; text is drawn at any size from it.</summary>
    public const int RasterSize = 64;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly bool _owned;

    private LoadedFont(Font font, bool owned, float spacing)
    {
        Font = font;
        _owned = owned;
        var glyphs = new (int, float)[font.GlyphCount];
        var fallback = 0f;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = (glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width) + spacing;
            glyphs[i] = (glyph.Value, advance);
            if (glyph.Value == '?')
            {
                fallback = advance;
            }
        }

        Advances = new GlyphAdvances(font.BaseSize, glyphs, fallback);
    }

    public Font Font { get; }

    public GlyphAdvances Advances { get; }

    /// <summary>The font in the file, or raylib's own font when the file is null or cannot be loaded.</summary>
    public static LoadedFont Load(string? path)
    {
        if (path is not null)
        {
            var font = Raylib.LoadFontEx(path, RasterSize, Codepoints, Codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return new LoadedFont(font, owned: true, spacing: 0f);
            }

            EngineLog.Warning($"The font '{path}' could not be loaded; using the built-in font.");
        }

        var builtIn = Raylib.GetFontDefault();
        return new LoadedFont(builtIn, owned: false, spacing: builtIn.BaseSize / 10f);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        AddRange(codepoints, 0x20, 0x7E);
        AddRange(codepoints, 0xA0, 0x24F);
        AddRange(codepoints, 0x370, 0x3FF);
        AddRange(codepoints, 0x400, 0x481);
        AddRange(codepoints, 0x48A, 0x4FF);
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193]);
        return [.. codepoints];
    }

    private static void AddRange(List<int> codepoints, int first, int last)
    {
        for (var codepoint = first; codepoint <= last; codepoint++)
        {
            codepoints.Add(codepoint);
        }
    }
}
