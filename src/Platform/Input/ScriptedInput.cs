/*
 * Turns state set by code into per-frame input. Setters such as HoldKey and PointerDown record
 * what is down now; BeginFrame compares that with the previous frame's snapshot, publishes the
 * edges and renews the snapshot. Call it once per frame, after the setters and before edges are
 * read. IsKeyHeld, PointerPosition and GamepadStick bypass it and show a change at once.
 */
using System.Numerics;

namespace Stitchworks.Platform.Input;

/// <summary>
/// Input set by code: tests and the autoplay bot say what is held, and the frame edges follow
/// from what was held the frame before.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _heldLastFrame = new();
    private readonly HashSet<Key> _pressed = new();
    private bool _pointerDown;
    private bool _pointerDownLastFrame;
    private bool _confirm;
    private bool _confirmLast;
    private bool _back;
    private bool _backLast;
    private string _typedQueued = string.Empty;
    private bool _menu;
    private bool _menuLast;
    private float _scrollQueued;

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; set; }

    public float ScrollDelta { get; private set; }

    public Vector2 GamepadStick { get; set; }

    public bool GamepadConfirmPressed { get; private set; }

    public bool GamepadBackPressed { get; private set; }

    public bool GamepadMenuPressed { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    /// <summary>Types <paramref name="text"/>: the next frame sees it as typed.</summary>
    public void Type(string text) => _typedQueued += text;

    /// <summary>Holds the pointer down at a screen point.</summary>
    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        _pointerDown = true;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PointerUp() => _pointerDown = false;

    public void HoldKey(Key key) => _held.Add(key);

    public void ReleaseKey(Key key) => _held.Remove(key);

    /// <summary>
    /// Leaves the last-frame snapshot alone, so the next BeginFrame still reports PointerReleased
    /// if the pointer was down. Queued text and scroll also survive.
    /// </summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _pointerDown = false;
        GamepadStick = Vector2.Zero;
        _confirm = false;
        _back = false;
        _menu = false;
    }

    public void Scroll(float amount) => _scrollQueued += amount;

    public void HoldGamepadConfirm(bool held) => _confirm = held;

    public void HoldGamepadBack(bool held) => _back = held;

    public void HoldGamepadMenu(bool held) => _menu = held;

    public bool IsKeyHeld(Key key) => _held.Contains(key);

    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    public void BeginFrame()
    {
        // Edges must be taken before the snapshot is overwritten below. Held for frames 1 and 2,
        // the pointer is pressed in 1 and released in 3; going down and up between two calls gives
        // no edge.
        PointerPressed = _pointerDown && !_pointerDownLastFrame;
        PointerReleased = !_pointerDown && _pointerDownLastFrame;
        PointerHeld = _pointerDown;
        _pointerDownLastFrame = _pointerDown;

        _pressed.Clear();
        foreach (var key in _held)
        {
            if (!_heldLastFrame.Contains(key))
            {
                _pressed.Add(key);
            }
        }

        // Copies the contents, because _held keeps changing between frames; sharing one set would
        // make no key count as new.
        _heldLastFrame.Clear();
        _heldLastFrame.UnionWith(_held);

        GamepadConfirmPressed = _confirm && !_confirmLast;
        _confirmLast = _confirm;
        GamepadBackPressed = _back && !_backLast;
        _backLast = _back;
        GamepadMenuPressed = _menu && !_menuLast;
        _menuLast = _menu;

        // Queues are handed over and emptied, so input lasts one frame: two Scroll(1) calls give a
        // delta of 2, then 0.
        TypedText = _typedQueued;
        _typedQueued = string.Empty;
        ScrollDelta = _scrollQueued;
        _scrollQueued = 0f;
    }
}
