using System.Numerics;
using Raylib_cs;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// Draws UI shapes with one small distance-field shader: rounded boxes, circles and rings with smooth edges
/// at any size and turn, inner outlines, radial (pie and arc) and bar fills, and pictures cut to the same
/// shapes. Each shape is a quad whose texture coordinates carry the local position, so the shader works in
/// the element's own units and smooths edges over one screen pixel. Without the shader (an old driver) it
/// falls back to the window library's plain shapes.
/// </summary>
internal sealed class UiShapeRenderer : IDisposable
{
    private const int Quads = 7;
    private const float FarAway = 1e6f;
    private const float EdgeSlack = 1e-3f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 halfSize;
        uniform float radius;
        uniform float ring;
        uniform float outline;
        uniform vec4 outlineColor;
        uniform vec4 arc;
        uniform vec4 clip;
        uniform vec4 uvRect;
        uniform float useTexture;

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + vec2(r);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 p = fragTexCoord;
            float r = min(radius, min(halfSize.x, halfSize.y));
            float d = roundBox(p, halfSize, r);
            float aa = max(fwidth(d), 1e-5);
            float coverage = clamp(0.5 - d / aa, 0.0, 1.0);
            if (ring > 0.0)
            {
                coverage *= clamp(0.5 + (d + ring) / aa, 0.0, 1.0);
            }

            if (arc.x > 0.5)
            {
                float angle = atan(p.x, -p.y);
                float rel = mod((angle - arc.y) * arc.w, 6.28318530718);
                float len = length(p);
                float edge = min(rel, arc.z - rel) * len;
                coverage *= rel <= arc.z ? clamp(0.5 + edge / aa, 0.0, 1.0) : 0.0;
            }

            vec4 kept = vec4(p.x - clip.x, clip.z - p.x, p.y - clip.y, clip.w - p.y);
            coverage *= clamp(0.5 + min(min(kept.x, kept.y), min(kept.z, kept.w)) / aa, 0.0, 1.0);

            vec4 color = fragColor;
            if (useTexture > 0.5)
            {
                vec2 t = (p + halfSize) / max(2.0 * halfSize, vec2(1e-5));
                color *= texture(texture0, mix(uvRect.xy, uvRect.zw, t));
            }

            if (outline > 0.0)
            {
                float band = clamp(0.5 + (d + outline) / aa, 0.0, 1.0);
                color = mix(color, outlineColor, band);
            }

