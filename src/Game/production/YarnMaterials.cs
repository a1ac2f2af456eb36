using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Production;

/// <summary>
/// The yarn material of each colour, shared by every roller of that colour (the spool, the rope and, through
/// the roller, the machine's yarn pieces and the garments). The game's colour table has the final say, so a
/// rope and the garments sewn from it show the same yarn; a floor without the table (a bare test floor)
/// gets materials made here once per run, patterned yarns with a small repeating texture over their colour.
/// </summary>
public sealed class YarnMaterials
{
    private readonly Dictionary<Pools.RopeColorType, Material> _materials = new();

    /// <summary>The run's yarn materials (made on first use).</summary>
    public static YarnMaterials Current
    {
        get
        {
            var runtime = Runtime.Current;
            var materials = runtime.GetService<YarnMaterials>();
            if (materials is null)
            {
                materials = new YarnMaterials();
                runtime.TryRegisterService(materials);
            }

            return materials;
        }
    }

    /// <summary>The base colour of a yarn.</summary>
    public static Color BaseColor(Pools.RopeColorType type) => type switch
    {
        Pools.RopeColorType.Blue => Color.FromHex("#2F6FE0"),
        Pools.RopeColorType.Green => Color.FromHex("#4CC35A"),
        Pools.RopeColorType.Orange => Color.FromHex("#FF8A1F"),
        Pools.RopeColorType.Striped => Color.FromHex("#F2F2F2"),
        Pools.RopeColorType.DarkGray => Color.FromHex("#4A4E57"),
        Pools.RopeColorType.LightGray => Color.FromHex("#C9CDD4"),
        Pools.RopeColorType.Red => Color.FromHex("#E23B3B"),
        Pools.RopeColorType.Yellow => Color.FromHex("#FFD23A"),
        Pools.RopeColorType.Pink => Color.FromHex("#FF7FB8"),
        Pools.RopeColorType.Point => Color.FromHex("#F4EBDD"),
        Pools.RopeColorType.Beige => Color.FromHex("#D9BF94"),
        Pools.RopeColorType.Flowers => Color.FromHex("#F6E4F0"),
        Pools.RopeColorType.RoseGold => Color.FromHex("#E8A99A"),
        Pools.RopeColorType.Leopard => Color.FromHex("#E0B25C"),
        Pools.RopeColorType.Turquoise => Color.FromHex("#22C7C0"),
        _ => Color.White,
    };

    /// <summary>The shared material of a yarn colour: the colour table's when the game has one with that yarn.</summary>
    public Material Get(Pools.RopeColorType type)
    {
        if (ColorTextureData.Instance?.GetRopeMaterial(type) is { } fromTable)
        {
            return fromTable;
        }

        if (!_materials.TryGetValue(type, out var material))
        {
            material = new Material("lit", "Yarn" + type) { Color = BaseColor(type), MainTexture = PatternOf(type) };
            _materials.Add(type, material);
        }

        return material;
    }

    /// <summary>
    /// The colour a yarn shows where its pattern cannot be drawn (the spool and the rope are plain tubes): the
    /// material's colour times the average of its pattern.
    /// </summary>
    public Color DrawColor(Pools.RopeColorType type) => DrawColor(Get(type));

    /// <summary>The colour <paramref name="material"/> shows on a plain tube: its colour times the average of its texture.</summary>
    public static Color DrawColor(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (material.MainTexture is not { } texture)
        {
            return material.Color;
        }

        float r = 0f, g = 0f, b = 0f;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                var c = texture.GetPixel(x, y);
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }

        var n = texture.Width * texture.Height;
        var m = material.Color;
        return new Color(m.R * r / n, m.G * g / n, m.B * b / n);
    }

    /// <summary>A small tiling texture for the patterned yarns; null for plain colours.</summary>
    private static TextureData? PatternOf(Pools.RopeColorType type)
    {
        const int size = 16;
        Func<int, int, Color>? paint = type switch
        {
            Pools.RopeColorType.Striped => static (x, y) => ((x + y) / 4) % 2 == 0 ? Color.White : Color.FromHex("#2F6FE0"),
            Pools.RopeColorType.Point => static (x, y) => (x % 8) is >= 2 and <= 4 && (y % 8) is >= 2 and <= 4 ? Color.FromHex("#3A3A3A") : Color.White,
            Pools.RopeColorType.Flowers => static (x, y) => (((x - 8) * (x - 8)) + ((y - 8) * (y - 8))) < 14 ? Color.FromHex("#E0509A") : Color.White,
            Pools.RopeColorType.Leopard => static (x, y) => ((x * 7) + (y * 5)) % 11 < 3 ? Color.FromHex("#5A3A1A") : Color.White,
            _ => null,
        };
        if (paint is null)
        {
            return null;
        }

        var texture = new TextureData(size, size, "Yarn" + type);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, paint(x, y));
            }
        }

        return texture;
    }
}
