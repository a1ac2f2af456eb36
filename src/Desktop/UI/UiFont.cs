using Raylib_cs;
using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// A font baked once at a large size into a mipmapped atlas and drawn smaller, so text stays sharp from the
/// smallest label to the biggest title. Knows its glyphs by code point for measuring and drawing without
/// going through strings.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Size the glyphs are baked at, in pixels.</summary>
    public const int BakeSize = 96;

    /// <summary>Clear pixels round each glyph in the atlas, so the smaller mipmaps do not bleed neighbours together.</summary>
    public const int Padding = 8;

    /// <summary>Code points below this are looked up in a table, the rest in a dictionary.</summary>
    private const int TableSize = 0x250;

    private readonly int[] _table = new int[TableSize];
    private readonly Dictionary<int, int> _extended = new();
    private readonly float[] _advance;
    private readonly int _fallback;
    private readonly bool _owned;
    private Font _font;

    private UiFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        _advance = new float[font.GlyphCount];
        Array.Fill(_table, -1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // The built-in bitmap font has no advances: its glyphs sit one pixel in ten apart.
            _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + (font.BaseSize / 10f);
            if (glyph.Value is >= 0 and < TableSize)
            {
                _table[glyph.Value] = i;
            }
            else
            {
                _extended[glyph.Value] = i;
            }
        }

        _fallback = Lookup('?') ?? 0;
    }

    public Font Font => _font;

    public float BaseSize => _font.BaseSize;

    public int GlyphPadding => _font.GlyphPadding;

    public Texture2D Texture => _font.Texture;

    /// <summary>
    /// Latin-1, Latin Extended-A (the Turkish ı, İ, ş, Ş, ğ, Ğ among them), typographic quotes, dashes,
    /// bullet and ellipsis, the euro and lira signs, arrows and a star.
    /// </summary>
    public static int[] GameCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20BA, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605 });
        return list.ToArray();
    }

    /// <summary>
    /// Makes the font from a baked atlas (needs the window: the atlas becomes a texture), or the built-in
    /// font when the bake failed (logged). Takes over the bake's memory.
    /// </summary>
    public static UiFont Upload(BakedFont baked, Log log)
    {
        if (baked.Problem is { } problem)
        {
            log.Warning($"UI font '{baked.Path}' {problem}; drawing text with the built-in font.");
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }

        Font font = default;
        font.BaseSize = baked.Size;
        font.GlyphCount = baked.GlyphCount;
        font.GlyphPadding = baked.Padding;
        font.Glyphs = baked.Glyphs;
        font.Recs = baked.Recs;
        font.Texture = Raylib.LoadTextureFromImage(baked.Atlas);
        Raylib.UnloadImage(baked.Atlas);
        if (font.Texture.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref font.Texture);
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UiFont(font, owned: true);
    }

    /// <summary>The glyph index for a code point (the question mark's when the font lacks it).</summary>
    public int IndexOf(int codepoint) => Lookup(codepoint) ?? _fallback;

    /// <summary>How far the pen moves after a glyph, in baked pixels.</summary>
    public float Advance(int index) => _advance[index];

    public Rectangle GlyphRect(int index) => _font.Recs[index];

    public GlyphInfo Glyph(int index) => _font.Glyphs[index];

    /// <summary>Width of a line at <paramref name="fontSize"/>, in the same units as the size.</summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += _advance[IndexOf(text[i])];
        }

        return width * fontSize / _font.BaseSize;
    }

    public void Dispose()
    {
        if (_owned && _font.Texture.Id != 0)
        {
            Raylib.UnloadFont(_font);
        }

        _font = default;
    }

    private int? Lookup(int codepoint)
    {
        if (codepoint is >= 0 and < TableSize)
        {
            var i = _table[codepoint];
            return i >= 0 ? i : null;
        }

        return _extended.TryGetValue(codepoint, out var index) ? index : null;
    }
}
