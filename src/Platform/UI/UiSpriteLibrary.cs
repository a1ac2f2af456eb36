using Stitchworks.Platform.Rendering;

namespace Stitchworks.Platform.UI;

/// <summary>
/// Pictures made by game code that UI images can show by sprite name (<see cref="UiImage.Sprite"/>), beside
/// the drawn icons and the asset files: a brand badge drawn for the garments shows the same on a panel.
/// One library per runtime, made on first use.
/// </summary>
public sealed class UiSpriteLibrary
{
    private readonly Dictionary<string, TextureData> _sprites = new(StringComparer.Ordinal);

    /// <summary>The runtime's library, made on first use.</summary>
    public static UiSpriteLibrary Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var library = runtime.GetService<UiSpriteLibrary>();
        if (library is null)
        {
            library = new UiSpriteLibrary();
            runtime.TryRegisterService(library);
        }

        return library;
    }

    /// <summary>Makes <paramref name="texture"/> the picture of sprite <paramref name="name"/> (replacing an earlier one).</summary>
    public void Register(string name, TextureData texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(texture);
        _sprites[name] = texture;
    }

    /// <summary>The picture registered as <paramref name="name"/>, or null.</summary>
    public TextureData? Get(string? name) => name is not null && _sprites.TryGetValue(name, out var texture) ? texture : null;
}
