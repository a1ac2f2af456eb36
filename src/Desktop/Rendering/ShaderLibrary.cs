using Stitchworks.Platform.Diagnostics;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// The scene shaders by name. "lit", "unlit", "garment" and "ring" (an unlock place's fill arc) are built in; more are added with
/// <see cref="Register"/> and compiled the first time a material asks for them. A material naming an
/// unknown or broken shader is drawn lit (with one warning). Shaders on the standard vertex stage also come
/// in a variant for batches merged on the CPU (<see cref="GetMerged"/>).
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>The vertex stage used when a shader brings none: it unpacks the instance matrix and colour.</summary>
    public const string StandardVertexShader = "shaders/standard.vs";

    private readonly string _assetsFolder;
    private readonly Log _log;
    private readonly Dictionary<string, (string? Vertex, string Fragment)> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderProgram> _mergedPrograms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<ShaderProgram> _loaded = new();

    public ShaderLibrary(string assetsFolder, Log log)
    {
        _assetsFolder = assetsFolder;
        _log = log;
        Register("lit", null, "shaders/lit.fs");
        Register("unlit", null, "shaders/unlit.fs");
        Register("garment", "shaders/garment.vs", "shaders/garment.fs");
        Register("ring", null, "shaders/ring.fs");
    }

    /// <summary>
    /// Adds (or replaces, before first use) a shader. Paths are inside the assets folder; a null vertex path
    /// uses <see cref="StandardVertexShader"/>. Uniforms named with a leading underscore are fed from the
    /// material property of the same name; sampler2D ones take the material's texture of that name.
    /// </summary>
    public void Register(string name, string? vertexPath, string fragmentPath)
    {
        if (_programs.Remove(name, out var old))
        {
            Release(old);
        }

        if (_mergedPrograms.Remove(name, out var oldMerged))
        {
            Release(oldMerged);
        }

        _sources[name] = (vertexPath, fragmentPath);
    }

    /// <summary>Compiles every registered shader and its merged variant now, so the first frames do not wait for the compiler.</summary>
    public void CompileAll()
    {
        foreach (var name in _sources.Keys)
        {
            GetMerged(name);
        }
    }

    /// <summary>The names of the registered shaders.</summary>
    public IEnumerable<string> Names => _sources.Keys;

    /// <summary>The shaders compiled so far, merged variants included, each once.</summary>
    public IReadOnlyList<ShaderProgram> Loaded => _loaded;

    /// <summary>The shader of that name, compiling it on first use; the lit shader when it is unknown or broken.</summary>
    public ShaderProgram Get(string name)
    {
        if (_programs.TryGetValue(name, out var program))
        {
            return program;
        }

        if (!_sources.TryGetValue(name, out var source))
        {
            Warn(name, $"No shader named '{name}' is registered; drawing it lit.");
            return name == "lit" ? throw new InvalidOperationException("The lit shader is missing.") : Alias(name, Get("lit"));
        }

        try
        {
            var vertex = File.ReadAllText(Path.Combine(_assetsFolder, source.Vertex ?? StandardVertexShader));
            var fragment = File.ReadAllText(Path.Combine(_assetsFolder, source.Fragment));
            program = new ShaderProgram(name, vertex, fragment);
        }
        catch (IOException ex)
        {
            if (name == "lit")
            {
                throw new InvalidOperationException($"The lit shader cannot be read from '{_assetsFolder}': {ex.Message}", ex);
            }

            Warn(name, $"Shader '{name}' cannot be read ({ex.Message}); drawing it lit.");
            return Alias(name, Get("lit"));
        }

        if (!program.IsValid && name != "lit")
        {
            Warn(name, $"Shader '{name}' did not compile; drawing it lit.");
            program.Dispose();
            return Alias(name, Get("lit"));
        }

        _programs[name] = program;
        _loaded.Add(program);
        return program;
    }

    /// <summary>
    /// The variant of the shader of that name for batches merged on the CPU: the standard vertex stage
    /// compiled for ready-placed vertices. A shader with a vertex stage of its own (or a variant that does not
    /// compile) is used as it is, drawn instanced.
    /// </summary>
    public ShaderProgram GetMerged(string name)
    {
        if (_mergedPrograms.TryGetValue(name, out var program))
        {
            return program;
        }

        var plain = Get(name);
        program = plain;
        if (_sources.TryGetValue(plain.Name, out var source) && source.Vertex is null)
        {
            try
            {
                var vertex = WithDefine(File.ReadAllText(Path.Combine(_assetsFolder, StandardVertexShader)), "MERGED");
                var fragment = File.ReadAllText(Path.Combine(_assetsFolder, source.Fragment));
                var merged = new ShaderProgram(plain.Name + " (merged)", vertex, fragment);
                if (merged.IsValid && !merged.IsInstanced)
                {
                    program = merged;
                    _loaded.Add(merged);
                }
                else
                {
                    merged.Dispose();
                    Warn(name + " (merged)", $"The merged variant of shader '{plain.Name}' did not compile; drawing merged batches instanced.");
                }
            }
            catch (IOException ex)
            {
                Warn(name + " (merged)", $"The merged variant of shader '{plain.Name}' cannot be read ({ex.Message}); drawing merged batches instanced.");
            }
        }

        _mergedPrograms[name] = program;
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

    private ShaderProgram Alias(string name, ShaderProgram program)
    {
        _programs[name] = program;
        _loaded.Add(program);
        return program;
    }

    private void Warn(string name, string text)
    {
        if (_warned.Add(name))
        {
            _log.Warning(text);
        }
    }
}
