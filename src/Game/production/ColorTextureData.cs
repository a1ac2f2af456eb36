using Stitchworks.Game.Core;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Production;

/// <summary>
/// The game's table of yarn colours and brand badges, with the pictures every garment mixes its colours
/// through. Filled from the designer's <see cref="ColorTable"/>; the motifs, patterns and badges are drawn
/// once when it is filled.
/// </summary>
public sealed partial class ColorTextureData : MonoSingleton<ColorTextureData>
{
    /// <summary>The yarns, in table order.</summary>
    public List<ColorStruct> colorStructList = new();

    /// <summary>The brand badges, in table order.</summary>
    public List<LogoStruct> logoStructList = new();

    /// <summary>No logo; also the pattern of a single patterned yarn.</summary>
    public TextureData? emptyTexture;

    /// <summary>How two or three yarns mix.</summary>
    public TextureData? patternTexture;

    /// <summary>The pattern of one plain yarn.</summary>
    public TextureData? patternAlphaTexture;

    private readonly HashSet<Pools.RopeColorType> _reportedMissing = new();
    private readonly List<ClothController> _garments = new();
    private readonly Action<bool> _onMarksChanged;
    private YarnMarks? _marks;

    public ColorTextureData() => _onMarksChanged = OnMarksChanged;

    /// <summary>The sprite name under which a brand's badge can be shown on panels (<see cref="UiSpriteLibrary"/>).</summary>
    public static string LogoSpriteName(Enums.ClothLogoType logoType) => "logo/" + logoType;

    /// <summary>The sprite name of a brand's dark badge (printed on light yarn).</summary>
    public static string DarkLogoSpriteName(Enums.ClothLogoType logoType) => "logo-dark/" + logoType;

    /// <summary>Adds a colour table filled from <paramref name="table"/> to <paramref name="host"/>.</summary>
    public static ColorTextureData AddTo(GameObject host, ColorTable table)
    {
        var data = host.AddComponent<ColorTextureData>();
        data.Fill(table);
        return data;
    }

    /// <summary>Replaces the lists with the table's yarns and badges and draws their pictures.</summary>
    public void Fill(ColorTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        emptyTexture = GarmentTextures.Empty();
        patternTexture = GarmentTextures.MixPattern();
        patternAlphaTexture = GarmentTextures.RibPattern();
        colorStructList = new List<ColorStruct>(table.yarns.Count);
        foreach (var yarn in table.yarns)
        {
            var material = new Material("lit", "Yarn " + yarn.name) { Color = Color.FromHex(yarn.color) };
            if (yarn.motif is not null)
            {
                var main = Color.FromHex(yarn.motifColor!);
                var second = yarn.motifColor2 is null ? main : Color.FromHex(yarn.motifColor2);
                material.MainTexture = GarmentTextures.Motif(yarn.motif, main, second);
            }

            colorStructList.Add(new ColorStruct { name = yarn.name, ropeColorType = yarn.ropeColorType, ropeMaterial = material });
        }

        logoStructList = new List<LogoStruct>(table.logos.Count);
        var sprites = UiSpriteLibrary.Of(Runtime);
        foreach (var logo in table.logos)
        {
            var light = Color.FromHex(logo.color);
            var dark = Color.FromHex(logo.darkColor);
            var entry = new LogoStruct
            {
                logoType = logo.logoType,
                logoTexture = GarmentTextures.Logo(logo.shape, light, dark, "Logo " + logo.logoType),
                logoBlackTexture = GarmentTextures.Logo(logo.shape, dark, light, "Dark logo " + logo.logoType),
            };
            logoStructList.Add(entry);

            // The badges are sprites too, so the brand offer's panel shows the very badge the garments get.
            sprites.Register(LogoSpriteName(logo.logoType), entry.logoTexture);
            sprites.Register(DarkLogoSpriteName(logo.logoType), entry.logoBlackTexture);
        }
    }

    /// <summary>The colour of each yarn in <paramref name="ropeColorTypeList"/>, in order.</summary>
    public List<Color> GetColorByRopeColorType(List<Pools.RopeColorType> ropeColorTypeList)
    {
        var colors = new List<Color>(ropeColorTypeList.Count);
        foreach (var type in ropeColorTypeList)
        {
            var material = GetRopeMaterial(type);
            if (material is null)
            {
                // A colour the table lacks (a save from another table) must still show as something.
                if (_reportedMissing.Add(type))
                {
                    Runtime.Log.Warning($"The colour table has no yarn {type}; it shows as pale grey.");
                }

                colors.Add(new Color(0.8f, 0.8f, 0.8f));
                continue;
            }

            colors.Add(material.Color);
        }

        return colors;
    }

    /// <summary>The yarn whose colour is <paramref name="color"/> (the first such entry), or <see cref="Pools.RopeColorType.Null"/>.</summary>
    public Pools.RopeColorType GetRopeColorTypeByColor(Color color)
    {
        foreach (var entry in colorStructList)
        {
            var c = entry.ropeMaterial?.Color;
            if (c is { } known && MathF.Abs(known.R - color.R) + MathF.Abs(known.G - color.G) + MathF.Abs(known.B - color.B) < 0.004f)
            {
                return entry.ropeColorType;
            }
        }

        return Pools.RopeColorType.Null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _marks = YarnMarks.Current;
        _marks.ShownChanged += _onMarksChanged;
    }

    protected override void OnDisable()
    {
        if (_marks is not null)
        {
            _marks.ShownChanged -= _onMarksChanged;
        }

        base.OnDisable();
    }

    /// <summary>The colour-blind marks went on or off: every garment there is, pooled ones too, prints them or not.</summary>
    private void OnMarksChanged(bool shown)
    {
        _garments.Clear();
        Runtime.FindObjectsOfType(includeInactive: true, _garments);
        foreach (var garment in _garments)
        {
            garment.ApplyYarnMarks();
        }

        _garments.Clear();
    }

    /// <summary>The material of the first yarn of that colour, or null.</summary>
    public Material? GetRopeMaterial(Pools.RopeColorType ropeColorType)
    {
        foreach (var entry in colorStructList)
        {
            if (entry.ropeColorType == ropeColorType)
            {
                return entry.ropeMaterial;
            }
        }

        return null;
    }

    /// <summary>The badge of the first entry of that brand, or null.</summary>
    public TextureData? GetTextureByLogoType(Enums.ClothLogoType logoType)
    {
        foreach (var entry in logoStructList)
        {
            if (entry.logoType == logoType)
            {
                return entry.logoTexture;
            }
        }

        return null;
    }

    /// <summary>The dark badge of the first entry of that brand, or null.</summary>
    public TextureData? GetBlackTextureByLogoType(Enums.ClothLogoType logoType)
    {
        foreach (var entry in logoStructList)
        {
            if (entry.logoType == logoType)
            {
                return entry.logoBlackTexture;
            }
        }

        return null;
    }

    /// <summary>
    /// The brand whose badge, light or dark, is <paramref name="logo"/>: Null for no logo or a picture of no
    /// entry. The dark badge counts too, so a garment stamped for light yarn keeps its brand in the save.
    /// </summary>
    public Enums.ClothLogoType GetLogoTypeByTexture(TextureData? logo)
    {
        if (logo is null)
        {
            return Enums.ClothLogoType.Null;
        }

        foreach (var entry in logoStructList)
        {
            if (ReferenceEquals(entry.logoTexture, logo) || ReferenceEquals(entry.logoBlackTexture, logo))
            {
                return entry.logoType;
            }
        }

        return Enums.ClothLogoType.Null;
    }
}
