/*
 * Compiles a vertex and fragment source pair, scans the source text for underscore uniforms, and
 * keeps their locations so that material properties can be fed in by name. The constructor does
 * the lookups once; a frame then runs SetFrameUniforms, Bind for a material, and a draw with
 * RaylibMaterial. Numbers go straight into the shader, while textures are placed in the maps of
 * one reused material and reach the shader when that is drawn. The field _boundState links the two
 * calls: Bind skips a state it has just bound, and SetFrameUniforms clears it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// A compiled scene shader and what the renderer feeds it: the per-frame lighting uniforms, and every
/// uniform whose name starts with an underscore, taken from the material property of that name (or the
/// uniform's initial value in the source when the material has none).
/// </summary>
public sealed partial class ShaderProgram : IDisposable
{
    /// <summary>Material maps 1..6 carry named textures; 0 is the main texture and 7+ are cube-map slots.</summary>
    private const int MaxNamedTextures = 6;

    private readonly List<MaterialUniform> _uniforms = new();
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _viewPos;
    private readonly int _time;
    private Raylib_cs.Material _material;
    /// <summary>
    /// State hash of the last Bind; long.MinValue stands for nothing bound yet.
    /// </summary>
    private long _boundState = long.MinValue;

    /// <summary>
    /// Needs an open window, because compiling and location lookups talk to the graphics context.
    /// </summary>
    public unsafe ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        // On a failed compile raylib can hand back its built-in default shader instead of id 0, so
        // both ids count as failure.
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        // A struct copy, but Locs is a pointer, so slots written through it are also seen through
        // the Shader property and _material.
        var shader = Shader;
        var instanceTransform = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        IsInstanced = instanceTransform >= 0;
        if (shader.Locs != null)
        {
            // A source that did not compile leaves no locations to fill in; the caller drops it.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = IsInstanced ? instanceTransform : Raylib.GetShaderLocation(shader, "matModel");
        }
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _ambientSky = Location("ambientSky");
        _ambientGround = Location("ambientGround");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        _viewPos = Location("viewPos");
        _time = Location("time");

        var slot = 1;
        // Both stages are scanned as one text, vertex first. A uniform declared in both is kept
        // once, with the type and initial value of its first declaration.
        foreach (Match m in UniformPattern().Matches(vertexSource + "\n" + fragmentSource))
        {
            var type = m.Groups["type"].Value;
            var uniformName = m.Groups["name"].Value;
            if (_uniforms.Exists(u => u.Name == uniformName))
            {
                continue;
            }

            var location = Location(uniformName);
            // The GLSL compiler drops uniforms that do not affect the output, so a declared name
            // can have no location; such a sampler uses up no texture slot.
            if (location < 0)
            {
                continue;
            }

            var uniform = new MaterialUniform(uniformName, type, location, ParseDefault(type, m.Groups["value"].Value));
            if (type == "sampler2D")
            {
                if (slot > MaxNamedTextures)
                {
                    throw new InvalidOperationException($"Shader '{name}' has more than {MaxNamedTextures} material textures.");
                }

                uniform = uniform with { TextureSlot = slot };
                // Raylib binds map i to the sampler location stored at MapAlbedo + i. Registering
                // it here is why Bind only has to swap the map's texture: the second live sampler,
                // say, gets slot 2 and is read from Maps[2].
                shader.Locs[(int)ShaderLocationIndex.MapAlbedo + slot] = location;
                slot++;
            }

            _uniforms.Add(uniform);
        }

        // The default material supplies the allocated maps array that Bind writes into; only its
        // shader is replaced.
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
    }

    public string Name { get; }

    public Shader Shader { get; }

    /// <summary>False when the source did not compile (the renderer then uses the lit shader).</summary>
    public bool IsValid { get; }

    /// <summary>Whether the vertex stage takes per-instance matrices (drawn instanced) or ready-placed vertices (drawn plain).</summary>
    public bool IsInstanced { get; }

    /// <summary>Whether merged copies bring their own colours in their vertices (see <see cref="ShaderLibrary.CopyColors"/>).</summary>
    public bool TakesCopyColors { get; init; }

    public IReadOnlyList<MaterialUniform> Uniforms => _uniforms;

    /// <summary>The window library's material this shader draws with (its maps hold the bound textures).</summary>
    public Raylib_cs.Material RaylibMaterial => _material;

    /// <summary>Sets the lighting and camera uniforms for the frame (positions in the window library's space).</summary>
    public void SetFrameUniforms(in FrameLighting lighting)
    {
        SetVec3(_sunDirection, lighting.SunDirection);
        SetVec3(_sunColor, lighting.SunColor);
        SetVec3(_ambientSky, lighting.AmbientSky);
        SetVec3(_ambientGround, lighting.AmbientGround);
        SetVec3(_fogColor, lighting.FogColor);
        if (_fogRange >= 0)
        {
            Raylib.SetShaderValue(Shader, _fogRange, lighting.FogRange, ShaderUniformDataType.Vec2);
        }

        SetVec3(_viewPos, lighting.ViewPosition);
        if (_time >= 0)
        {
            Raylib.SetShaderValue(Shader, _time, lighting.Time, ShaderUniformDataType.Float);
        }

        // Makes the next Bind run in full even for the same material, so its textures pass through
        // the cache again and changed pictures are picked up.
        _boundState = long.MinValue;
    }

    /// <summary>Feeds the material's properties to the uniforms (skipped when the previous batch had the same state).</summary>
    public unsafe void Bind(Platform.Rendering.Material material, TextureCache textures)
    {
        var state = material.StateHash;
        // Equality of the hash alone decides, so a property change shows up within a frame only if
        // it changes StateHash.
        if (state == _boundState)
        {
            return;
        }

        _boundState = state;
        // Maps is a pointer, so this also changes material structs already handed out by
        // RaylibMaterial; draw before binding the next material.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.MainTexture is { } main ? textures.Get(main) : textures.White;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        foreach (var u in _uniforms)
        {
            switch (u.GlslType)
            {
                case "float":
                    Raylib.SetShaderValue(Shader, u.Location, material.Floats.TryGetValue(u.Name, out var f) ? f : u.Default.X, ShaderUniformDataType.Float);
                    break;
                case "int":
                    // The cast drops the fraction: a property of 2.9 arrives as 2.
                    Raylib.SetShaderValue(Shader, u.Location, material.Floats.TryGetValue(u.Name, out var fi) ? (int)fi : (int)u.Default.X, ShaderUniformDataType.Int);
                    break;
                case "sampler2D":
                    var texture = material.Textures.TryGetValue(u.Name, out var t) && t is not null ? textures.Get(t) : textures.Clear;
                    _material.Maps[u.TextureSlot].Texture = texture;
                    break;
                default:
                    // Vectors are looked up at full width and then cut to the uniform's size.
                    var v = VectorOf(material, u);
                    switch (u.GlslType)
                    {
                        case "vec2":
                            Raylib.SetShaderValue(Shader, u.Location, new Vector2(v.X, v.Y), ShaderUniformDataType.Vec2);
                            break;
                        case "vec3":
                            Raylib.SetShaderValue(Shader, u.Location, new Vector3(v.X, v.Y, v.Z), ShaderUniformDataType.Vec3);
                            break;
                        default:
                            Raylib.SetShaderValue(Shader, u.Location, v, ShaderUniformDataType.Vec4);
                            break;
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Also frees the location array that _material shares, so RaylibMaterial must not be drawn
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// Colours win over vectors, and vectors over floats, when several hold the same name. A lone
    /// float fills all components: 0.5 for a vec3 gives (0.5, 0.5, 0.5).
    /// </summary>
    private static Vector4 VectorOf(Platform.Rendering.Material material, MaterialUniform u)
    {
        if (material.Colors.TryGetValue(u.Name, out var c))
        {
            return new Vector4(c.R, c.G, c.B, c.A);
        }

        if (material.Vectors.TryGetValue(u.Name, out var v))
        {
            return v;
        }

        return material.Floats.TryGetValue(u.Name, out var f) ? new Vector4(f) : u.Default;
    }

    /// <summary>
    /// Reads an initial value such as "vec3(1.0, 0.5, 0.2)" or a bare "2". Missing components
    /// repeat the last one given, so "vec3(0.5)" becomes 0.5 throughout, as in GLSL, and the first
    /// example ends as (1, 0.5, 0.2, 0.2) with the spare fourth ignored by Bind. A part that is not
    /// a plain number counts as 0.
    /// </summary>
    private static Vector4 ParseDefault(string type, string text)
    {
        if (type == "sampler2D" || string.IsNullOrWhiteSpace(text))
        {
            return Vector4.Zero;
        }

        var open = text.IndexOf('(', StringComparison.Ordinal);
        var inner = open >= 0 ? text[(open + 1)..text.LastIndexOf(')')] : text;
        var parts = inner.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Span<float> values = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var part = parts.Length == 0 ? "0" : parts[Math.Min(i, parts.Length - 1)];
            // Shader text uses a decimal point whatever the system's language, hence the invariant
            // culture.
            values[i] = float.TryParse(part, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
        }

        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// Gives -1 for a name the linked shader does not have; callers test for that.
    /// </summary>
    private int Location(string uniformName) => Raylib.GetShaderLocation(Shader, uniformName);

    private void SetVec3(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Matches one name per declaration, with the type right after "uniform". Arrays,
    /// comma-separated names and precision qualifiers do not match, so such uniforms are not fed
    /// from materials. A new type here also needs a case in Bind.
    /// </summary>
    [GeneratedRegex(@"uniform\s+(?<type>float|int|vec2|vec3|vec4|sampler2D)\s+(?<name>_\w+)\s*(=\s*(?<value>[^;]+))?;")]
    private static partial Regex UniformPattern();
}
