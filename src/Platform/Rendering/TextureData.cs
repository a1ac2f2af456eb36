using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// A picture for materials: either RGBA pixels made by game code (a generated yarn pattern) or a file
/// in the assets folder named by <see cref="AssetName"/>. Pixel changes bump <see cref="Version"/>, so the
/// window uploads the texture again.
/// </summary>
public sealed class TextureData
{
    private readonly byte[]? _pixels;

    /// <summary>A blank (transparent) picture of the given size to fill with <see cref="SetPixel"/>.</summary>
    public TextureData(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture '{name}' of {width} × {height} pixels is not a usable size.");
        }

        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    private TextureData(string assetName)
    {
        AssetName = assetName;
        Name = assetName;
    }

    /// <summary>A picture loaded by the window from the assets folder (e.g. "textures/logo.png").</summary>
    public static TextureData FromAsset(string assetName)
    {
        if (string.IsNullOrWhiteSpace(assetName) || Path.IsPathRooted(assetName) || assetName.Contains("..", StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{assetName}' is not a path inside the assets folder.", nameof(assetName));
        }

        return new TextureData(assetName.Replace('\\', '/'));
    }

    public string Name { get; set; }

    /// <summary>Path inside the assets folder, or null for a picture made in code.</summary>
    public string? AssetName { get; }

    /// <summary>Width in pixels (0 for an asset until the window has loaded it).</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; null for an asset.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Bumped by every pixel change.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) rather than blocky sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Repeats outside 0..1 rather than clamping to the edge.</summary>
    public bool Repeat { get; set; } = true;

    public void SetPixel(int x, int y, Color color)
    {
        var pixels = EditablePixels();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width} × {Height}.");
        }

        var i = ((y * Width) + x) * 4;
        pixels[i] = ToByte(color.R);
        pixels[i + 1] = ToByte(color.G);
        pixels[i + 2] = ToByte(color.B);
        pixels[i + 3] = ToByte(color.A);
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        var pixels = EditablePixels();
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside texture '{Name}' of {Width} × {Height}.");
        }

        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color color)
    {
        var pixels = EditablePixels();
        var r = ToByte(color.R);
        var g = ToByte(color.G);
        var b = ToByte(color.B);
        var a = ToByte(color.A);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }

        Version++;
    }

    private byte[] EditablePixels() =>
        _pixels ?? throw new InvalidOperationException($"Texture '{Name}' is the asset '{AssetName}'; its pixels live in the window.");

    private static byte ToByte(float v) => (byte)MathF.Round(Mathx.Clamp01(v) * 255f);
}
