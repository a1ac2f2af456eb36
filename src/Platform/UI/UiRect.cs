using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// The rectangle of a UI element, placed inside its parent's rectangle. Coordinates run like the screen:
/// x to the right, y down, so anchor (0, 0) is the parent's top-left corner and (1, 1) its bottom-right;
/// units are reference units of the canvas (1280×720 by default), which the canvas scales to pixels.
/// <para>
/// The anchors mark a region of the parent; the element's pivot sits at the pivot-weighted point of that
/// region plus <see cref="AnchoredPosition"/>, and its size is the region's size plus <see cref="SizeDelta"/>.
/// The anchored position is the object's <see cref="Transform.LocalPosition"/> (x, y), so local-position
/// tweens move UI too; the transform's local scale and its rotation about Z scale and turn the element
/// (and its children) about the pivot, positive Z turning it counter-clockwise on screen.
/// </para>
/// Layout is worked out when asked and kept until something that feeds it changes.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private float _visualScale = 1f;
    private float _layoutScale = 1f;
    private bool _dirty = true;

    private Transform? _seenParentTransform;
    private UiRect? _parentRect;
    private bool _parentResolved;

    private UiRect? _seenParent;
    private int _seenParentVersion = -1;
    private Vector3 _seenPosition;
    private Vector3 _seenScale;
    private Quaternion _seenRotation;
    private Matrix3x2 _seenRootMatrix;
    private Rect _seenRootRect;

    private Matrix3x2 _localToScreen = Matrix3x2.Identity;
    private Matrix3x2 _screenToLocal = Matrix3x2.Identity;
    private bool _invertible = true;
    private Rect _localRect;
    private Rect _screenRect;
    private Vector2 _screenScale = Vector2.One;
    private float _screenRotation;

    /// <summary>Lower corner (top-left) of the anchor region, as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    /// <summary>Upper corner (bottom-right) of the anchor region, as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point of the element, as fractions of its own size, that is placed and scaled and turned about.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>How much bigger than the anchor region the element is (its plain size when both anchors are one point).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Offset of the pivot from its anchor point, in reference units (the transform's local x and y).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Size of the element in reference units, before scaling.</summary>
    public Vector2 Size
    {
        get
        {
            EnsureLayout();
            return _localRect.Size;
        }
    }

    /// <summary>The element's own rectangle in reference units, with the pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            EnsureLayout();
            return _localRect;
        }
    }

    /// <summary>Maps points of <see cref="LocalRect"/> to screen pixels (scale, rotation and placement of the whole chain).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            EnsureLayout();
            return _localToScreen;
        }
    }

    /// <summary>The screen-pixel box around the element (exactly its rectangle while nothing above it is turned).</summary>
    public Rect ScreenRect
    {
        get
        {
            EnsureLayout();
            return _screenRect;
        }
    }

    /// <summary>Pixels per reference unit along the element's own x and y.</summary>
    public Vector2 ScreenScale
    {
        get
        {
            EnsureLayout();
            return _screenScale;
        }
    }

    /// <summary>How far the element is turned on screen, in degrees clockwise (the sense of y-down drawing calls).</summary>
    public float ScreenRotation
    {
        get
        {
            EnsureLayout();
            return _screenRotation;
        }
    }

    /// <summary>Screen position of the pivot, in pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            EnsureLayout();
            return _localToScreen.Translation;
        }
    }

    /// <summary>Bumped each time the layout is worked out again; children and text layout key their caches on it.</summary>
    public int Version { get; private set; }

    /// <summary>The nearest rectangle above this one, or null for a canvas root.</summary>
    public UiRect? ParentRect => ResolveParent();

    /// <summary>The canvas this element belongs to (the nearest one above or on it), or null.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            for (var r = this; r is not null; r = r.ResolveParent())
            {
                var canvas = r.GameObject.GetComponent<UiCanvas>();
                if (canvas is not null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// Extra scale about the pivot that a layout rule sets (a card shrunk to fit the window, see
    /// <see cref="UiFitInParent"/>), apart from the transform's scale, which tweens own.
    /// </summary>
    public float LayoutScale
    {
        get => _layoutScale;
        set => Set(ref _layoutScale, float.IsFinite(value) ? MathF.Max(0.01f, value) : 1f);
    }

    /// <summary>Extra scale about the pivot that a button's press effect uses, apart from the transform's scale.</summary>
    internal float VisualScale
    {
        get => _visualScale;
        set => Set(ref _visualScale, value);
    }

    /// <summary>
    /// Places the element's edges at distances from the edges of its anchor region: left, top, right and bottom
    /// insets in reference units (with stretched anchors these are margins inside the parent).
    /// </summary>
    public void SetOffsets(float left, float top, float right, float bottom)
    {
        var width = -(left + right);
        var height = -(top + bottom);
        SizeDelta = new Vector2(width, height);
        AnchoredPosition = new Vector2(left + (_pivot.X * width), top + (_pivot.Y * height));
    }

    /// <summary>Whether a screen point lies on the element (its turned and scaled rectangle).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        EnsureLayout();
        if (!_invertible)
        {
            return false;
        }

        var local = Vector2.Transform(screenPoint, _screenToLocal);
        return _localRect.Contains(local);
    }

    /// <summary>A screen point in the element's local reference units (pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        EnsureLayout();
        return Vector2.Transform(screenPoint, _screenToLocal);
    }

    /// <summary>A local point (reference units, pivot at the origin) in screen pixels.</summary>
    public Vector2 LocalToScreenPoint(Vector2 localPoint)
    {
        EnsureLayout();
        return Vector2.Transform(localPoint, _localToScreen);
    }

    /// <summary>Works the layout out again if anything it depends on changed; cheap when nothing did.</summary>
    public void EnsureLayout()
    {
        var parent = ResolveParent();
        if (parent is not null)
        {
            parent.EnsureLayout();
            var t = Transform;
            var position = t.LocalPosition;
            var scale = t.LocalScale;
            var rotation = t.LocalRotation;
            if (!_dirty && ReferenceEquals(parent, _seenParent) && parent.Version == _seenParentVersion &&
                position == _seenPosition && scale == _seenScale && rotation == _seenRotation)
            {
                return;
            }

            _seenParent = parent;
            _seenParentVersion = parent.Version;
            _seenPosition = position;
            _seenScale = scale;
            _seenRotation = rotation;
            LayOutInParent(parent, position, scale, rotation);
        }
        else
        {
            GetRootLayout(out var matrix, out var rootRect);
            if (!_dirty && _seenParent is null && _seenParentVersion == 0 && matrix == _seenRootMatrix && rootRect == _seenRootRect)
            {
                return;
            }

            _seenParent = null;
            _seenParentVersion = 0;
            _seenRootMatrix = matrix;
            _seenRootRect = rootRect;
            _localRect = rootRect;
            _localToScreen = matrix;
        }

        _dirty = false;
        Finish();
    }

    /// <summary>Marks the layout stale, for changes the rectangle cannot see (a canvas setting, a parent swap).</summary>
    public void MarkLayoutDirty() => _dirty = true;

    protected internal override void OnCopied(Component original)
    {
        // The copy lives under other parents: nothing cached from the original holds.
        _dirty = true;
        _parentResolved = false;
        _parentRect = null;
        _seenParentTransform = null;
        _seenParent = null;
        _seenParentVersion = -1;
        Version = 0;
    }

    private void LayOutInParent(UiRect parent, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var pr = parent._localRect;
        var a0 = new Vector2(pr.X + (_anchorMin.X * pr.Width), pr.Y + (_anchorMin.Y * pr.Height));
        var a1 = new Vector2(pr.X + (_anchorMax.X * pr.Width), pr.Y + (_anchorMax.Y * pr.Height));
        var size = Vector2.Max(Vector2.Zero, a1 - a0 + _sizeDelta);
        var pivotInParent = a0 + ((a1 - a0) * _pivot) + new Vector2(position.X, position.Y);
        _localRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);

        // Z rotation as the turn of the local x axis; y is flipped on screen, so it turns counter-clockwise.
        var xAxis = Vector3.Transform(Vector3.UnitX, rotation);
        var angle = MathF.Atan2(xAxis.Y, xAxis.X);
        var extra = _visualScale * _layoutScale;
        var local = Matrix3x2.CreateScale(scale.X * extra, scale.Y * extra);
        if (MathF.Abs(angle) > 1e-6f)
        {
            local *= Matrix3x2.CreateRotation(-angle);
        }

        local *= Matrix3x2.CreateTranslation(pivotInParent);
        _localToScreen = local * parent._localToScreen;
    }

    private void Finish()
    {
        _invertible = Matrix3x2.Invert(_localToScreen, out _screenToLocal);
        var m = _localToScreen;
        var r = _localRect;
        var p0 = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var p1 = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        var p2 = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        var p3 = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
        var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3));
        var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3));
        _screenRect = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        _screenScale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        _screenRotation = MathF.Atan2(m.M12, m.M11) * Mathx.Rad2Deg;
        Version++;
    }

    private void GetRootLayout(out Matrix3x2 matrix, out Rect rect)
    {
        var canvas = GameObject.GetComponent<UiCanvas>();
        if (canvas is not null)
        {
            canvas.GetRootLayout(out matrix, out rect);
            return;
        }

        // A loose rectangle with no canvas covers the screen one pixel per unit.
        var screen = Runtime.Screen;
        matrix = Matrix3x2.Identity;
        rect = new Rect(0f, 0f, screen.Width, screen.Height);
    }

    private UiRect? ResolveParent()
    {
        var parentTransform = Transform.Parent;
        if (_parentResolved && ReferenceEquals(parentTransform, _seenParentTransform) &&
            (_parentRect is null ? parentTransform is null : !_parentRect.IsDestroyed))
        {
            return _parentRect;
        }

        UiRect? found = null;
        for (var t = parentTransform; t is not null; t = t.Parent)
        {
            found = t.GameObject.GetComponent<UiRect>();
            if (found is not null)
            {
                break;
            }
        }

        if (!ReferenceEquals(found, _parentRect))
        {
            _dirty = true;
        }

        _seenParentTransform = parentTransform;
        _parentResolved = true;
        _parentRect = found;
        return found;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            _dirty = true;
        }
    }

    private void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            _dirty = true;
        }
    }
}
