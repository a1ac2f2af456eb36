using System.Numerics;
using Raylib_cs;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// Draws UI shapes with a small distance-field shader: rounded boxes, circles and rings with smooth edges
/// at any size and turn, inner outlines, radial (pie and arc) and bar fills, and pictures cut to the same
/// shapes. Each shape is a quad whose texture coordinates carry the local position, so the shader works in
/// the element's own units and smooths edges over one screen pixel; its sizes and colours ride in its
/// vertices, so shapes go into the interface's few draws (<see cref="UiBatch"/>). The shader comes in four
/// variants, with and without a picture and an arc: a software renderer works out every part of a shader for
/// every pixel, used or not. Without the shader (an old driver) it falls back to the window library's plain shapes.
/// </summary>
internal sealed class UiShapeRenderer
{
    private const float FarAway = 1e6f;
    private const float EdgeSlack = 1e-3f;

    // Values per shape: A = half size, radius, ring; B = outline width, arc start, sweep, direction;
    // C = outline colour; D = kept part (clip) relative to the centre; E = the picture's corners.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        flat in vec4 fragA;
        flat in vec4 fragB;
        flat in vec4 fragC;
        flat in vec4 fragD;
        flat in vec4 fragE;
        out vec4 finalColor;
        uniform sampler2D texture0;

        float roundBox(vec2 p, vec2 b, float r)
        {
            vec2 q = abs(p) - b + vec2(r);
            return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
        }

        void main()
        {
            vec2 p = fragTexCoord;
            vec2 halfSize = fragA.xy;
            float r = min(fragA.z, min(halfSize.x, halfSize.y));
            float d = roundBox(p, halfSize, r);
            float aa = max(fwidth(d), 1e-5);
            float coverage = clamp(0.5 - d / aa, 0.0, 1.0);
            float ring = fragA.w;
            coverage *= ring > 0.0 ? clamp(0.5 + (d + ring) / aa, 0.0, 1.0) : 1.0;

        #ifdef ARC
            float angle = atan(p.x, -p.y);
            float rel = mod((angle - fragB.y) * fragB.w, 6.28318530718);
            float edge = min(rel, fragB.z - rel) * length(p);
            coverage *= rel <= fragB.z ? clamp(0.5 + edge / aa, 0.0, 1.0) : 0.0;
        #endif

            vec4 clip = fragD;
            vec4 kept = vec4(p.x - clip.x, clip.z - p.x, p.y - clip.y, clip.w - p.y);
            coverage *= clamp(0.5 + min(min(kept.x, kept.y), min(kept.z, kept.w)) / aa, 0.0, 1.0);

            vec4 color = fragColor;
        #ifdef TEXTURED
            vec2 t = (p + halfSize) / max(2.0 * halfSize, vec2(1e-5));
            color *= texture(texture0, mix(fragE.xy, fragE.zw, t));
        #endif

            float outline = fragB.x;
            float band = outline > 0.0 ? clamp(0.5 + (d + outline) / aa, 0.0, 1.0) : 0.0;
            color = mix(color, fragC, band);

            finalColor = vec4(color.rgb, color.a * coverage);
        }
        """;

    private readonly UiBatch _batch;

    /// <summary>Program numbers in the batch: plain, with a picture, with an arc, with both (-1 when a variant did not compile).</summary>
    private readonly int[] _programs = new int[4];
    private readonly bool _valid;

    public UiShapeRenderer(UiBatch batch, Log log)
    {
        _batch = batch;
        _valid = true;
        for (var variant = 0; variant < _programs.Length; variant++)
        {
            var source = FragmentSource;
            if ((variant & 1) != 0)
            {
                source = Rendering.ShaderLibrary.WithDefine(source, "TEXTURED");
            }

            if ((variant & 2) != 0)
            {
                source = Rendering.ShaderLibrary.WithDefine(source, "ARC");
            }

            _programs[variant] = batch.AddProgram(source);
            _valid &= _programs[variant] >= 0;
        }

        if (!_valid)
        {
            log.Warning("UI shape shader did not compile; drawing UI shapes without smooth edges.");
        }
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
            _batch.Flush();
            DrawFallback(toScreen, clip ?? local, color, radius, ring, outline, outlineColor, texture, uv);
            return;
        }

        var centre = local.Center;
        var sweep = MathF.Abs(arcSweep);
        var arcOn = arc && sweep < (2f * MathF.PI) - 1e-4f;

        // One screen pixel of room round the box so the outer edge can fade out smoothly.
        var scale = MathF.Max(1e-4f, MathF.Min(new Vector2(toScreen.M11, toScreen.M12).Length(), new Vector2(toScreen.M21, toScreen.M22).Length()));
        var grow = 1.5f / scale;
        var box = new Rect(local.X - grow, local.Y - grow, local.Width + (2f * grow), local.Height + (2f * grow));
        var p0 = Vector2.Transform(new Vector2(box.X, box.Y), toScreen);
        var p1 = Vector2.Transform(new Vector2(box.X, box.Bottom), toScreen);
        var p2 = Vector2.Transform(new Vector2(box.Right, box.Bottom), toScreen);
        var p3 = Vector2.Transform(new Vector2(box.Right, box.Y), toScreen);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));

        var variant = (texture is null ? 0 : 1) | (arcOn ? 2 : 0);
        var quad = _batch.Add(_programs[variant], texture?.Id ?? 0, min, max);
        UiBatch.Vertex(quad, 0, p0, new Vector2(box.X, box.Y) - centre);
        UiBatch.Vertex(quad, 1, p1, new Vector2(box.X, box.Bottom) - centre);
        UiBatch.Vertex(quad, 2, p2, new Vector2(box.Right, box.Bottom) - centre);
        UiBatch.Vertex(quad, 3, p3, new Vector2(box.Right, box.Y) - centre);
        var half = local.Size * 0.5f;
        UiBatch.Values(quad, color,
            new Vector4(half.X, half.Y, radius, ring),
            new Vector4(outline, arcStart, sweep, arcSweep < 0f ? -1f : 1f),
            outlineColor,
            ClipBounds(local, clip),
            uv);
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
}
