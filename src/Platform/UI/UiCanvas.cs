using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// The root of a UI tree. Panels, texts, images and buttons are child objects with a <see cref="UiRect"/>
/// and a UI component, so a panel is shown or hidden by switching its object on or off like any other.
/// <para>
/// A screen canvas covers the window. Its children are laid out in reference units
/// (<see cref="ReferenceResolution"/>, 1280×720 by default) and scaled to pixels by <see cref="ScaleFactor"/>:
/// with <see cref="MatchWidthOrHeight"/> at 1 the scale follows the window height, so a 1080-pixel-high
/// window shows everything 1.5 times as big and the layout keeps its look. Canvases are drawn by
/// <see cref="SortOrder"/> (higher on top, then the one switched on last); inside a canvas later siblings are
/// drawn over earlier ones and take clicks first.
/// </para>
/// <para>
/// A world canvas stands in the scene at its object's place (give it a <see cref="UiRect.SizeDelta"/> for its
/// size in canvas units and a <see cref="WorldScale"/>); the desktop projects it every frame.
/// </para>
/// <example>
/// A panel with a title, a radial timer and a buy button:
/// <code>
/// var canvas = UiBuilder.Canvas("Hud", sortOrder: 0);
/// var panel = UiBuilder.Panel(canvas.Rect, "UpgradePanel", Color.FromHex("#24304AEE"), cornerRadius: 28)
///     .Place(UiAnchor.Center, Vector2.Zero, new Vector2(640, 420));
/// UiBuilder.Text(panel.Rect, "Title", "UPGRADE", 44, Color.White, bold: true)
///     .Place(UiAnchor.StretchTop, new Vector2(0, 24), new Vector2(-40, 60));
/// var ring = UiBuilder.Image(panel.Rect, "Timer", Color.FromHex("#FFC83D"))
///     .Place(UiAnchor.Center, new Vector2(0, -10), new Vector2(120, 120));
/// ring.FillMethod = UiFillMethod.Radial360;
/// ring.RingThickness = 14;
/// ring.FillAmount = 0.25f;
/// var buy = UiBuilder.Button(panel.Rect, "Buy", "BUY", Color.FromHex("#3CB371"), onClick: () => Buy())
///     .Place(UiAnchor.Bottom, new Vector2(0, -28), new Vector2(260, 84));
/// buy.Interactable = money >= price;
/// panel.GameObject.SetActive(false); // hidden until the manager shows it
/// </code>
/// </example>
/// </summary>
public sealed class UiCanvas : Component
{
    private int _sortOrder;
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _match = 1f;
    private UiCanvasMode _mode = UiCanvasMode.Screen;
    private float _worldScale = 0.01f;
    private Matrix3x2? _projection;
    private UiRect? _rect;

    /// <summary>Drawing order among canvases: higher is drawn later, on top, and takes clicks first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                Runtime.Ui.OnCanvasOrderChanged();
            }
        }
    }

    /// <summary>The screen size the layout is designed for, in reference units.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = Vector2.Max(value, Vector2.One);
            Rect.MarkLayoutDirty();
        }
    }

    /// <summary>0 scales with the window width, 1 with its height, in between a blend (on a log scale).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = Mathx.Clamp01(value);
            Rect.MarkLayoutDirty();
        }
    }

    /// <summary>Screen canvas over the window, or world canvas in the scene.</summary>
    public UiCanvasMode Mode
    {
        get => _mode;
        set
        {
            if (_mode != value)
            {
                _mode = value;
                Rect.MarkLayoutDirty();
                Runtime.Ui.OnCanvasOrderChanged();
            }
        }
    }

    /// <summary>World canvas: world units per canvas unit (0.01 makes a 100-unit-wide canvas one metre wide).</summary>
    public float WorldScale
    {
        get => _worldScale;
        set => _worldScale = MathF.Max(1e-5f, value);
    }

    /// <summary>World canvas: face the camera (true) or lie in the plane of the object's local x and y axes.</summary>
    public bool Billboard { get; set; } = true;

    /// <summary>Screen canvas: whether it follows the player's interface scale (<see cref="UiSystem.Scale"/>).</summary>
    public bool FollowsUiScale { get; set; } = true;

    /// <summary>The canvas object's rectangle (added when missing).</summary>
    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>Pixels per reference unit of a screen canvas for the current window size and interface scale.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Runtime.Screen;
            var logWidth = MathF.Log2(screen.Width / _referenceResolution.X);
            var logHeight = MathF.Log2(screen.Height / _referenceResolution.Y);
            var fitted = MathF.Pow(2f, Mathx.LerpUnclamped(logWidth, logHeight, _match));
            return FollowsUiScale ? fitted * Runtime.Ui.Scale : fitted;
        }
    }

    /// <summary>Size of the canvas in reference units (the window divided by the scale factor, or a world canvas's own size).</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>World canvas: whether the last projection put it in front of the camera.</summary>
    public bool IsProjected => _projection is not null;

    /// <summary>
    /// World canvas: the map from canvas units (pivot at the origin, y down) to screen pixels for this frame,
    /// or null when the canvas is behind the camera. The desktop sets it before drawing.
    /// </summary>
    public void SetWorldProjection(Matrix3x2? projection) => _projection = projection;

    /// <summary>World canvas: the world point its pivot stands on.</summary>
    public Vector3 WorldAnchor => Transform.Position;

    protected internal override void Awake() => _ = Rect;

    protected internal override void OnEnable() => Runtime.Ui.Register(this);

    protected internal override void OnDisable() => Runtime.Ui.Unregister(this);

    protected internal override void OnCopied(Component original) => _rect = null;

    /// <summary>The rectangle and pixel map of the canvas as a root of layout.</summary>
    internal void GetRootLayout(out Matrix3x2 matrix, out Rect rect)
    {
        if (_mode == UiCanvasMode.World)
        {
            var r = Rect;
            var size = Vector2.Max(Vector2.Zero, r.SizeDelta);
            var pivot = r.Pivot;
            rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            matrix = _projection ?? new Matrix3x2(0f, 0f, 0f, 0f, 0f, 0f);
            return;
        }

        var screen = Runtime.Screen;
        var scale = ScaleFactor;
        matrix = Matrix3x2.CreateScale(scale);
        rect = new Rect(0f, 0f, screen.Width / scale, screen.Height / scale);
    }
}
