using Raylib_cs;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// A TrueType font's glyphs rendered at one size and packed into an atlas image, all in memory: the part of
/// loading a font that needs no window, so it can run on a worker thread while the window opens.
/// </summary>
internal sealed unsafe class BakedFont
{
    private BakedFont(string path, int size, int padding)
    {
        Path = path;
        Size = size;
        Padding = padding;
    }

    public string Path { get; }

    public int Size { get; }

    public int Padding { get; }

    /// <summary>Why the font could not be baked ("is missing", "could not be read"), or null.</summary>
    public string? Problem { get; private init; }

    public int GlyphCount { get; private init; }

    public GlyphInfo* Glyphs { get; private init; }

    public Rectangle* Recs { get; private init; }

    public Image Atlas { get; private init; }

    /// <summary>Renders the code points of the file at <paramref name="path"/> at <paramref name="size"/> pixels into an atlas.</summary>
    public static BakedFont Bake(string path, int size, int padding, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return new BakedFont(path, size, padding) { Problem = "is missing" };
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new BakedFont(path, size, padding) { Problem = $"could not be read ({ex.Message})" };
        }

        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return new BakedFont(path, size, padding) { Problem = "could not be read" };
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
            return new BakedFont(path, size, padding) { GlyphCount = codepoints.Length, Glyphs = glyphs, Recs = recs, Atlas = WithMipmaps(atlas) };
        }
    }

    /// <summary>
    /// The atlas with its smaller levels made here, on the worker: the software renderer takes over a tenth of a
    /// second for the first font's levels on the window's thread at start. An atlas in another format than the font
    /// atlas's grey and alpha is returned as it is, and the window makes its levels.
    /// </summary>
    private static Image WithMipmaps(Image atlas)
    {
        const int channels = 2;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1 || atlas.Width < 2 || atlas.Height < 2)
        {
            return atlas;
        }

        var size = MipChain.Size(atlas.Width, atlas.Height, channels);
        var data = (byte*)Raylib.MemAlloc((uint)size);
        var first = (long)atlas.Width * atlas.Height * channels;
        Buffer.MemoryCopy(atlas.Data, data, size, first);
        MipChain.Fill(new Span<byte>(data, checked((int)size)), atlas.Width, atlas.Height, channels);
        var levels = MipChain.Levels(atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return new Image { Data = data, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = atlas.Format };
    }
}
