/*
 * Maps picture objects to GPU textures and owns those textures until Dispose. Get does the work:
 * it returns a current entry, or else loads an asset file, rewrites a same-sized texture in place,
 * or replaces it with a new one. Prepare runs a material's pictures through Get ahead of drawing,
 * and Configure sets filtering and wrapping on newly created textures. The two solid textures
 * stand in for missing pictures, and White may also sit in the entries.
 */
using Raylib_cs;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// Window textures for the game's <see cref="TextureData"/>: pictures made in code are uploaded again when
/// their version changes; asset pictures are loaded once from the assets folder.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly string _assetsFolder;
    private readonly Log _log;
    /// <summary>
    /// Keyed by object identity, so two pictures with equal content get separate textures, and
    /// changing a picture's fields does not lose its entry.
    /// </summary>
    private readonly Dictionary<TextureData, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public TextureCache(string assetsFolder, Log log)
    {
        _assetsFolder = assetsFolder;
        _log = log;
        White = Solid(new Raylib_cs.Color(255, 255, 255, 255));
        Clear = Solid(new Raylib_cs.Color(0, 0, 0, 0));
    }

    /// <summary>1×1 white: the main texture of materials without one.</summary>
    public Texture2D White { get; }

    /// <summary>1×1 transparent: named texture properties that are not set.</summary>
    public Texture2D Clear { get; }

    /// <summary>
    /// The cache keeps ownership, so callers must not unload the result. Ask again for each use
    /// instead of storing it: a resized picture gets a new texture and the old one is freed.
    /// </summary>
    public Texture2D Get(TextureData data)
    {
        // On a miss entry is left at its default with texture id 0, which the branches below read
        // as "nothing uploaded yet".
        if (_entries.TryGetValue(data, out var entry) && (data.AssetName is not null || entry.Version == data.Version))
        {
            return entry.Texture;
        }

        Texture2D texture;
        if (data.AssetName is not null)
        {
            var path = Path.Combine(_assetsFolder, data.AssetName);
            // A missing file yields id 0, the same as a failed load, so both take the fallback
            // below.
            texture = File.Exists(path) ? Raylib.LoadTexture(path) : default;
            if (texture.Id == 0)
            {
                _log.Warning($"Texture '{data.AssetName}' cannot be loaded from the assets folder; drawing it white.");
                // White is stored as this asset's entry, so the warning is logged once and the
                // file is not tried again.
                texture = White;
            }
            else
            {
                Configure(texture, data);
            }
        }
        else if (entry.Texture.Id != 0 && entry.Texture.Width == data.Width && entry.Texture.Height == data.Height)
        {
            // Same size: the texture keeps its id, filter and wrap, and only the pixels are
            // replaced. They must be RGBA with four bytes each, so 64×64 needs 16384 bytes.
            texture = entry.Texture;
            unsafe
            {
                fixed (byte* pixels = data.Pixels)
                {
                    Raylib.UpdateTexture(texture, pixels);
                }
            }

            if (data.Repeat)
            {
                // UpdateTexture writes only the full-size level; without this the smaller levels
                // would still show the old picture.
                Raylib.GenTextureMipmaps(ref texture);
            }
        }
        else
        {
            if (entry.Texture.Id != 0)
            {
                Raylib.UnloadTexture(entry.Texture);
            }

            texture = Upload(data);
        }

        _entries[data] = new Entry(texture, data.Version);
        return texture;
    }

    /// <summary>Makes sure every picture of <paramref name="material"/> is uploaded.</summary>
    public void Prepare(Platform.Rendering.Material material)
    {
        if (material.MainTexture is { } main)
        {
            Get(main);
        }

        // Pictures not reached here are still uploaded when Get is first called for them.
        if (material.Textures is Dictionary<string, TextureData?> named)
        {
            foreach (var pair in named)
            {
                if (pair.Value is { } texture)
                {
                    Get(texture);
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            // Failed assets share White, which is unloaded once after the loop.
            if (e.Texture.Id != White.Id)
            {
                Raylib.UnloadTexture(e.Texture);
            }
        }

        _entries.Clear();
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Clear);
    }

    private static unsafe Texture2D Upload(TextureData data)
    {
        Texture2D texture;
        // The image borrows the pinned array only while raylib copies it to the GPU, so it must
        // not go through UnloadImage, unlike the one in Solid.
        fixed (byte* pixels = data.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Configure(texture, data);
        return texture;
    }

    private static void Configure(Texture2D texture, TextureData data)
    {
        // Tiled pictures get mipmaps so a floor pattern does not shimmer toward the horizon (bilinear
        // between the nearest levels: full trilinear costs too much on a software renderer).
        if (data.Repeat && data.Smooth)
        {
            // Must come before the filter call, which reads the mipmap count to decide whether the
            // smaller levels are sampled.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(texture, data.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        Raylib.SetTextureWrap(texture, data.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static unsafe Texture2D Solid(Raylib_cs.Color color)
    {
        var image = Raylib.GenImageColor(1, 1, color);
        var texture = Raylib.LoadTextureFromImage(image);
        // Raylib allocated this image itself, and the texture no longer needs it.
        Raylib.UnloadImage(image);
        return texture;
    }

    private readonly record struct Entry(Texture2D Texture, int Version);
}
