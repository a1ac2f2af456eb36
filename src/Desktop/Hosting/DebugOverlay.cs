using Raylib_cs;
using Stitchworks.Desktop.Rendering;
using Stitchworks.Game.Floor;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// A small block of frame figures in the bottom-left corner (with the bytes the main thread allocates per
/// frame), shown and hidden with F3 (hidden at start). It stands on the ad banner's strip, clear of the money,
/// the mission cards and the warnings at the top and middle, and climbs over the drag hint or a tutorial hint
/// while one of those shows in the corner.
/// </summary>
public sealed class DebugOverlay
{
    private readonly Runtime _runtime;
    private readonly SceneRenderer _renderer;
    private readonly string _scene;
    private readonly string[] _lines = new string[4];
    private readonly List<TutorialHint> _hints = new();
    private readonly List<Rect> _inTheWay = new();
    private bool _visible;
    private long _lastUpdateFrame = -100;
    private long _allocatedAtUpdate;
    private HudLayout? _hud;

    private const int Margin = 8;

    public DebugOverlay(Runtime runtime, SceneRenderer renderer, string scene)
    {
        _runtime = runtime;
        _renderer = renderer;
        _scene = scene;
        _visible = false;
        Array.Fill(_lines, string.Empty);
    }

    public void Draw()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            _visible = !_visible;
        }

        if (!_visible)
        {
            return;
        }

        // The text is rebuilt twice a second, not every frame. The allocation figure is what the main thread
        // allocated per frame since the last rebuild (which is counted after its own text is made).
        var frame = _runtime.Time.FrameCount;
        if (frame - _lastUpdateFrame >= 30)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var frames = Math.Max(1, frame - _lastUpdateFrame);
            var perFrame = _lastUpdateFrame < 0 ? 0 : Math.Max(0, allocated - _allocatedAtUpdate) / frames;
            _lastUpdateFrame = frame;
            var stats = _renderer.Stats;
            _lines[0] = $"{_scene}   {1.0 / Math.Max(1e-6, _runtime.Time.UnscaledDeltaTime):0} fps";
            _lines[1] = $"{stats.DrawCalls} draws   {stats.Instances} instances   {stats.Culled} culled";
            _lines[2] = $"{stats.Vertices / 1000}k vertices   {stats.Triangles / 1000}k triangles";
            _lines[3] = $"{perFrame} B/frame allocated";
            _hints.Clear();
            _runtime.FindObjectsOfType(false, _hints);
            _allocatedAtUpdate = GC.GetAllocatedBytesForCurrentThread();
        }

        var size = Math.Clamp(_runtime.Screen.Height / 48, 12, 24);
        var lineHeight = size + 4;
        var width = 0;
        foreach (var line in _lines)
        {
            width = Math.Max(width, Raylib.MeasureText(line, size));
        }

        width += 16;
        var height = (_lines.Length * lineHeight) + 8;
        var top = TopLeftOver(width, height);
        Raylib.DrawRectangle(Margin, top, width, height, new Raylib_cs.Color(20, 24, 32, 150));
        for (var i = 0; i < _lines.Length; i++)
        {
            Raylib.DrawText(_lines[i], Margin + 8, top + 4 + (i * lineHeight), size, new Raylib_cs.Color(240, 244, 250, 255));
        }
    }

    /// <summary>
    /// The top row of a block of <paramref name="width"/> by <paramref name="height"/> pixels at the left edge: on
    /// the heads-up display's bottom (the banner's strip lies under it), lifted over a hint showing in its way.
    /// </summary>
    private int TopLeftOver(int width, int height)
    {
        if (_hud is null || _hud.IsDestroyed)
        {
            _hud = _runtime.FindObjectOfType<HudLayout>();
        }

        var bottom = (float)_runtime.Screen.Height - Margin;
        var highest = Margin;
        _inTheWay.Clear();
        if (_hud is { IsActiveAndEnabled: true } && _hud.GetComponent<UiRect>() is { } content)
        {
            bottom = MathF.Min(bottom, content.ScreenRect.Bottom - Margin);
            AddShown(_hud.dragHint);
            if (_hud.GetComponentInParent<UiCanvas>() is { } canvas)
            {
                // In a window too small for everything it may cover a hint, never the money or the mission cards.
                highest = (int)MathF.Ceiling((_hud.TopRowsBottom + HudLayout.Gap) * canvas.ScaleFactor);
            }
        }

        foreach (var hint in _hints)
        {
            if (!hint.IsDestroyed && hint.IsActiveAndEnabled)
            {
                AddShown(hint.banner);
            }
        }

        bottom = ClearBottom(bottom, _inTheWay, Margin, width, height, Margin);
        return Math.Max(highest, (int)MathF.Floor(bottom) - height);
    }

    private void AddShown(UiRect? part)
    {
        if (part is { IsDestroyed: false } && part.GameObject.ActiveInHierarchy)
        {
            _inTheWay.Add(part.ScreenRect);
        }
    }

    /// <summary>
    /// The lowest bottom row, at most <paramref name="bottom"/>, for a block at <paramref name="left"/> of
    /// <paramref name="width"/> by <paramref name="height"/> pixels that overlaps none of <paramref name="parts"/>:
    /// each part in the way lifts the block to <paramref name="gap"/> over its top, until none is in the way.
    /// </summary>
    public static float ClearBottom(float bottom, IReadOnlyList<Rect> parts, float left, float width, float height, float gap)
    {
        for (var pass = 0; pass <= parts.Count; pass++)
        {
            var lifted = false;
            for (var i = 0; i < parts.Count; i++)
            {
                var rect = parts[i];
                if (rect.X < left + width && rect.Right > left && rect.Y < bottom && rect.Bottom > bottom - height)
                {
                    bottom = rect.Y - gap;
                    lifted = true;
                }
            }

            if (!lifted)
            {
                break;
            }
        }

        return bottom;
    }
}
