using System.Runtime.InteropServices;
using Raylib_cs;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// Textures for sprite names: a drawn icon (<see cref="UiIcons"/>) painted on first use, or an image file
/// under the assets folder loaded on first use. A name that resolves to nothing is logged once and drawn as
/// a plain shape.
/// </summary>
internal sealed class UiSpriteCache : IDisposable
{
    /// <summary>Width and height of a drawn icon's texture.</summary>
    public const int IconSize = 256;

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly string _assetsRoot;
    private readonly Log _log;
    private readonly UiPreparation? _prepared;

    public UiSpriteCache(string assetsFolder, Log log, UiPreparation? prepared = null)
    {
        _assetsRoot = Path.GetFullPath(assetsFolder);
        _log = log;
        _prepared = prepared;
    }

    /// <summary>The texture of a sprite name, or null when there is none.</summary>
    public Texture2D? Get(string name)
    {
        if (_textures.TryGetValue(name, out var texture))
        {
            return texture;
        }

        texture = PaintIcon(name, _prepared) ?? LoadFile(name);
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

    private static unsafe Texture2D? PaintIcon(string name, UiPreparation? prepared)
    {
        var painter = prepared is not null && prepared.HasIcon(name) ? prepared.Icon(name) : UiIconLibrary.Paint(name, IconSize);
        if (painter is null)
        {
            return null;
        }

        var pixels = painter.ToBytes();
        var image = Raylib.GenImageColor(IconSize, IconSize, Raylib_cs.Color.Blank);
        Marshal.Copy(pixels, 0, (IntPtr)image.Data, pixels.Length);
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
