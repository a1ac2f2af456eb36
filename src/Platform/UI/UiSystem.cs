using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.UI;

/// <summary>
/// The runtime's UI: the canvases that are switched on (in drawing order), the world texts, and the pointer
/// routing of each frame. A press goes to the top-most element under the pointer that catches it — a later
/// canvas (by sort order) before an earlier one, a later sibling before an earlier one, a child before its
/// parent. Pressing a button presses only that button (it clicks if released on it while interactable);
/// pressing the joystick's open area starts a drag; pressing any other UI just stops the press there.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<WorldText> _worldTexts = new();
    private readonly List<FloatingJoystick> _joysticks = new();
    private readonly List<UiDrawItem> _scratch = new();
    private bool _canvasOrderDirty;
    private int _registrationCounter;
    private readonly Dictionary<UiCanvas, int> _registrationOrder = new();

    private UiButton? _pressedButton;
    private FloatingJoystick? _draggedJoystick;
    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private long _overUiFrame = -1;
    private Vector2 _overUiPointer = new(float.NaN, float.NaN);
    private bool _overUi;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    internal Runtime Runtime => _runtime;

    private float _scale = 1f;

    /// <summary>
    /// The player's interface scale: screen canvases multiply their window-fitted <see cref="UiCanvas.ScaleFactor"/>
    /// by it (unless they opt out), so 2 shows every panel twice as big. World texts keep their own size.
    /// Layout follows on the next ask; nothing has to be rebuilt.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
    }

    /// <summary>Measures text for layout; the desktop installs one backed by its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FixedWidthTextMeasurer.Instance;

    /// <summary>The canvases switched on, in drawing order: world canvases first, then by sort order, then the one switched on later.</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The world texts switched on.</summary>
    public IReadOnlyList<WorldText> WorldTexts => _worldTexts;

    /// <summary>The joysticks switched on.</summary>
    public IReadOnlyList<FloatingJoystick> Joysticks => _joysticks;

    /// <summary>The button a press is holding, if any.</summary>
    public UiButton? PressedButton => _pressedButton;

    /// <summary>
    /// Whether the pointer is over UI that catches it (a joystick's open area does not count: that is the
    /// play field). Asked any time; worked out once per frame and pointer position.
    /// </summary>
    public bool IsPointerOverUi
    {
        get
        {
            var pointer = _runtime.Input.PointerPosition;
            var frame = _runtime.Time.FrameCount;
            if (frame != _overUiFrame || pointer != _overUiPointer)
            {
                _overUiFrame = frame;
                _overUiPointer = pointer;
                var hit = HitTest(pointer, out _);
                _overUi = hit is not null && hit.GameObject.GetComponent<FloatingJoystick>() is null;
            }

            return _overUi;
        }
    }

    /// <summary>
    /// Appends the elements of one canvas in drawing order (parents before children, earlier siblings first),
    /// skipping objects switched off and canvases nested inside (they are drawn on their own turn).
    /// </summary>
    public void CollectDrawItems(UiCanvas canvas, List<UiDrawItem> items)
    {
        var alpha = 1f;
        var interactable = true;
        var blocks = true;
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<UiGroup>();
            if (group is not null && group.Enabled)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }

        Collect(canvas.Transform, alpha, interactable, blocks, items, true);
    }

    /// <summary>The top-most element under a screen point that catches the pointer, or null.</summary>
    public UiRect? HitTest(Vector2 screenPoint) => HitTest(screenPoint, out _);

    /// <summary>Called by the runtime once per frame, before Update: pointer presses, drags, clicks and the joystick keys.</summary>
    internal void ProcessInput()
    {
        var input = _runtime.Input;
        var pointer = input.PointerPosition;

        if (input.PointerPressed)
        {
            OnPointerPressed(pointer);
        }
        else if (input.PointerHeld && pointer != _lastPointer)
        {
            OnPointerMoved(pointer);
        }

        if (input.PointerReleased)
        {
            OnPointerReleased(pointer);
        }

        _lastPointer = pointer;

        for (var i = 0; i < _joysticks.Count; i++)
        {
            var joystick = _joysticks[i];
            joystick.UpdateKeys(input);
        }
    }

    internal void Register(UiCanvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _registrationOrder[canvas] = ++_registrationCounter;
            _canvasOrderDirty = true;
        }
    }

    internal void Unregister(UiCanvas canvas)
    {
        _canvases.Remove(canvas);
        _registrationOrder.Remove(canvas);
    }

    internal void Register(WorldText text)
    {
        if (!_worldTexts.Contains(text))
        {
            _worldTexts.Add(text);
        }
    }

    internal void Unregister(WorldText text) => _worldTexts.Remove(text);

    internal void Register(FloatingJoystick joystick)
    {
        if (!_joysticks.Contains(joystick))
        {
            _joysticks.Add(joystick);
        }
    }

    internal void Unregister(FloatingJoystick joystick)
    {
        _joysticks.Remove(joystick);
        if (_draggedJoystick == joystick)
        {
            _draggedJoystick = null;
        }
    }

    internal void OnCanvasOrderChanged() => _canvasOrderDirty = true;

    private void OnPointerPressed(Vector2 pointer)
    {
        // A new press ends whatever an earlier one still held (a lost release).
        ReleaseHeld(pointer, allowClick: false);

        var hit = HitTest(pointer, out var interactable);
        if (hit is null)
        {
            return;
        }

        var handler = FindHandler(hit.GameObject, out var button, out var joystick);
        if (handler is null || !interactable)
        {
            return;
        }

        if (button is not null)
        {
            if (!button.IsInteractable)
            {
                return;
            }

            _pressedButton = button;
            button.IsPressed = true;
            button.RaisePointerDown();
        }
        else if (joystick is not null && UiGroup.AllowsInteraction(joystick.GameObject))
        {
            _draggedJoystick = joystick;
            joystick.BeginDrag(pointer);
        }
    }

    private void OnPointerMoved(Vector2 pointer)
    {
        if (_draggedJoystick is not null)
        {
            if (_draggedJoystick.IsDragging)
            {
                _draggedJoystick.Drag(pointer);
            }
            else
            {
                // Released from code: the finger no longer steers until it is lifted and pressed again.
                _draggedJoystick = null;
            }
        }

        if (_pressedButton is not null)
        {
            _pressedButton.IsPressed = _pressedButton.IsActiveAndEnabled && IsOverButton(pointer, _pressedButton);
        }
    }

    private void OnPointerReleased(Vector2 pointer) => ReleaseHeld(pointer, allowClick: true);

    private void ReleaseHeld(Vector2 pointer, bool allowClick)
    {
        if (_draggedJoystick is not null)
        {
            var joystick = _draggedJoystick;
            _draggedJoystick = null;
            joystick.EndDrag();
        }

        if (_pressedButton is not null)
        {
            var button = _pressedButton;
            _pressedButton = null;
            button.IsPressed = false;
            if (button.IsDestroyed)
            {
                return;
            }

            button.RaisePointerUp();
            if (allowClick && button.IsInteractable && IsOverButton(pointer, button))
            {
                button.RaiseClick();
            }
        }
    }

    private bool IsOverButton(Vector2 pointer, UiButton button)
    {
        var hit = HitTest(pointer, out _);
        if (hit is null)
        {
            return false;
        }

        FindHandler(hit.GameObject, out var found, out _);
        return ReferenceEquals(found, button);
    }

    /// <summary>The nearest button or joystick on the hit object or above it: the one a press belongs to.</summary>
    private static Component? FindHandler(GameObject hit, out UiButton? button, out FloatingJoystick? joystick)
    {
        button = null;
        joystick = null;
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var obj = t.GameObject;
            var b = obj.GetComponent<UiButton>();
            if (b is not null && b.Enabled)
            {
                button = b;
                return b;
            }

            var j = obj.GetComponent<FloatingJoystick>();
            if (j is not null && j.Enabled)
            {
                joystick = j;
                return j;
            }

            if (obj.GetComponent<UiCanvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private UiRect? HitTest(Vector2 pointer, out bool interactable)
    {
        interactable = false;
        SortCanvases();
        for (var c = _canvases.Count - 1; c >= 0; c--)
        {
            _scratch.Clear();
            CollectDrawItems(_canvases[c], _scratch);
            for (var i = _scratch.Count - 1; i >= 0; i--)
            {
                var item = _scratch[i];
                if (!item.BlocksRaycasts || !CatchesPointer(item.Rect.GameObject))
                {
                    continue;
                }

                if (item.Rect.ContainsScreenPoint(pointer))
                {
                    interactable = item.Interactable;
                    _scratch.Clear();
                    return item.Rect;
                }
            }
        }

        _scratch.Clear();
        return null;
    }

    private static bool CatchesPointer(GameObject obj)
    {
        var graphic = obj.GetComponent<UiGraphic>();
        if (graphic is not null && graphic.Enabled && graphic.RaycastTarget)
        {
            return true;
        }

        var joystick = obj.GetComponent<FloatingJoystick>();
        return joystick is not null && joystick.Enabled;
    }

    private static void Collect(Transform t, float alpha, bool interactable, bool blocks, List<UiDrawItem> items, bool isRoot)
    {
        var obj = t.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (!isRoot)
        {
            var nested = obj.GetComponent<UiCanvas>();
            if (nested is not null && nested.Enabled)
            {
                return;
            }
        }

        var group = obj.GetComponent<UiGroup>();
        if (group is not null && group.Enabled)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }

        var rect = obj.GetComponent<UiRect>();
        if (rect is not null)
        {
            items.Add(new UiDrawItem(rect, alpha, interactable, blocks));
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], alpha, interactable, blocks, items, false);
        }
    }

    private void SortCanvases()
    {
        if (!_canvasOrderDirty)
        {
            return;
        }

        _canvasOrderDirty = false;

        // Insertion sort: stable, no allocation, and the list is short and nearly sorted.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = item;
        }
    }

    private int Compare(UiCanvas a, UiCanvas b)
    {
        // World canvases belong to the scene and lie under every screen canvas.
        var modeA = a.Mode == UiCanvasMode.World ? 0 : 1;
        var modeB = b.Mode == UiCanvasMode.World ? 0 : 1;
        if (modeA != modeB)
        {
            return modeA.CompareTo(modeB);
        }

        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder.CompareTo(b.SortOrder);
        }

        return _registrationOrder[a].CompareTo(_registrationOrder[b]);
    }
}
