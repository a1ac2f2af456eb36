using System.Numerics;
using Raylib_cs;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;
using RColor = Raylib_cs.Color;

namespace Stitchworks.Desktop.UI;

/// <summary>
/// Draws the runtime's UI into the window: world canvases and world texts over the scene first, then every
/// screen canvas in sort order, each element by its image, text or joystick, with the group alphas and button
/// tints applied. Installs a text measurer backed by the fonts it draws with, so layout matches the screen.
/// Call <see cref="Draw"/> after the 3D pass, inside the frame's drawing.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    /// <summary>Screen height that world texts' font sizes are given for.</summary>
    private const float WorldTextReferenceHeight = 720f;

    /// <summary>Length, in canvas units, of the probe used to measure how a world canvas projects.</summary>
    private const float Probe = 50f;

    private static readonly Vector4 _fullUv = new(0f, 0f, 1f, 1f);

    private readonly Runtime _runtime;
    private readonly UiFont _regular;
    private readonly UiFont _bold;
    private readonly RaylibTextMeasurer _measurer;
    private readonly UiBatch _batch = new();
    private readonly UiShapeRenderer _shapes;
    private readonly UiGlyphs _glyphs;
    private readonly UiSpriteCache _sprites;
    private readonly List<UiDrawItem> _items = new(256);
    private bool _disposed;

    /// <summary>
    /// Loads the fonts and the shape shader; the runtime's text measuring follows these fonts from <see cref="Attach"/>
    /// on (the runtime may still be starting on another thread until then).
    /// </summary>
    /// <param name="prepared">Fonts and icons made ahead on worker threads; without it they are made here.</param>
    public UiRenderer(Runtime runtime, string assetsFolder, UiPreparation? prepared = null)
    {
        _runtime = runtime;
        prepared ??= UiPreparation.Begin(assetsFolder);
        _regular = UiFont.Upload(prepared.Regular, runtime.Log);
        _bold = UiFont.Upload(prepared.Bold, runtime.Log);
        _measurer = new RaylibTextMeasurer(_regular, _bold);
        _shapes = new UiShapeRenderer(_batch, runtime.Log);
        _glyphs = new UiGlyphs(_batch, runtime.Log);
        _sprites = new UiSpriteCache(assetsFolder, runtime.Log, prepared, runtime);
    }

    /// <summary>Makes the runtime lay its text out with the fonts drawn here (call on the thread that runs the runtime).</summary>
    public void Attach() => _runtime.Ui.TextMeasurer = _measurer;

    /// <summary>
    /// The picture shown while the game starts: the coin and <paramref name="title"/> in the middle of the screen
    /// and a turning ring under them, over a plain background (call inside the frame's drawing). It draws with
    /// the shape shader and the fonts, so their first use is not in the first frame of the floor.
    /// </summary>
    public void DrawLoading(string title, double seconds)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(new RColor(38, 44, 58, 255));
        var size = MathF.Max(24f, height / 12f);
        var centre = new Vector2(width / 2f, height / 2f);
        var identity = Matrix3x2.Identity;
        var coin = size * 0.75f;
        _shapes.Draw(identity, Square(centre - new Vector2(0f, size * 1.6f), coin), Vector4.One, coin, 0f, 0f, Vector4.Zero,
            false, 0f, 0f, null, _sprites.Get(UiIcons.Coin), _fullUv);
        var ring = size * 0.32f;
        var turn = (float)(seconds * 5.0 % (2.0 * Math.PI));
        _shapes.Draw(identity, Square(centre + new Vector2(0f, size * 1.1f), ring), new Vector4(1f, 0.79f, 0.24f, 1f), ring, ring * 0.28f, 0f,
            Vector4.Zero, true, turn, MathF.PI * 1.5f, null, null, _fullUv);
        var textWidth = _bold.MeasureWidth(title, size);
        var origin = new Vector2(MathF.Round(centre.X - (textWidth / 2f)), MathF.Round(centre.Y - (size * 0.6f)));
        _glyphs.Run(_bold, title, origin, size, identity, Vector2.Zero, new RColor(246, 240, 228, 255), snap: true);
        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Draws all UI. <paramref name="worldToScreen"/> gives the screen pixel of a world point, or null when
    /// the point is behind the camera.
    /// </summary>
    public void Draw(Func<Vector3, Vector2?> worldToScreen)
    {
        // Flat UI has no back faces; a mirrored world projection must not cull it away.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var canvases = _runtime.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].Mode == UiCanvasMode.World)
            {
                Project(canvases[i], worldToScreen);
                DrawCanvas(canvases[i]);
            }
        }

        // World texts belong to the scene: under the panels and the HUD, over the floor.
        DrawWorldTexts(worldToScreen);

        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].Mode == UiCanvasMode.Screen)
            {
                DrawCanvas(canvases[i]);
            }
        }

        _batch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (ReferenceEquals(_runtime.Ui.TextMeasurer, _measurer))
        {
            _runtime.Ui.TextMeasurer = FixedWidthTextMeasurer.Instance;
        }

        _sprites.Dispose();
        _batch.Dispose();
        _regular.Dispose();
        _bold.Dispose();
    }

    /// <summary>
    /// The alpha of each of <paramref name="passes"/> overlapping outline passes so that, where they all overlap,
    /// the outline shows <paramref name="outlineAlpha"/> times <paramref name="fade"/>. Passes at the plain fade
    /// alpha would pile up into a dark smudge while the letters themselves fade.
    /// </summary>
    private static float PassAlpha(float outlineAlpha, float fade, int passes)
    {
        if (fade >= 0.999f)
        {
            return outlineAlpha;
        }

        var full = 1f - MathF.Pow(1f - Mathx.Clamp01(outlineAlpha), passes);
        return Mathx.Clamp01(1f - MathF.Pow(1f - (full * Mathx.Clamp01(fade)), 1f / passes));
    }

    private static bool IsUpright(in Matrix3x2 m) => MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f;

    private static Rect Fit(Rect box, float aspect)
    {
        if (aspect <= 0f || box.Height <= 0f)
        {
            return box;
        }

        if (box.Width / box.Height > aspect)
        {
            var width = box.Height * aspect;
            return new Rect(box.X + ((box.Width - width) * 0.5f), box.Y, width, box.Height);
        }

        var height = box.Width / aspect;
        return new Rect(box.X, box.Y + ((box.Height - height) * 0.5f), box.Width, height);
    }

    private static void Project(UiCanvas canvas, Func<Vector3, Vector2?> worldToScreen)
    {
        var anchor = canvas.WorldAnchor;
        if (worldToScreen(anchor) is not { } origin)
        {
            canvas.SetWorldProjection(null);
            return;
        }

        var length = canvas.WorldScale * Probe;
        if (canvas.Billboard)
        {
            var k = MathF.Max(ProbeLength(worldToScreen, anchor + (Vector3.UnitX * length), origin),
                ProbeLength(worldToScreen, anchor + (Vector3.UnitZ * length), origin)) / Probe;
            canvas.SetWorldProjection(k > 0f ? Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(origin) : null);
            return;
        }

        var t = canvas.Transform;
        if (worldToScreen(anchor + (t.Right * length)) is not { } right || worldToScreen(anchor - (t.Up * length)) is not { } down)
        {
            canvas.SetWorldProjection(null);
            return;
        }

        canvas.SetWorldProjection(PlaneMap(origin, (right - origin) / Probe, (down - origin) / Probe));
    }

    /// <summary>
    /// The map of a plane seen at <paramref name="origin"/> with local x and y (down) axes on screen; a plane
    /// seen from behind is flipped sideways so its words still read left to right.
    /// </summary>
    private static Matrix3x2 PlaneMap(Vector2 origin, Vector2 ex, Vector2 ey)
    {
        if ((ex.X * ey.Y) - (ex.Y * ey.X) < 0f)
        {
            ex = -ex;
        }

        return new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, origin.X, origin.Y);
    }

    private static float ProbeLength(Func<Vector3, Vector2?> worldToScreen, Vector3 point, Vector2 origin) =>
        worldToScreen(point) is { } p ? Vector2.Distance(p, origin) : 0f;

    private void DrawCanvas(UiCanvas canvas)
    {
        _items.Clear();
        _runtime.Ui.CollectDrawItems(canvas, _items);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var bounds = item.Rect.ScreenRect;
            if (item.Alpha <= 0.002f || bounds.Width <= 0f || bounds.Height <= 0f)
            {
                // Faded out, or scaled to nothing (a warning text waiting to pop out).
                continue;
            }

            var obj = item.Rect.GameObject;
            var graphic = obj.GetComponent<UiGraphic>();
            if (graphic is { Enabled: true })
            {
                if (graphic is UiImage image)
                {
                    DrawImage(image, item.Rect, item.Alpha);
                }
                else if (graphic is UiText text)
                {
                    DrawText(text, item.Rect, item.Alpha);
                }
            }

            var joystick = obj.GetComponent<FloatingJoystick>();
            if (joystick is { Enabled: true, IsVisible: true })
            {
                DrawJoystick(joystick, item.Alpha);
            }
        }

        _items.Clear();
    }

    private void DrawImage(UiImage image, UiRect rect, float alpha)
    {
        if (image.IsEmpty)
        {
            return;
        }

        var color = image.DrawColor(alpha);
        var local = rect.LocalRect;
        if (color.A <= 0.002f || local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        var texture = image.Sprite is { Length: > 0 } sprite ? _sprites.Get(sprite) : null;
        var box = texture is { } t && image.PreserveAspect ? Fit(local, t.Width / (float)t.Height) : local;

        Rect? clip = null;
        var arc = false;
        var start = 0f;
        var sweep = 0f;
        if (image.IsPartlyFilled)
        {
            if (image.FillMethod == UiFillMethod.Radial360)
            {
                image.GetRadialFill(out var startDegrees, out var sweepDegrees);
                arc = true;
                start = startDegrees * Mathx.Deg2Rad;
                sweep = sweepDegrees * Mathx.Deg2Rad;
            }
            else
            {
                clip = image.GetLinearFillRect(box);
            }
        }

        var tint = image.StateTint;
        var o = image.OutlineColor;
        var outline = new Vector4(o.R * tint.R, o.G * tint.G, o.B * tint.B, o.A * tint.A * alpha);
        _shapes.Draw(rect.LocalToScreen, box, new Vector4(color.R, color.G, color.B, color.A), image.CornerRadius,
            image.RingThickness, image.OutlineWidth, outline, arc, start, sweep, clip, texture, _fullUv);
    }

    private void DrawText(UiText text, UiRect rect, float alpha)
    {
        if (text.Text.Length == 0)
        {
            return;
        }

        var color = text.DrawColor(alpha);
        if (color.A <= 0.002f)
        {
            return;
        }

        var font = text.Bold ? _bold : _regular;
        var m = rect.LocalToScreen;
        var pixels = rect.ScreenScale.Y;
        var snap = IsUpright(m);

        var shadow = text.ShadowOffset;
        if (shadow != Vector2.Zero && text.ShadowColor.A > 0f)
        {
            DrawLines(text, font, m, shadow * pixels, UiColors.ToRaylib(text.ShadowColor, color.A), snap);
        }

        if (text.OutlineWidth > 0f && text.OutlineColor.A > 0f)
        {
            var width = text.OutlineWidth * pixels;
            var thin = width <= 1.5f;
            var outline = UiColors.ToRaylib(text.OutlineColor with { A = PassAlpha(text.OutlineColor.A, color.A, thin ? UiGlyphs.Directions / 2 : UiGlyphs.Directions) });
            DrawLines(text, font, m, Vector2.Zero, outline, snap, outlineWidth: width);
        }

        DrawLines(text, font, m, Vector2.Zero, UiColors.ToRaylib(color), snap);
    }

    /// <summary>Draws a text's lines shifted on screen, or with <paramref name="outlineWidth"/> above 0 their outline.</summary>
    private void DrawLines(UiText text, UiFont font, in Matrix3x2 m, Vector2 screenOffset, RColor color, bool snap, float outlineWidth = 0f)
    {
        var lines = text.Lines;
        var size = text.ResolvedFontSize;
        var slot = text.LineHeight;
        var glyphTop = (slot - size) * 0.5f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }

            var origin = text.GetLineOrigin(i);
            var chars = text.Text.AsSpan(line.Start, line.Length);
            var start = new Vector2(origin.X, origin.Y + glyphTop);
            if (outlineWidth > 0f)
            {
                _glyphs.Outline(font, chars, start, size, m, outlineWidth, outlineWidth <= 1.5f, color, snap);
            }
            else
            {
                _glyphs.Run(font, chars, start, size, m, screenOffset, color, snap);
            }
        }
    }

    private void DrawJoystick(FloatingJoystick joystick, float alpha)
    {
        var scale = joystick.PixelScale;
        var centre = joystick.BaseScreenPosition;
        var handle = joystick.HandleScreenPosition;
        var baseRadius = joystick.BaseRadius * scale;
        var handleRadius = joystick.HandleRadius * scale;
        var identity = Matrix3x2.Identity;

        var baseTexture = joystick.BaseSprite is { Length: > 0 } b ? _sprites.Get(b) : null;
        var handleTexture = joystick.HandleSprite is { Length: > 0 } h ? _sprites.Get(h) : null;
        var baseColor = UiColors.ToVector(joystick.BaseColor, alpha);
        var handleColor = UiColors.ToVector(joystick.HandleColor, alpha);

        _shapes.Draw(identity, Square(centre, baseRadius), baseColor, baseRadius, 0f, 3f * scale,
            new Vector4(1f, 1f, 1f, 0.5f * alpha),
            false, 0f, 0f, null, baseTexture, _fullUv);
        _shapes.Draw(identity, Square(handle + new Vector2(0f, 4f * scale), handleRadius), new Vector4(0f, 0f, 0f, 0.22f * alpha),
            handleRadius, 0f, 0f, Vector4.Zero, false, 0f, 0f, null, null, _fullUv);
        _shapes.Draw(identity, Square(handle, handleRadius), handleColor, handleRadius, 0f, 0f, Vector4.Zero,
            false, 0f, 0f, null, handleTexture, _fullUv);
    }

    private static Rect Square(Vector2 centre, float radius) => new(centre.X - radius, centre.Y - radius, radius * 2f, radius * 2f);

    private void DrawWorldTexts(Func<Vector3, Vector2?> worldToScreen)
    {
        var texts = _runtime.Ui.WorldTexts;
        if (texts.Count == 0)
        {
            return;
        }

        var screenScale = _runtime.Screen.Height / WorldTextReferenceHeight;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Text.Length == 0 || text.Color.A <= 0f)
            {
                continue;
            }

            var anchor = text.WorldPosition;
            if (worldToScreen(anchor) is not { } origin)
            {
                continue;
            }

            Matrix3x2 m;
            if (text.Billboard)
            {
                m = Matrix3x2.CreateScale(screenScale) * Matrix3x2.CreateTranslation(origin);
            }
            else
            {
                var (right, up) = text.PlaneAxes;
                var length = text.WorldScale * Probe;
                if (worldToScreen(anchor + (right * length)) is not { } r || worldToScreen(anchor - (up * length)) is not { } d)
                {
                    continue;
                }

                m = PlaneMap(origin, (r - origin) / Probe, (d - origin) / Probe);
            }

            DrawWorldText(text, m);
        }
    }

    private void DrawWorldText(WorldText text, in Matrix3x2 m)
    {
        var font = text.Bold ? _bold : _regular;
        var size = text.FontSize;
        var slot = size * RaylibTextMeasurer.LineHeightFactor;
        var chars = text.Text.AsSpan();
        var lineCount = 1;
        for (var i = 0; i < chars.Length; i++)
        {
            if (chars[i] == '\n')
            {
                lineCount++;
            }
        }

        var pixels = new Vector2(m.M11, m.M12).Length();
        var snap = IsUpright(m);
        var top = (-lineCount * slot * 0.5f) + ((slot - size) * 0.5f);
        var outlineWidth = text.OutlineWidth * pixels;
        var outline = UiColors.ToRaylib(text.OutlineColor with
        {
            A = PassAlpha(text.OutlineColor.A, text.Color.A, outlineWidth <= 1.5f ? UiGlyphs.Directions / 2 : UiGlyphs.Directions),
        });
        var main = UiColors.ToRaylib(text.Color);

        var start = 0;
        for (var line = 0; line < lineCount; line++)
        {
            var rest = chars[start..];
            var end = rest.IndexOf('\n');
            var run = end < 0 ? rest : rest[..end];
            var origin = new Vector2(-font.MeasureWidth(run, size) * 0.5f, top + (line * slot));
            if (outlineWidth > 0f && text.OutlineColor.A > 0f)
            {
                _glyphs.Outline(font, run, origin, size, m, outlineWidth, outlineWidth <= 1.5f, outline, snap);
            }

            _glyphs.Run(font, run, origin, size, m, Vector2.Zero, main, snap);
            start += run.Length + 1;
        }
    }
}