            finalColor = vec4(color.rgb, color.a * coverage);
        }
        """;

    private readonly Shader _shader;
    private readonly bool _valid;
    private readonly int _locHalfSize;
    private readonly int _locRadius;
    private readonly int _locRing;
    private readonly int _locOutline;
    private readonly int _locOutlineColor;
    private readonly int _locArc;
    private readonly int _locClip;
    private readonly int _locUvRect;
    private readonly int _locUseTexture;
    private bool _active;

    public UiShapeRenderer(Log log)
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_valid)
        {
            log.Warning("UI shape shader did not compile; drawing UI shapes without smooth edges.");
            return;
        }

        _locHalfSize = Raylib.GetShaderLocation(_shader, "halfSize");
        _locRadius = Raylib.GetShaderLocation(_shader, "radius");
        _locRing = Raylib.GetShaderLocation(_shader, "ring");
        _locOutline = Raylib.GetShaderLocation(_shader, "outline");
        _locOutlineColor = Raylib.GetShaderLocation(_shader, "outlineColor");
        _locArc = Raylib.GetShaderLocation(_shader, "arc");
        _locClip = Raylib.GetShaderLocation(_shader, "clip");
        _locUvRect = Raylib.GetShaderLocation(_shader, "uvRect");
        _locUseTexture = Raylib.GetShaderLocation(_shader, "useTexture");
    }

    /// <summary>
    /// Draws one shape. <paramref name="local"/> is the shape's box in local units, <paramref name="toScreen"/>
    /// maps local units to pixels; sizes (radius, ring, outline) are local units; the arc is in radians,
    /// clockwise from 12 o'clock; <paramref name="clip"/> is the part of the box that shows (local units).
    /// </summary>
    public void Draw(in Matrix3x2 toScreen, Rect local, Vector4 color, float radius, float ring, float outline,
        Vector4 outlineColor, bool arc, float arcStart, float arcSweep, Rect? clip, Texture2D? texture, Vector4 uv)
    {
        if (!_valid)
        {
            DrawFallback(toScreen, clip ?? local, color, radius, ring, outline, outlineColor, texture, uv);
            return;
        }

        Begin();
        Rlgl.DrawRenderBatchActive();

        var centre = local.Center;
        var half = local.Size * 0.5f;
        Raylib.SetShaderValue(_shader, _locHalfSize, half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _locRadius, radius, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locRing, ring, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locOutline, outline, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _locOutlineColor, outlineColor, ShaderUniformDataType.Vec4);
        var sweep = MathF.Abs(arcSweep);
        var arcOn = arc && sweep < (2f * MathF.PI) - 1e-4f;
        Raylib.SetShaderValue(_shader, _locArc, new Vector4(arcOn ? 1f : 0f, arcStart, sweep, arcSweep < 0f ? -1f : 1f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locClip, ClipBounds(local, clip), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locUvRect, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _locUseTexture, texture is null ? 0f : 1f, ShaderUniformDataType.Float);

        // One screen pixel of room round the box so the outer edge can fade out smoothly.
        var scale = MathF.Max(1e-4f, MathF.Min(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length()));
        var grow = 1.5f / scale;
        var box = new Rect(local.X - grow, local.Y - grow, local.Width + (2f * grow), local.Height + (2f * grow));

        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(Quads);
        Rlgl.Color4f(color.X, color.Y, color.Z, color.W);
        Corner(toScreen, new Vector2(box.X, box.Y), centre);
        Corner(toScreen, new Vector2(box.X, box.Bottom), centre);
        Corner(toScreen, new Vector2(box.Right, box.Bottom), centre);
        Corner(toScreen, new Vector2(box.Right, box.Y), centre);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Switches back to the default shader (before text or other plain drawing).</summary>
    public void End()
    {
        if (_active)
        {
            Raylib.EndShaderMode();
            _active = false;
        }
    }

    public void Dispose()
    {
        if (_valid)
        {
            Raylib.UnloadShader(_shader);
        }
    }

    /// <summary>
    /// The kept part of a bar fill relative to the centre. Sides that are not cut are pushed far out, so the
    /// shape's own smoothed edge is not faded a second time there.
    /// </summary>
    private static Vector4 ClipBounds(Rect local, Rect? clip)
    {
        var centre = local.Center;
        if (clip is not { } c)
        {
            return new Vector4(-FarAway, -FarAway, FarAway, FarAway);
        }

        return new Vector4(
            c.X <= local.X + EdgeSlack ? -FarAway : c.X - centre.X,
            c.Y <= local.Y + EdgeSlack ? -FarAway : c.Y - centre.Y,
            c.Right >= local.Right - EdgeSlack ? FarAway : c.Right - centre.X,
            c.Bottom >= local.Bottom - EdgeSlack ? FarAway : c.Bottom - centre.Y);
    }

    private static void Corner(in Matrix3x2 toScreen, Vector2 local, Vector2 centre)
    {
        var screen = Vector2.Transform(local, toScreen);
        Rlgl.TexCoord2f(local.X - centre.X, local.Y - centre.Y);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }

    private static void DrawFallback(in Matrix3x2 toScreen, Rect clip, Vector4 color, float radius, float ring, float outline,
        Vector4 outlineColor, Texture2D? texture, Vector4 uv)
    {
        // Axis-aligned boxes only; good enough to keep the game usable on a driver without shaders.
        var a = Vector2.Transform(new Vector2(clip.X, clip.Y), toScreen);
        var b = Vector2.Transform(new Vector2(clip.Right, clip.Bottom), toScreen);
        var rect = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var fill = new Raylib_cs.Color((byte)(color.X * 255), (byte)(color.Y * 255), (byte)(color.Z * 255), (byte)(color.W * 255));
        if (texture is { } t)
        {
            var src = new Rectangle(uv.X * t.Width, uv.Y * t.Height, (uv.Z - uv.X) * t.Width, (uv.W - uv.Y) * t.Height);
            Raylib.DrawTexturePro(t, src, rect, Vector2.Zero, 0f, fill);
            return;
        }

        var scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        var roundness = Math.Clamp(radius * scale * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 0f, 1f);
        if (ring > 0f)
        {
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 16, ring * scale, fill);
        }
        else
        {
            Raylib.DrawRectangleRounded(rect, roundness, 16, fill);
        }

        if (outline > 0f)
        {
            var line = new Raylib_cs.Color((byte)(outlineColor.X * 255), (byte)(outlineColor.Y * 255), (byte)(outlineColor.Z * 255), (byte)(outlineColor.W * 255));
            Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 16, outline * scale, line);
        }
    }

    private void Begin()
    {
        if (!_active)
        {
            Raylib.BeginShaderMode(_shader);
            _active = true;
        }
    }
}
