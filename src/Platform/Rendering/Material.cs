using System.Numerics;
using System.Runtime.CompilerServices;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Platform.Rendering;

/// <summary>
/// How a mesh looks: a shader by name ("lit" by default, "unlit", "garment" or any the window registers),
/// a main colour and texture, and named float / colour / vector / texture properties that the window hands
/// to the shader's uniforms of the same name ("_tile", "_color1", "_pattern", "_Arc1"...).
/// A renderer's <see cref="MeshRenderer.Material"/> is its own copy; <see cref="MeshRenderer.SharedMaterial"/> is shared.
/// </summary>
public sealed class Material
{
    /// <summary>The name under which the main colour can also be set as a property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The name under which the main texture can also be set as a property.</summary>
    public const string MainTextureProperty = "_MainTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextureData?> _textures = new(StringComparer.Ordinal);
    private string _shader;
    private TextureData? _mainTexture;
    private int _hashVersion = -1;
    private long _stateHash;

    public Material(string shader = "lit", string name = "Material")
    {
        _shader = shader;
        Name = name;
    }

    /// <summary>A copy with the same shader, colour, texture and properties.</summary>
    public Material(Material source)
        : this(source._shader, source.Name)
    {
        Color = source.Color;
        _mainTexture = source._mainTexture;
        foreach (var p in source._floats)
        {
            _floats[p.Key] = p.Value;
        }

        foreach (var p in source._colors)
        {
            _colors[p.Key] = p.Value;
        }

        foreach (var p in source._vectors)
        {
            _vectors[p.Key] = p.Value;
        }

        foreach (var p in source._textures)
        {
            _textures[p.Key] = p.Value;
        }
    }

    public string Name { get; set; }

    public string Shader
    {
        get => _shader;
        set
        {
            if (_shader != value)
            {
                _shader = value;
                Version++;
            }
        }
    }

    /// <summary>Main colour, multiplied with the texture and vertex colours (its alpha below 1 draws see-through).</summary>
    public Color Color { get; set; } = Color.White;

    public TextureData? MainTexture
    {
        get => _mainTexture;
        set
        {
            if (!ReferenceEquals(_mainTexture, value))
            {
                _mainTexture = value;
                Version++;
            }
        }
    }

    /// <summary>Bumped when anything but the main colour changes.</summary>
    public int Version { get; private set; }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public IReadOnlyDictionary<string, TextureData?> Textures => _textures;

    /// <summary>
    /// A hash of everything but the main colour. Meshes whose materials hash the same are drawn in one
    /// instanced batch, each with its own main colour.
    /// </summary>
    public long StateHash
    {
        get
        {
            if (_hashVersion != Version)
            {
                _stateHash = ComputeHash();
                _hashVersion = Version;
            }

            return _stateHash;
        }
    }

    public void SetFloat(string name, float value)
    {
        if (!_floats.TryGetValue(name, out var old) || !old.Equals(value))
        {
            _floats[name] = value;
            Version++;
        }
    }

    /// <summary>The float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty)
        {
            Color = value;
            return;
        }

        if (!_colors.TryGetValue(name, out var old) || old != value)
        {
            _colors[name] = value;
            Version++;
        }
    }

    /// <summary>The colour property (white when it was never set; "_Color" is the main colour).</summary>
    public Color GetColor(string name) =>
        name == ColorProperty ? Color : _colors.TryGetValue(name, out var v) ? v : Color.White;

    public void SetVector(string name, Vector4 value)
    {
        if (!_vectors.TryGetValue(name, out var old) || old != value)
        {
            _vectors[name] = value;
            Version++;
        }
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>Sets a texture property; null means none ("_MainTex" is the main texture).</summary>
    public void SetTexture(string name, TextureData? texture)
    {
        if (name == MainTextureProperty)
        {
            MainTexture = texture;
            return;
        }

        if (!_textures.TryGetValue(name, out var old) || !ReferenceEquals(old, texture))
        {
            _textures[name] = texture;
            Version++;
        }
    }

    public TextureData? GetTexture(string name) =>
        name == MainTextureProperty ? _mainTexture : _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Whether a property of that name was set (of any kind).</summary>
    public bool HasProperty(string name) =>
        name == ColorProperty || (name == MainTextureProperty && _mainTexture is not null) ||
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    /// <summary>Copies every property of <paramref name="source"/> into this material (its colour too).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        Shader = source._shader;
        Color = source.Color;
        MainTexture = source._mainTexture;
        foreach (var p in source._floats)
        {
            SetFloat(p.Key, p.Value);
        }

        foreach (var p in source._colors)
        {
            SetColor(p.Key, p.Value);
        }

        foreach (var p in source._vectors)
        {
            SetVector(p.Key, p.Value);
        }

        foreach (var p in source._textures)
        {
            SetTexture(p.Key, p.Value);
        }
    }

    public override string ToString() => $"{Name} ({_shader})";

    /// <summary>
    /// A hash of everything but the main colour and the colour properties named in <paramref name="colors"/>, worked
    /// out anew on each call: copies whose materials differ only in those colours can share a draw when each copy
    /// brings them itself.
    /// </summary>
    public long StateHashWithout(string[] colors) => ComputeHash(colors);

    private long ComputeHash(string[]? skippedColors = null)
    {
        // Entries are summed so the order of the dictionaries does not matter.
        long hash = _shader.GetHashCode(StringComparison.Ordinal);
        hash = (hash * 31) + (_mainTexture is null ? 0 : RuntimeHelpers.GetHashCode(_mainTexture));
        long sum = 0;
        foreach (var p in _floats)
        {
            sum += Mix(p.Key, p.Value.GetHashCode(), 1);
        }

        foreach (var p in _colors)
        {
            if (skippedColors is null || Array.IndexOf(skippedColors, p.Key) < 0)
            {
                sum += Mix(p.Key, p.Value.GetHashCode(), 2);
            }
        }

        foreach (var p in _vectors)
        {
            sum += Mix(p.Key, p.Value.GetHashCode(), 3);
        }

        foreach (var p in _textures)
        {
            sum += Mix(p.Key, p.Value is null ? 0 : RuntimeHelpers.GetHashCode(p.Value), 4);
        }

        return (hash * 1_000_003) ^ sum;
    }

    private static long Mix(string key, int value, int kind)
    {
        var h = ((ulong)(uint)key.GetHashCode(StringComparison.Ordinal) << 32) | (uint)value;
        h ^= (ulong)kind * 0x9E3779B97F4A7C15UL;
        h ^= h >> 33;
        h *= 0xFF51AFD7ED558CCDUL;
        h ^= h >> 33;
        return (long)h;
    }
}
