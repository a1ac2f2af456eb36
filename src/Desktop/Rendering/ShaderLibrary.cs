using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// The scene shaders by name. "lit", "unlit", "garment" and "ring" (an unlock place's fill arc) are built in; more are added with
/// <see cref="Register"/> and compiled the first time a material asks for them. A material naming an
/// unknown or broken shader is drawn lit (with one warning). Shaders on the standard vertex stage also come
/// in a variant for batches merged on the CPU (<see cref="GetMerged"/>). Each comes in variants with only the
/// optional parts a material uses compiled in (see <see cref="ShaderFeatures"/>). A shader with a vertex stage of
/// its own can name colour properties that each copy brings (<see cref="CopyColors"/>): its merged variant, compiled
/// with <c>MERGED</c> in both stages, reads them from the merged vertices, so copies of different colours share a draw.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>The vertex stage used when a shader brings none: it unpacks the instance matrix and colour.</summary>
    public const string StandardVertexShader = "shaders/standard.vs";

    /// <summary>
    /// The variants made ready before the first frame (see <see cref="CompileAll"/>), as far as a shader has the
    /// parts: what the game's materials use. Others (the colour-blind marks) are compiled when first drawn.
    /// </summary>
    private static readonly int[] _prepared =
    [
        0,
        ShaderFeatures.MainTexture,
        ShaderFeatures.MainTexture | ShaderFeatures.WorldUv,
        ShaderFeatures.MainTexture | ShaderFeatures.WorldUv | ShaderFeatures.Walls,
        ShaderFeatures.Bands,
        ShaderFeatures.Motif,
        ShaderFeatures.Logo,
        ShaderFeatures.Motif | ShaderFeatures.Logo,
    ];

    private readonly string _assetsFolder;
    private readonly Log _log;
    private readonly Dictionary<string, (string? Vertex, string Fragment)> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _copyColors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Source?> _texts = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Name, int Features), ShaderProgram> _programs = new();
    private readonly Dictionary<(string Name, int Features), ShaderProgram> _mergedPrograms = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<ShaderProgram> _loaded = new();

    public ShaderLibrary(string assetsFolder, Log log)
    {
        _assetsFolder = assetsFolder;
        _log = log;
        Register("lit", null, "shaders/lit.fs");
        Register("unlit", null, "shaders/unlit.fs");
        Register("garment", "shaders/garment.vs", "shaders/garment.fs", ["_color1", "_color2", "_color3"]);
        Register("ring", null, "shaders/ring.fs");
    }

    /// <summary>
    /// Adds (or replaces, before first use) a shader. Paths are inside the assets folder; a null vertex path
    /// uses <see cref="StandardVertexShader"/>. Uniforms named with a leading underscore are fed from the
    /// material property of the same name; sampler2D ones take the material's texture of that name.
    /// <paramref name="copyColors"/> (at most three, only with a vertex stage of its own) are the colour properties its
    /// merged variant takes from each copy's vertices (see <see cref="CopyColors"/>).
    /// </summary>
    public void Register(string name, string? vertexPath, string fragmentPath, string[]? copyColors = null)
    {
        if (copyColors is { Length: > 3 } || (copyColors is { Length: > 0 } && vertexPath is null))
        {
            throw new ArgumentException($"Shader '{name}': at most three colours per copy, and only with a vertex stage of its own.", nameof(copyColors));
        }

        foreach (var programs in (ReadOnlySpan<Dictionary<(string Name, int Features), ShaderProgram>>)[_programs, _mergedPrograms])
        {
            foreach (var key in programs.Keys.Where(k => k.Name == name).ToList())
            {
                programs.Remove(key, out var old);
                Release(old!);
            }
        }

        _texts.Remove(name);
        _sources[name] = (vertexPath, fragmentPath);
        if (copyColors is { Length: > 0 })
        {
            _copyColors[name] = copyColors;
        }
        else
        {
            _copyColors.Remove(name);
        }
    }

    /// <summary>
    /// The colour properties that copies drawn with the shader of that name bring each for themselves when merged
    /// (packed into the merged vertices), or null when the shader takes every property from the material.
    /// </summary>
    public string[]? CopyColors(string name) => _copyColors.TryGetValue(name, out var names) ? names : null;

    /// <summary>
    /// Compiles every registered shader now, plain and merged, in the variants the game's materials use, so the
    /// first frames do not wait for the compiler.
    /// </summary>
    public void CompileAll()
    {
        foreach (var name in _sources.Keys)
        {
            foreach (var features in PreparedVariants(name))
            {
                GetMerged(name, features);
            }
        }
    }

    /// <summary>The names of the registered shaders.</summary>
    public IEnumerable<string> Names => _sources.Keys;

    /// <summary>The shaders compiled so far, merged variants included, each once.</summary>
    public IReadOnlyList<ShaderProgram> Loaded => _loaded;

    /// <summary>The optional parts (<see cref="ShaderFeatures"/>) the shader of that name has; 0 when it is unknown or cannot be read.</summary>
    public int FeaturesOf(string name) => Text(name) is { } text ? text.Features : 0;

    /// <summary>The variants of the shader of that name that <see cref="CompileAll"/> makes ready, each once.</summary>
    public IReadOnlyList<int> PreparedVariants(string name)
    {
        var used = FeaturesOf(name);
        var list = new List<int>();
        foreach (var features in _prepared)
        {
            if (!list.Contains(features & used))
            {
                list.Add(features & used);
            }
        }

        return list;
    }

    /// <summary>
    /// The shader of that name with the optional parts in <paramref name="features"/> that it has, compiling it on
    /// first use; the lit shader when it is unknown or broken.
    /// </summary>
    public ShaderProgram Get(string name, int features = 0)
    {
        var text = Text(name);
        var asked = features;

        // A shader that cannot be read stands in with the lit shader in the variant the material asks for.
        features &= text?.Features ?? asked;
        if (_programs.TryGetValue((name, features), out var program))
        {
            return program;
        }

        if (text is null)
        {
            if (!_sources.ContainsKey(name))
            {
                Warn(name, $"No shader named '{name}' is registered; drawing it lit.");
            }

            return name == "lit" ? throw new InvalidOperationException($"The lit shader cannot be read from '{_assetsFolder}'.") : Alias(name, features, Get("lit", asked));
        }

        program = new ShaderProgram(Label(name, features), ShaderFeatures.Apply(text.Vertex, features), ShaderFeatures.Apply(text.Fragment, features));
        if (!program.IsValid && name != "lit")
        {
            Warn(name, $"Shader '{name}' did not compile; drawing it lit.");
            program.Dispose();
            return Alias(name, features, Get("lit", asked));
        }

        _programs[(name, features)] = program;
        _loaded.Add(program);
        return program;
    }

    /// <summary>
    /// The variant of the shader of that name for batches merged on the CPU: the standard vertex stage
    /// compiled for ready-placed vertices. A shader with a vertex stage of its own (or a variant that does not
    /// compile) is used as it is, drawn instanced.
    /// </summary>
    public ShaderProgram GetMerged(string name, int features = 0)
    {
        var text = Text(name);
        if (text is null && name != "lit")
        {
            Get(name, features);
            return GetMerged("lit", features);
        }

        features &= text?.Features ?? 0;
        if (_mergedPrograms.TryGetValue((name, features), out var program))
        {
            return program;
        }

        var plain = Get(name, features);
        if (plain.Name != Label(name, features))
        {
            // Broken: the lit shader stands in, merged too.
            program = GetMerged("lit", features);
            _mergedPrograms[(name, features)] = program;
            return program;
        }

        program = plain;
        if (text is { OwnVertex: true } && CopyColors(name) is not null)
        {
            // Its own vertex stage reads the copies' colours from the merged vertices, still drawn through the instance path.
            var merged = new ShaderProgram(Label(name, features) + " (merged)", ShaderFeatures.Apply(WithDefine(text.Vertex, "MERGED"), features),
                ShaderFeatures.Apply(WithDefine(text.Fragment, "MERGED"), features)) { TakesCopyColors = true };
            if (merged.IsValid)
            {
                program = merged;
                _loaded.Add(merged);
            }
            else
            {
                merged.Dispose();
                Warn(name + " (merged)", $"The merged variant of shader '{name}' did not compile; drawing its copies one material at a time.");
            }
        }
        else if (text is { OwnVertex: false })
        {
            var vertex = ShaderFeatures.Apply(WithDefine(text.Vertex, "MERGED"), features);
            var merged = new ShaderProgram(Label(name, features) + " (merged)", vertex, ShaderFeatures.Apply(text.Fragment, features));
            if (merged.IsValid && !merged.IsInstanced)
            {
                program = merged;
                _loaded.Add(merged);
            }
            else
            {
                merged.Dispose();
                Warn(name + " (merged)", $"The merged variant of shader '{name}' did not compile; drawing merged batches instanced.");
            }
        }

        _mergedPrograms[(name, features)] = program;
        return program;
    }

    public void Dispose()
    {
        foreach (var p in _loaded)
        {
            p.Dispose();
        }

        _loaded.Clear();
        _programs.Clear();
        _mergedPrograms.Clear();
    }

    /// <summary>The source with <c>#define</c> <paramref name="symbol"/> right after its #version line.</summary>
    public static string WithDefine(string source, string symbol)
    {
        var define = $"#define {symbol}\n";
        if (!source.StartsWith("#version", StringComparison.Ordinal))
        {
            return define + source;
        }

        var end = source.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? source + "\n" + define : source[..(end + 1)] + define + source[(end + 1)..];
    }

    private static string Label(string name, int features) => features == 0 ? name : $"{name} ({ShaderFeatures.Describe(features)})";

    /// <summary>The sources of the shader of that name, read once; null when it is unknown or cannot be read (warned once).</summary>
    private Source? Text(string name)
    {
        if (_texts.TryGetValue(name, out var text))
        {
            return text;
        }

        if (!_sources.TryGetValue(name, out var paths))
        {
            return null;
        }

        try
        {
            var vertex = File.ReadAllText(Path.Combine(_assetsFolder, paths.Vertex ?? StandardVertexShader));
            var fragment = File.ReadAllText(Path.Combine(_assetsFolder, paths.Fragment));
            text = new Source(vertex, fragment, paths.Vertex is not null, ShaderFeatures.Used(vertex) | ShaderFeatures.Used(fragment));
        }
        catch (IOException ex)
        {
            if (name == "lit")
            {
                throw new InvalidOperationException($"The lit shader cannot be read from '{_assetsFolder}': {ex.Message}", ex);
            }

            Warn(name, $"Shader '{name}' cannot be read ({ex.Message}); drawing it lit.");
            text = null;
        }

        _texts[name] = text;
        return text;
    }

    /// <summary>Disposes a program no name uses any more (one that stood in for a broken shader may still serve others).</summary>
    private void Release(ShaderProgram program)
    {
        if (_programs.ContainsValue(program) || _mergedPrograms.ContainsValue(program))
        {
            return;
        }

        _loaded.Remove(program);
        program.Dispose();
    }

    private ShaderProgram Alias(string name, int features, ShaderProgram program)
    {
        _programs[(name, features)] = program;
        if (!_loaded.Contains(program))
        {
            _loaded.Add(program);
        }

        return program;
    }

    private void Warn(string name, string text)
    {
        if (_warned.Add(name))
        {
            _log.Warning(text);
        }
    }

    private sealed record Source(string Vertex, string Fragment, bool OwnVertex, int Features);
}
