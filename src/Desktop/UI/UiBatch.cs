using System.Numerics;
using Raylib_cs;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// The interface's quads of a frame, gathered into a few draws: each quad carries everything its shader needs in
/// its vertices (colour, shape sizes, outline, arc, clip, picture corner), so quads of one shader and one picture
/// go in one draw whatever their sizes and colours. A quad joins the latest draw of its kind when nothing drawn
/// after that one overlaps it, so the picture is the same as drawing each quad in turn, with far fewer draws
/// (a software renderer pays a fixed price per draw and per change of shader values). Call
/// <see cref="Flush"/> at the end of the interface's drawing.
/// </summary>
internal sealed unsafe class UiBatch : IDisposable
{
    /// <summary>Floats per vertex: position 2, local position or picture coordinates 2, colour 4, five vectors of shape values.</summary>
    public const int FloatsPerVertex = 28;

    /// <summary>Floats per quad (four vertices).</summary>
    public const int FloatsPerQuad = FloatsPerVertex * 4;

    /// <summary>Quads one draw can address with 16-bit indices.</summary>
    private const int MaxQuads = 16383;

    /// <summary>How many draws back a quad may join one of its kind.</summary>
    private const int LookBack = 24;

    private const int GlFloat = 0x1406;

    private static readonly string[] _vectorAttributes = ["shapeA", "shapeB", "shapeC", "shapeD", "shapeE"];

    private readonly List<Program> _programs = new();
    private readonly List<Run> _runs = new();
    private readonly List<Run> _spare = new();
    private float[] _upload = new float[FloatsPerQuad * 256];
    private int _quads;
    private uint _vbo;
    private uint _ebo;
    private int _capacityQuads;

    /// <summary>Draws this frame so far (flushed ones included); reset by <see cref="ResetCount"/>.</summary>
    public int DrawCount { get; private set; }

    /// <summary>
    /// Compiles a program for interface quads from a fragment source (the shared vertex stage passes position,
    /// <c>fragTexCoord</c>, <c>fragColor</c> and the flat vectors <c>shapeA</c>..<c>shapeE</c>); returns its number, or -1
    /// when it did not compile.
    /// </summary>
    public int AddProgram(string fragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            return -1;
        }

        var program = new Program(shader, Raylib.GetShaderLocation(shader, "screenSize"));
        program.Attributes[0] = Raylib.GetShaderLocationAttrib(shader, "vertexPosition");
        program.Attributes[1] = Raylib.GetShaderLocationAttrib(shader, "vertexTexCoord");
        program.Attributes[2] = Raylib.GetShaderLocationAttrib(shader, "vertexColor");
        for (var i = 0; i < _vectorAttributes.Length; i++)
        {
            program.Attributes[3 + i] = Raylib.GetShaderLocationAttrib(shader, _vectorAttributes[i]);
        }

