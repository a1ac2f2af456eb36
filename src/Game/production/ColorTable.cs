using System.Text.Json;
using System.Text.Json.Serialization;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Game.Production;

/// <summary>
/// The designer's colour table (<c>content/production/color_table.json</c>): every yarn's colour and motif
/// and every brand's badge. Each entry is checked as it loads; a faulty entry is reported by name and
/// replaced by a plain stand-in, so the floor always has a colour for every yarn.
/// </summary>
public sealed class ColorTable
{
    /// <summary>The colour table beside the binaries.</summary>
    public const string FileName = "color_table.json";

    /// <summary>Motifs a patterned yarn may name.</summary>
    public static readonly IReadOnlyList<string> Motifs = ["stripes", "dots", "flowers", "leopard", "sheen"];

    /// <summary>Emblems a badge may name.</summary>
    public static readonly IReadOnlyList<string> Shapes = ["arc", "bars", "star", "diamond", "crest"];

    private static readonly JsonSerializerOptions _options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
        MaxDepth = 8,
    };

    /// <summary>One entry per yarn colour, in table order.</summary>
    public List<YarnLook> yarns = new();

    /// <summary>One entry per brand badge, in table order.</summary>
    public List<LogoLook> logos = new();

    /// <summary>The shipped table's path.</summary>
    public static string DefaultPath => Path.Combine(GameAssembly.ContentFolder, "production", FileName);

    /// <summary>
    /// Reads and checks a table file. A missing or unreadable file gives the stand-in table; each faulty
    /// entry is logged with the file, the entry and the fault and is replaced or dropped.
    /// </summary>
    public static ColorTable Load(string path, Log log)
    {
        var name = Path.GetFileName(path);
        try
        {
            return Parse(File.ReadAllText(path), name, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"{name}: cannot be read ({ex.Message}); plain stand-in colours are used.");
            return Parse("{}", name, log);
        }
    }

    /// <summary>Reads the table from JSON text (tools and tests); problems are logged as for a file.</summary>
    public static ColorTable Parse(string text, string origin, Log log)
    {
        ColorTable? table;
        try
        {
            table = JsonSerializer.Deserialize<ColorTable>(text, _options);
            if (table is null)
            {
                log.Error($"{origin}: holds no colour table; plain stand-in colours are used.");
            }
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            log.Error($"{origin}: cannot be read ({ex.Message}); plain stand-in colours are used.");
            table = null;
        }

        table ??= new ColorTable();

        table.Check(origin, log);
        return table;
    }

    /// <summary>A neutral grey of its own for a yarn the table lacks, so the colours stay told apart.</summary>
    public static YarnLook StandIn(Pools.RopeColorType type)
    {
        var shade = 0.45f + (0.03f * ((int)type % 10));
        return new YarnLook { name = type.ToString(), ropeColorType = type, color = new Color(shade, shade, shade).ToHex() };
    }

    /// <summary>Drops faulty entries (logging each) and adds stand-ins for yarns and badges the table lacks.</summary>
    private void Check(string origin, Log log)
    {
        yarns ??= new List<YarnLook>();
        logos ??= new List<LogoLook>();
        var seenYarns = new HashSet<Pools.RopeColorType>();
        for (int i = 0, entry = 0; i < yarns.Count; i++, entry++)
        {
            var yarn = yarns[i];
            var fault = yarn is null ? "is empty" : YarnFault(yarn, seenYarns);
            if (fault is null)
            {
                seenYarns.Add(yarn!.ropeColorType);
                continue;
            }

            log.Error($"{origin}: yarns[{entry}] ({yarn?.name}) {fault}; the entry is left out.");
            yarns.RemoveAt(i);
            i--;
        }

        var missing = new List<string>();
        foreach (var type in Enum.GetValues<Pools.RopeColorType>())
        {
            if (type != Pools.RopeColorType.Null && !seenYarns.Contains(type))
            {
                missing.Add(type.ToString());
                yarns.Add(StandIn(type));
            }
        }

        if (missing.Count > 0)
        {
            log.Warning($"{origin}: no entry for the yarns {string.Join(", ", missing)}; plain greys stand in.");
        }

        var seenLogos = new HashSet<Enums.ClothLogoType>();
        for (int i = 0, entry = 0; i < logos.Count; i++, entry++)
        {
            var logo = logos[i];
            var fault = logo is null ? "is empty" : LogoFault(logo, seenLogos);
            if (fault is null)
            {
                seenLogos.Add(logo!.logoType);
                continue;
            }

            log.Error($"{origin}: logos[{entry}] ({logo?.logoType}) {fault}; the entry is left out.");
            logos.RemoveAt(i);
            i--;
        }

        missing.Clear();
        foreach (var type in Enum.GetValues<Enums.ClothLogoType>())
        {
            if (type != Enums.ClothLogoType.Null && !seenLogos.Contains(type))
            {
                missing.Add(type.ToString());
                logos.Add(new LogoLook { logoType = type, shape = "arc" });
            }
        }

        if (missing.Count > 0)
        {
            log.Warning($"{origin}: no badge for the brands {string.Join(", ", missing)}; plain rings stand in.");
        }
    }

    private static string? YarnFault(YarnLook yarn, HashSet<Pools.RopeColorType> seen)
    {
        if (yarn.ropeColorType == Pools.RopeColorType.Null || !Enum.IsDefined(yarn.ropeColorType))
        {
            return $"names no yarn colour ({yarn.ropeColorType})";
        }

        if (seen.Contains(yarn.ropeColorType))
        {
            return $"repeats the yarn {yarn.ropeColorType}";
        }

        if (!Color.TryParseHex(yarn.color, out _))
        {
            return $"has the colour '{yarn.color}', which is no #RRGGBB colour";
        }

        if (yarn.motif is not null && !Contains(Motifs, yarn.motif))
        {
            return $"has the motif '{yarn.motif}' (known: {string.Join(", ", Motifs)})";
        }

        if (yarn.motif is not null && !Color.TryParseHex(yarn.motifColor, out _))
        {
            return $"has the motif colour '{yarn.motifColor}', which is no #RRGGBB colour";
        }

        if (yarn.motifColor2 is not null && !Color.TryParseHex(yarn.motifColor2, out _))
        {
            return $"has the second motif colour '{yarn.motifColor2}', which is no #RRGGBB colour";
        }

        return null;
    }

    private static string? LogoFault(LogoLook logo, HashSet<Enums.ClothLogoType> seen)
    {
        if (logo.logoType == Enums.ClothLogoType.Null || !Enum.IsDefined(logo.logoType))
        {
            return $"names no brand ({logo.logoType})";
        }

        if (seen.Contains(logo.logoType))
        {
            return $"repeats the brand {logo.logoType}";
        }

        if (!Contains(Shapes, logo.shape))
        {
            return $"has the emblem '{logo.shape}' (known: {string.Join(", ", Shapes)})";
        }

        if (!Color.TryParseHex(logo.color, out _) || !Color.TryParseHex(logo.darkColor, out _))
        {
            return $"has the colours '{logo.color}' / '{logo.darkColor}', which are no #RRGGBB colours";
        }

        return null;
    }

    private static bool Contains(IReadOnlyList<string> list, string value)
    {
        foreach (var item in list)
        {
            if (item == value)
            {
                return true;
            }
        }

        return false;
    }
}
