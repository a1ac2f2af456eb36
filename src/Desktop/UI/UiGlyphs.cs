using System.Numerics;
using Raylib_cs;
using Stitchworks.Platform.Diagnostics;
using RColor = Raylib_cs.Color;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// Draws lines of text as glyph quads into the interface's batch (<see cref="UiBatch"/>), and their outlines in one
/// pass: the outline is what copies of the glyphs shifted round a circle leave, each laid over the last, and
/// one quad per glyph works all the copies out at once (reading the glyph's picture at each shift) instead of
/// drawing every glyph once per shift. Without the shaders (an old driver) it draws glyph by glyph through the
/// window library, an outline as one pass per shift.
/// </summary>
internal sealed class UiGlyphs
{
    /// <summary>Shifts of a full outline; thin outlines take every second one.</summary>
    public const int Directions = 16;

    private const string PlainSource = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    // A = the glyph's picture corners (nothing is read outside them); B = picture coordinates per screen pixel
    // across (xy) and down (zw); C = the line's start within its pixel (xy), the outline's width in pixels (z),
    // 1 when the copies are put on whole pixels (w).
    private const string OutlineSource = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        flat in vec4 fragA;
        flat in vec4 fragB;
        flat in vec4 fragC;
        out vec4 finalColor;
        uniform sampler2D texture0;
        // The shifts' directions round the circle, as a table: a software renderer would work out the sines per pixel.
        const vec2 DIRECTIONS[16] = vec2[16](
            vec2(1.000000000, 0.000000000),
            vec2(0.923879533, 0.382683432),
            vec2(0.707106781, 0.707106781),
            vec2(0.382683432, 0.923879533),
            vec2(0.000000000, 1.000000000),
            vec2(-0.382683432, 0.923879533),
            vec2(-0.707106781, 0.707106781),
            vec2(-0.923879533, 0.382683432),
            vec2(-1.000000000, 0.000000000),
            vec2(-0.923879533, -0.382683432),
            vec2(-0.707106781, -0.707106781),
            vec2(-0.382683432, -0.923879533),
            vec2(-0.000000000, -1.000000000),
            vec2(0.382683432, -0.923879533),
            vec2(0.707106781, -0.707106781),
            vec2(0.923879533, -0.382683432));
        void main()
        {
            float keep = 1.0;
            vec2 start = roundEven(fragC.xy);
            for (int i = 0; i < 16; i += STEP)
            {
                vec2 shift = DIRECTIONS[i] * fragC.z;
                shift = fragC.w > 0.5 ? roundEven(fragC.xy + shift) - start : shift;
                vec2 uv = fragTexCoord - (fragB.xy * shift.x) - (fragB.zw * shift.y);
                vec2 inside = step(fragA.xy, uv) * step(uv, fragA.zw);
                keep *= 1.0 - (fragColor.a * texture(texture0, uv).a * inside.x * inside.y);
            }

            finalColor = vec4(fragColor.rgb, 1.0 - keep);
        }
        """;

    private static readonly Vector2[] _directions = MakeDirections();

    private readonly UiBatch _batch;
    private readonly int _plain;
    private readonly int _outlineFull;
    private readonly int _outlineThin;

    public UiGlyphs(UiBatch batch, Log log)
    {
        _batch = batch;
        _plain = batch.AddProgram(PlainSource);
        _outlineFull = batch.AddProgram(OutlineSource.Replace("#version 330\n", "#version 330\n#define STEP 1\n", StringComparison.Ordinal));
        _outlineThin = batch.AddProgram(OutlineSource.Replace("#version 330\n", "#version 330\n#define STEP 2\n", StringComparison.Ordinal));
        if (_plain < 0 || _outlineFull < 0 || _outlineThin < 0)
        {
            log.Warning("UI text shaders did not compile; drawing text glyph by glyph.");
        }
    }

    /// <summary>Draws one line of glyphs with its top-left at a local point, through a local-to-screen map, shifted on screen.</summary>
    public void Run(UiFont font, ReadOnlySpan<char> chars, Vector2 origin, float size, in Matrix3x2 m, Vector2 screenOffset, RColor color, bool snap)
    {
        var offset = screenOffset + (snap ? SnapShift(Vector2.Transform(origin, m) + screenOffset) : Vector2.Zero);
        if (_plain < 0)
        {
            _batch.Flush();
            Immediate(font, chars, origin, size, m, offset, color);
            return;
        }

        var tint = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        var glyphs = new GlyphWalk(font, size, origin);
        for (var i = 0; i < chars.Length; i++)
        {
            if (!glyphs.Next(chars[i], out var g))
            {
                continue;
            }

            var p0 = Vector2.Transform(new Vector2(g.X0, g.Y0), m) + offset;
            var p1 = Vector2.Transform(new Vector2(g.X0, g.Y1), m) + offset;
            var p2 = Vector2.Transform(new Vector2(g.X1, g.Y1), m) + offset;
            var p3 = Vector2.Transform(new Vector2(g.X1, g.Y0), m) + offset;
            var quad = _batch.Add(_plain, font.Texture.Id, Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
            UiBatch.Vertex(quad, 0, p0, new Vector2(g.U0, g.V0));
            UiBatch.Vertex(quad, 1, p1, new Vector2(g.U0, g.V1));
            UiBatch.Vertex(quad, 2, p2, new Vector2(g.U1, g.V1));
            UiBatch.Vertex(quad, 3, p3, new Vector2(g.U1, g.V0));
            UiBatch.Values(quad, tint, Vector4.Zero, Vector4.Zero, Vector4.Zero, Vector4.Zero, Vector4.Zero);
        }
    }

    /// <summary>
    /// Draws the outline of one line: the glyphs shifted by <paramref name="width"/> screen pixels in each of the
    /// <see cref="Directions"/> directions (every second one when <paramref name="thin"/>), each copy at the colour's
    /// alpha, as one pass per shift would leave them.
    /// </summary>
    public void Outline(UiFont font, ReadOnlySpan<char> chars, Vector2 origin, float size, in Matrix3x2 m, float width, bool thin, RColor color, bool snap)
    {
        var program = thin ? _outlineThin : _outlineFull;
        if (program < 0)
        {
            for (var d = 0; d < Directions; d += thin ? 2 : 1)
            {
                Run(font, chars, origin, size, m, _directions[d] * width, color, snap);
            }

            return;
        }

        var start = Vector2.Transform(origin, m);
        var offset = snap ? SnapShift(start) : Vector2.Zero;
        var within = start - new Vector2(MathF.Floor(start.X), MathF.Floor(start.Y));

        // Picture coordinates per screen pixel: the inverse of the map's turn and scale, times the glyph scale.
        var det = (m.M11 * m.M22) - (m.M21 * m.M12);
        if (MathF.Abs(det) < 1e-12f)
        {
            return;
        }

        var k = size / font.BaseSize;
        var su = 1f / (k * font.Texture.Width);
        var sv = 1f / (k * font.Texture.Height);
        var perPixel = new Vector4(su * m.M22 / det, sv * -m.M12 / det, su * -m.M21 / det, sv * m.M11 / det);

        // The quad grows by the width (and a pixel for the rounding to whole pixels) in local units.
        var scale = MathF.Max(1e-4f, MathF.Min(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length()));
        var grow = (width + 1f) / scale;
        var tint = new Vector4(color.R, color.G, color.B, color.A) / 255f;
        var values = new Vector4(within.X, within.Y, width, snap ? 1f : 0f);
        var glyphs = new GlyphWalk(font, size, origin);
        for (var i = 0; i < chars.Length; i++)
        {
            if (!glyphs.Next(chars[i], out var g))
            {
                continue;
            }

            var du = (g.U1 - g.U0) / (g.X1 - g.X0);
            var dv = (g.V1 - g.V0) / (g.Y1 - g.Y0);
            var x0 = g.X0 - grow;
            var y0 = g.Y0 - grow;
            var x1 = g.X1 + grow;
            var y1 = g.Y1 + grow;
            var p0 = Vector2.Transform(new Vector2(x0, y0), m) + offset;
            var p1 = Vector2.Transform(new Vector2(x0, y1), m) + offset;
            var p2 = Vector2.Transform(new Vector2(x1, y1), m) + offset;
            var p3 = Vector2.Transform(new Vector2(x1, y0), m) + offset;
            var quad = _batch.Add(program, font.Texture.Id, Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
            UiBatch.Vertex(quad, 0, p0, new Vector2(g.U0 - (grow * du), g.V0 - (grow * dv)));
            UiBatch.Vertex(quad, 1, p1, new Vector2(g.U0 - (grow * du), g.V1 + (grow * dv)));
            UiBatch.Vertex(quad, 2, p2, new Vector2(g.U1 + (grow * du), g.V1 + (grow * dv)));
            UiBatch.Vertex(quad, 3, p3, new Vector2(g.U1 + (grow * du), g.V0 - (grow * dv)));
            UiBatch.Values(quad, tint, new Vector4(g.U0, g.V0, g.U1, g.V1), perPixel, values, Vector4.Zero, Vector4.Zero);
        }
    }

    /// <summary>The shift that puts a screen point on a whole pixel: small text stays sharp.</summary>
    private static Vector2 SnapShift(Vector2 start) => new(MathF.Round(start.X) - start.X, MathF.Round(start.Y) - start.Y);

    private static Vector2[] MakeDirections()
    {
        var result = new Vector2[Directions];
        for (var i = 0; i < Directions; i++)
        {
            var a = i * 2f * MathF.PI / Directions;
            result[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return result;
    }

    private static void Immediate(UiFont font, ReadOnlySpan<char> chars, Vector2 origin, float size, in Matrix3x2 m, Vector2 offset, RColor color)
    {
        var glyphs = new GlyphWalk(font, size, origin);
        for (var i = 0; i < chars.Length; i++)
        {
            if (!glyphs.Next(chars[i], out var g))
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(font.Texture.Id);
            Rlgl.Begin(7);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(m, offset, g.X0, g.Y0, g.U0, g.V0);
            Vertex(m, offset, g.X0, g.Y1, g.U0, g.V1);
            Vertex(m, offset, g.X1, g.Y1, g.U1, g.V1);
            Vertex(m, offset, g.X1, g.Y0, g.U1, g.V0);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static void Vertex(in Matrix3x2 m, Vector2 offset, float x, float y, float u, float v)
    {
        var p = Vector2.Transform(new Vector2(x, y), m) + offset;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A glyph's quad in local units and its picture corners.</summary>
    private readonly record struct Glyph(float X0, float Y0, float X1, float Y1, float U0, float V0, float U1, float V1);

    /// <summary>Walks a line's glyphs from the left, the pen moving by each glyph's advance.</summary>
    private struct GlyphWalk(UiFont font, float size, Vector2 origin)
    {
        private readonly float _k = size / font.BaseSize;
        private readonly float _tw = font.Texture.Width;
        private readonly float _th = font.Texture.Height;
        private float _pen = origin.X;

        public bool Next(char c, out Glyph glyph)
        {
            var index = font.IndexOf(c);
            var drawn = c != ' ' && c != '\t' && c != '\u00A0';
            glyph = default;
            if (drawn)
            {
                var pad = font.GlyphPadding;
                var info = font.Glyph(index);
                var rec = font.GlyphRect(index);
                var x0 = _pen + ((info.OffsetX - pad) * _k);
                var y0 = origin.Y + ((info.OffsetY - pad) * _k);
                glyph = new Glyph(
                    x0,
                    y0,
                    x0 + ((rec.Width + (2f * pad)) * _k),
                    y0 + ((rec.Height + (2f * pad)) * _k),
                    (rec.X - pad) / _tw,
                    (rec.Y - pad) / _th,
                    (rec.X + rec.Width + pad) / _tw,
                    (rec.Y + rec.Height + pad) / _th);
            }

            _pen += font.Advance(index) * _k;
            return drawn;
        }
    }
}
