using Raylib_cs;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// Textures for sprite names: a picture the game registered (<see cref="UiSpriteLibrary"/>) uploaded on first
/// use, a drawn icon (<see cref="UiIcons"/>) painted on first use, or an image file under the assets folder
/// loaded on first use. A name that resolves to nothing is logged once and drawn as a plain shape.
/// </summary>
internal sealed class UiSpriteCache : IDisposable
{
    /// <summary>Width and height of a drawn icon's texture.</summary>
    public const int IconSize = 256;

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly string _assetsRoot;
    private readonly Log _log;
    private readonly UiPreparation? _prepared;
    private readonly Runtime? _runtime;

    /// <param name="runtime">The runtime whose <see cref="UiSpriteLibrary"/> is asked first, when given.</param>
    public UiSpriteCache(string assetsFolder, Log log, UiPreparation? prepared = null, Runtime? runtime = null)
    {
        _assetsRoot = Path.GetFullPath(assetsFolder);
        _log = log;
        _prepared = prepared;
        _runtime = runtime;
    }

    /// <summary>The texture of a sprite name, or null when there is none.</summary>
    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        texture = Upload(_runtime?.GetService<UiSpriteLibrary>()?.Get(name)) ?? PaintIcon(name, _prepared) ?? LoadFile(name);
        _textures[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        _textures.Clear();
    }

    /// <summary>A window texture of a picture made in code (taken as it is now: registered pictures do not change).</summary>
    private static Texture2D? Upload(TextureData? data) =>
        data is null || data.AssetName is not null || data.Width <= 0 ? null : FromPixels(data.Pixels, data.Width, data.Height);

    private static Texture2D? PaintIcon(string name, UiPreparation? prepared)
    {
        var painter = prepared is not null && prepared.HasIcon(name) ? prepared.Icon(name) : UiIconLibrary.Paint(name, IconSize);
        return painter is null ? null : FromPixels(painter.ToBytes(), IconSize, IconSize);
    }

    /// <summary>A smooth, clamped, mipmapped texture of RGBA pixels.</summary>
    private static unsafe Texture2D FromPixels(ReadOnlySpan<byte> pixels, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, Raylib_cs.Color.Blank);
        pixels.CopyTo(new Span<byte>(image.Data, width * height * 4));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private Texture2D? LoadFile(string name)
    {
        // Sprite names come from game data: keep them inside the assets folder.
        var path = Path.GetFullPath(Path.Combine(_assetsRoot, name));
        if (!path.StartsWith(_assetsRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            _log.Warning($"UI sprite '{name}' points outside the assets folder; drawing a plain shape instead.");
            return null;
        }

        if (!File.Exists(path))
        {
            _log.Warning($"UI sprite '{name}' is neither a drawn icon nor a file under '{_assetsRoot}'; drawing a plain shape instead.");
            return null;
        }

        var texture = Raylib.LoadTexture(path);
        if (texture.Id == 0)
        {
            _log.Warning($"UI sprite '{path}' could not be read as an image; drawing a plain shape instead.");
            return null;
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