        _programs.Add(program);
        return _programs.Count - 1;
    }

    /// <summary>
    /// Room for one quad of <paramref name="program"/> with <paramref name="texture"/> (0 for none) covering the screen
    /// box from <paramref name="min"/> to <paramref name="max"/>: write its four vertices (see <see cref="Vertex"/>).
    /// </summary>
    public Span<float> Add(int program, uint texture, Vector2 min, Vector2 max)
    {
        if (_quads >= MaxQuads)
        {
            Flush();
        }

        var run = Place(program, texture, min, max);
        run.Include(min, max);
        _quads++;
        return run.Next();
    }

    /// <summary>Writes vertex <paramref name="index"/> (0..3, round the quad) of a quad: its screen position and texture coordinates.</summary>
    public static void Vertex(Span<float> quad, int index, Vector2 position, Vector2 texCoord)
    {
        var v = quad.Slice(index * FloatsPerVertex, 4);
        v[0] = position.X;
        v[1] = position.Y;
        v[2] = texCoord.X;
        v[3] = texCoord.Y;
    }

    /// <summary>Writes the colour and the five shape vectors into all four vertices of a quad.</summary>
    public static void Values(Span<float> quad, Vector4 color, Vector4 a, Vector4 b, Vector4 c, Vector4 d, Vector4 e)
    {
        for (var i = 0; i < 4; i++)
        {
            var v = quad.Slice((i * FloatsPerVertex) + 4, FloatsPerVertex - 4);
            Write(v, 0, color);
            Write(v, 4, a);
            Write(v, 8, b);
            Write(v, 12, c);
            Write(v, 16, d);
            Write(v, 20, e);
        }
    }

    /// <summary>Draws the gathered quads in order (call where the interface is drawn; the window library's own batch is drawn first).</summary>
    public void Flush()
    {
        if (_quads == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        EnsureBuffers(_quads);
        var used = 0;
        foreach (var run in _runs)
        {
            run.Data.AsSpan(0, run.Quads * FloatsPerQuad).CopyTo(_upload.AsSpan(used * FloatsPerQuad));
            run.First = used;
            used += run.Quads;
        }

        fixed (float* data = _upload)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, used * FloatsPerQuad * sizeof(float), 0);
        }

        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var current = -1;
        foreach (var run in _runs)
        {
            var program = _programs[run.Program];
            if (run.Program != current)
            {
                current = run.Program;
                Rlgl.EnableShader(program.Shader.Id);
                Rlgl.SetUniform(program.ScreenSize, &size, (int)ShaderUniformDataType.Vec2, 1);
                Rlgl.EnableVertexArray(program.Vao);
            }

            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(run.Texture != 0 ? run.Texture : Rlgl.GetTextureIdDefault());
            Rlgl.DrawVertexArrayElements(run.First * 6, run.Quads * 6, null);
            DrawCount++;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        foreach (var run in _runs)
        {
            _spare.Add(run);
        }

        _runs.Clear();
        _quads = 0;
    }

    /// <summary>Starts counting draws for a new frame.</summary>
    public void ResetCount() => DrawCount = 0;

    public void Dispose()
    {
        ReleaseBuffers();
        foreach (var program in _programs)
        {
            Raylib.UnloadShader(program.Shader);
        }

        _programs.Clear();
    }

    private static void Write(Span<float> v, int at, Vector4 value)
    {
        v[at] = value.X;
        v[at + 1] = value.Y;
        v[at + 2] = value.Z;
        v[at + 3] = value.W;
    }

    /// <summary>The draw this quad joins: the latest of its kind that nothing drawn after it overlaps, or a new one.</summary>
    private Run Place(int program, uint texture, Vector2 min, Vector2 max)
    {
        var stop = Math.Max(0, _runs.Count - LookBack);
        for (var i = _runs.Count - 1; i >= stop; i--)
        {
            var run = _runs[i];
            if (run.Program == program && run.Texture == texture)
            {
                return run;
            }

            if (run.Overlaps(min, max))
            {
                break;
            }
        }

        Run fresh;
        if (_spare.Count > 0)
        {
            fresh = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            fresh = new Run();
        }

        fresh.Start(program, texture);
        _runs.Add(fresh);
        return fresh;
    }

    private void EnsureBuffers(int quads)
    {
        if (_upload.Length < quads * FloatsPerQuad)
        {
            _upload = new float[Math.Max(quads, _upload.Length / FloatsPerQuad * 2) * FloatsPerQuad];
        }

        if (quads <= _capacityQuads)
        {
            return;
        }

        ReleaseBuffers();
        _capacityQuads = Math.Min(MaxQuads, Math.Max(quads * 2, 512));
        _vbo = Rlgl.LoadVertexBuffer(null, _capacityQuads * FloatsPerQuad * sizeof(float), true);
        var indices = new ushort[_capacityQuads * 6];
        for (var q = 0; q < _capacityQuads; q++)
        {
            var v = (ushort)(q * 4);
            indices[(q * 6) + 0] = v;
            indices[(q * 6) + 1] = (ushort)(v + 1);
            indices[(q * 6) + 2] = (ushort)(v + 2);
            indices[(q * 6) + 3] = v;
            indices[(q * 6) + 4] = (ushort)(v + 2);
            indices[(q * 6) + 5] = (ushort)(v + 3);
        }

        // One vertex array per program, each reading the shared buffers at its own attribute places.
        foreach (var program in _programs)
        {
            program.Vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(program.Vao);
            Rlgl.EnableVertexBuffer(_vbo);
            fixed (ushort* i = indices)
            {
                if (_ebo == 0)
                {
                    _ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
                }
                else
                {
                    Rlgl.EnableVertexBufferElement(_ebo);
                }
            }

            Attribute(program.Attributes[0], 2, 0);
            Attribute(program.Attributes[1], 2, 2);
            Attribute(program.Attributes[2], 4, 4);
            for (var a = 0; a < _vectorAttributes.Length; a++)
            {
                Attribute(program.Attributes[3 + a], 4, 8 + (a * 4));
            }

            Rlgl.DisableVertexArray();
        }
    }

    private static void Attribute(int location, int components, int offsetFloats)
    {
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, FloatsPerVertex * sizeof(float), offsetFloats * sizeof(float));
        Rlgl.EnableVertexAttribute((uint)location);
    }

    private void ReleaseBuffers()
    {
        foreach (var program in _programs)
        {
            if (program.Vao != 0)
            {
                Rlgl.UnloadVertexArray(program.Vao);
                program.Vao = 0;
            }
        }

        if (_vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(_vbo);
            _vbo = 0;
        }

        if (_ebo != 0)
        {
            Rlgl.UnloadVertexBuffer(_ebo);
            _ebo = 0;
        }

        _capacityQuads = 0;
    }

    private const string VertexSource = """
        #version 330
        in vec2 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 shapeA;
        in vec4 shapeB;
        in vec4 shapeC;
        in vec4 shapeD;
        in vec4 shapeE;
        uniform vec2 screenSize;
        out vec2 fragTexCoord;
        flat out vec4 fragColor;
        flat out vec4 fragA;
        flat out vec4 fragB;
        flat out vec4 fragC;
        flat out vec4 fragD;
        flat out vec4 fragE;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragA = shapeA;
            fragB = shapeB;
            fragC = shapeC;
            fragD = shapeD;
            fragE = shapeE;
            gl_Position = vec4((vertexPosition.x / screenSize.x) * 2.0 - 1.0, 1.0 - (vertexPosition.y / screenSize.y) * 2.0, 0.0, 1.0);
        }
        """;

    private sealed class Program(Shader shader, int screenSize)
    {
        public Shader Shader { get; } = shader;

        public int ScreenSize { get; } = screenSize;

        public int[] Attributes { get; } = new int[8];

        public uint Vao { get; set; }
    }

    /// <summary>One draw: quads of one program and picture, and the screen box they cover.</summary>
    private sealed class Run
    {
        public float[] Data { get; private set; } = new float[FloatsPerQuad * 16];

        public int Program { get; private set; }

        public uint Texture { get; private set; }

        public int Quads { get; private set; }

        public int First { get; set; }

        private Vector2 _min;
        private Vector2 _max;

        public void Start(int program, uint texture)
        {
            Program = program;
            Texture = texture;
            Quads = 0;
            _min = new Vector2(float.MaxValue);
            _max = new Vector2(float.MinValue);
        }

        public void Include(Vector2 min, Vector2 max)
        {
            _min = Vector2.Min(_min, min);
            _max = Vector2.Max(_max, max);
        }

        public bool Overlaps(Vector2 min, Vector2 max) => min.X < _max.X && max.X > _min.X && min.Y < _max.Y && max.Y > _min.Y;

        public Span<float> Next()
        {
            if ((Quads + 1) * FloatsPerQuad > Data.Length)
            {
                var grown = new float[Data.Length * 2];
                Data.AsSpan().CopyTo(grown);
                Data = grown;
            }

            var quad = Data.AsSpan(Quads * FloatsPerQuad, FloatsPerQuad);
            Quads++;
            return quad;
        }
    }
}
