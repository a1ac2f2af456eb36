using System.Text.RegularExpressions;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// The optional parts of the scene shaders, each compiled in only for the materials that use it. A software
/// renderer works out both sides of every <c>if</c> for every pixel, even when the condition is a uniform that
/// is false for the whole draw, so a shader that leaves out the parts a material does not use costs that much
/// less per pixel. A shader source marks a part with <c>#ifdef NAME</c>; a material uses it when the
/// property the part reads is set (the picture, the world layout, the bands...), and is drawn exactly as the
/// full shader would draw it: a left-out part is one that would have changed nothing.
/// </summary>
public static partial class ShaderFeatures
{
    /// <summary>The main texture is sampled (without it the material's main texture is white).</summary>
    public const int MainTexture = 1;

    /// <summary>Laid out in the world (<c>_worldUV</c> above 0): floors and walls of any size keep their pattern.</summary>
    public const int WorldUv = 2;

    /// <summary>With <see cref="WorldUv"/>: upright faces take <c>_wallTex</c>; without it every face is a floor face.</summary>
    public const int Walls = 4;

    /// <summary>Dark bands every <c>_bands</c> of height on the sides (stacks of bills).</summary>
    public const int Bands = 8;

    /// <summary>The colour-blind symbols printed over a garment's colours (<c>_mark1</c>..<c>_mark3</c>).</summary>
    public const int Marks = 16;

    /// <summary>A patterned yarn's motif printed over a garment (<c>_texture</c>).</summary>
    public const int Motif = 32;

    /// <summary>A brand logo on a garment's chest (<c>_logo</c>).</summary>
    public const int Logo = 64;

    private static readonly (string Define, int Bit)[] _defines =
    [
        ("MAIN_TEXTURE", MainTexture), ("WORLD_UV", WorldUv), ("WALLS", Walls), ("BANDS", Bands),
        ("MARKS", Marks), ("MOTIF", Motif), ("LOGO", Logo),
    ];

    /// <summary>The parts <paramref name="material"/> uses, before what the shader knows of is taken into account.</summary>
    public static int Of(Platform.Rendering.Material material)
    {
        var bits = 0;
        if (material.MainTexture is not null)
        {
            bits |= MainTexture;
        }

        var floats = material.Floats;
        if (floats.Count > 0)
        {
            if (Positive(floats, "_worldUV"))
            {
                bits |= WorldUv;
            }

            if (Positive(floats, "_bands"))
            {
                bits |= Bands;
            }

            if (Value(floats, "_mark1") + Value(floats, "_mark2") + Value(floats, "_mark3") > 0.5f)
            {
                bits |= Marks;
            }
        }

        var textures = material.Textures;
        if (textures.Count > 0)
        {
            if ((bits & WorldUv) != 0 && Set(textures, "_wallTex"))
            {
                bits |= Walls;
            }

            if (Set(textures, "_texture"))
            {
                bits |= Motif;
            }

            if (Set(textures, "_logo"))
            {
                bits |= Logo;
            }
        }

        return bits;
    }

    /// <summary>The parts a shader source has (the names it tests with <c>#ifdef</c>, <c>#ifndef</c> or <c>defined(...)</c>).</summary>
    public static int Used(string source)
    {
        var bits = 0;
        foreach (Match m in Tested().Matches(source))
        {
            var name = m.Groups["name"].Value;
            foreach (var (define, bit) in _defines)
            {
                if (define == name)
                {
                    bits |= bit;
                }
            }
        }

        return bits;
    }

    /// <summary>The source with a <c>#define</c> for each part in <paramref name="bits"/>.</summary>
    public static string Apply(string source, int bits)
    {
        foreach (var (define, bit) in _defines)
        {
            if ((bits & bit) != 0)
            {
                source = ShaderLibrary.WithDefine(source, define);
            }
        }

        return source;
    }

    /// <summary>A short name of the parts, for logs ("MAIN_TEXTURE+BANDS", or "plain").</summary>
    public static string Describe(int bits)
    {
        var parts = new List<string>();
        foreach (var (define, bit) in _defines)
        {
            if ((bits & bit) != 0)
            {
                parts.Add(define);
            }
        }

        return parts.Count == 0 ? "plain" : string.Join('+', parts);
    }

    private static float Value(IReadOnlyDictionary<string, float> floats, string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    private static bool Positive(IReadOnlyDictionary<string, float> floats, string name) => floats.TryGetValue(name, out var v) && v > 0f;

    private static bool Set(IReadOnlyDictionary<string, Platform.Rendering.TextureData?> textures, string name) =>
        textures.TryGetValue(name, out var t) && t is not null;

    [GeneratedRegex(@"(#\s*ifn?def\s+|defined\s*\(\s*)(?<name>[A-Z_][A-Z0-9_]*)")]
    private static partial Regex Tested();
}
