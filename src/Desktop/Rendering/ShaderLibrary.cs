using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>
/// The scene shaders by name. "lit", "unlit" and "garment" are built in; more are added with
/// <see cref="Register"/> and compiled the first time a material asks for them. A material naming an
/// unknown or broken shader is drawn lit (with one warning).
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    /// <summary>The vertex stage used when a shader brings none: it unpacks the instance matrix and colour.</summary>
    public const string StandardVertexShader = "shaders/standard.vs";

    private readonly string _assetsFolder;
    private readonly Log _log;
    private readonly Dictionary<string, (string? Vertex, string Fragment)> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public ShaderLibrary(string assetsFolder, Log log)
    {
        _assetsFolder = assetsFolder;
        _log = log;
        Register("lit", null, "shaders/lit.fs");
        Register("unlit", null, "shaders/unlit.fs");
        Register("garment", "shaders/garment.vs", "shaders/garment.fs");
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
            old.Dispose();
        }

        _sources[name] = (vertexPath, fragmentPath);
    }

    /// <summary>The shaders compiled so far.</summary>
    public IEnumerable<ShaderProgram> Loaded => _programs.Values;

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
        return program;
    }

    public void Dispose()
    {
        var seen = new HashSet<ShaderProgram>(ReferenceEqualityComparer.Instance);
        foreach (var p in _programs.Values)
        {
            if (seen.Add(p))
            {
                p.Dispose();
            }
        }

        _programs.Clear();
    }

    private ShaderProgram Alias(string name, ShaderProgram program)
    {
        _programs[name] = program;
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
