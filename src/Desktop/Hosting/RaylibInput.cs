/*
 * Samples mouse, keyboard, typed text and gamepad 0 from raylib into fields that game code then
 * reads through IInput. BeginFrame does the polling and has to run once per frame before anything
 * reads input; the properties and key queries only return what it stored. Keys are stored in
 * arrays indexed by the numeric value of Key, and a static table built once by BuildKeyMap
 * translates each index to raylib's key code. The same table, as a set, separates keys the game
 * can name from those reported through OtherKeyPressed.
 */
using System.Numerics;
using Raylib_cs;
using Stitchworks.Platform.Input;

namespace Stitchworks.Desktop.Hosting;

/// <summary>
/// The window's mouse, keyboard and first gamepad as the game's <see cref="IInput"/>. State is sampled
/// once per frame in <see cref="BeginFrame"/>, so every component of a frame sees the same input.
/// </summary>
public sealed class RaylibInput : IInput
{
    /// <summary>
    /// Compared with the length of the stick vector, not with each axis, so the dead zone is a
    /// circle.
    /// </summary>
    private const float StickDeadZone = 0.18f;

    /// <summary>
    /// Has to stay above _knownKeys: static initializers run in textual order, and the set is
    /// filled from this array.
    /// </summary>
    private static readonly KeyboardKey[] _keyMap = BuildKeyMap();
    private static readonly HashSet<KeyboardKey> _knownKeys = [.. _keyMap];

    private readonly bool[] _held = new bool[_keyMap.Length];
    private readonly bool[] _pressed = new bool[_keyMap.Length];
    private readonly System.Text.StringBuilder _typed = new();
    /// <summary>
    /// The left button's state at the previous BeginFrame, kept to derive the press and release
    /// edges.
    /// </summary>
    private bool _pointerWasHeld;

    public bool PointerPressed { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The right mouse button went down this frame (the left one is the pointer).</summary>
    public bool SecondaryPressed { get; private set; }

    public float ScrollDelta { get; private set; }

    public bool OtherKeyPressed { get; private set; }

    public Vector2 GamepadStick { get; private set; }

    public bool GamepadConfirmPressed { get; private set; }

    public bool GamepadBackPressed { get; private set; }

    public bool GamepadMenuPressed { get; private set; }

    public string TypedText { get; private set; } = string.Empty;

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so a single comparison rejects both
    /// ends and an undefined key reads as not held.
    /// </summary>
    public bool IsKeyHeld(Key key) => (uint)key < (uint)_held.Length && _held[(int)key];

    public bool IsKeyPressed(Key key) => (uint)key < (uint)_pressed.Length && _pressed[(int)key];

    /// <summary>
    /// A second call within one frame would lose input: the pointer edges compare with the previous
    /// call, and the character and key queues are emptied here.
    /// </summary>
    public void BeginFrame()
    {
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        PointerPressed = held && !_pointerWasHeld;
        PointerReleased = !held && _pointerWasHeld;
        PointerHeld = held;
        _pointerWasHeld = held;
        PointerPosition = Raylib.GetMousePosition();
        SecondaryPressed = Raylib.IsMouseButtonPressed(MouseButton.Right);
        ScrollDelta = Raylib.GetMouseWheelMove();

        // Starts at 1, so the key with value 0 is never polled and its entries stay false.
        for (var i = 1; i < _keyMap.Length; i++)
        {
            var raylibKey = _keyMap[i];
            _held[i] = Raylib.IsKeyDown(raylibKey);
            _pressed[i] = Raylib.IsKeyPressed(raylibKey);
        }

        // Characters typed this frame (a text only when there are some, so a quiet frame allocates nothing).
        _typed.Clear();
        // Each call takes one character off raylib's queue, and 0 means it is empty.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Drops control codes and code points above 0xFFFF, which do not fit in one char;
            // U+1F600, for example, is left out rather than truncated to another character.
            if (c is >= 32 and < 0x10000)
            {
                _typed.Append((char)c);
            }
        }

        TypedText = _typed.Length == 0 ? string.Empty : _typed.ToString();

        // The window's queue of pressed keys also holds keys the game has no name for.
        OtherKeyPressed = false;
        // Empties the queue even after a match, so one unnamed key among several is enough to set
        // the flag.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            OtherKeyPressed |= !_knownKeys.Contains((KeyboardKey)code);
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            // The pad's y axis points down; the game's stick points up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            var length = stick.Length();
            // Only lengths above 1 are scaled down: (1, 1) becomes about (0.71, 0.71), (0.5, 0)
            // stays as it is, and (0.1, 0.1), of length 0.14, becomes zero. Values are not
            // rescaled past the dead zone, so output starts at 0.18.
            GamepadStick = length < StickDeadZone ? Vector2.Zero : stick / MathF.Max(1f, length);
            GamepadConfirmPressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
            GamepadBackPressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
            GamepadMenuPressed = Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight);
        }
        else
        {
            // Without this reset, a pad unplugged mid-push would leave its last stick and button
            // state in force.
            GamepadStick = Vector2.Zero;
            GamepadConfirmPressed = false;
            GamepadBackPressed = false;
            GamepadMenuPressed = false;
        }
    }

    /// <summary>The window library's key for each of the game's keys (indexed by <see cref="Key"/>).</summary>
    internal static KeyboardKey Map(Key key) => (uint)key < (uint)_keyMap.Length ? _keyMap[(int)key] : KeyboardKey.Null;

    /// <summary>
    /// The table is sized by the number of Key members and indexed by their values, so those values
    /// must run from 0 without gaps; one at or beyond the count would throw while the class
    /// initializes.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            // The range arms add an offset, so Key.C gives KeyboardKey.A + 2; this relies on both
            // enums listing those runs contiguously in the same order. A key without an arm maps
            // to Null.
            map[(int)key] = key switch
            {
                >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
                >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
                >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
                >= Key.Keypad0 and <= Key.Keypad9 => KeyboardKey.Kp0 + (key - Key.Keypad0),
                Key.Up => KeyboardKey.Up,
                Key.Down => KeyboardKey.Down,
                Key.Left => KeyboardKey.Left,
                Key.Right => KeyboardKey.Right,
                Key.Space => KeyboardKey.Space,
                Key.Enter => KeyboardKey.Enter,
                Key.Escape => KeyboardKey.Escape,
                Key.Tab => KeyboardKey.Tab,
                Key.Backspace => KeyboardKey.Backspace,
                Key.LeftShift => KeyboardKey.LeftShift,
                Key.RightShift => KeyboardKey.RightShift,
                Key.LeftControl => KeyboardKey.LeftControl,
                Key.RightControl => KeyboardKey.RightControl,
                Key.LeftAlt => KeyboardKey.LeftAlt,
                Key.RightAlt => KeyboardKey.RightAlt,
                Key.Minus => KeyboardKey.Minus,
                Key.Equal => KeyboardKey.Equal,
                Key.LeftBracket => KeyboardKey.LeftBracket,
                Key.RightBracket => KeyboardKey.RightBracket,
                Key.Semicolon => KeyboardKey.Semicolon,
                Key.Apostrophe => KeyboardKey.Apostrophe,
                Key.Comma => KeyboardKey.Comma,
                Key.Period => KeyboardKey.Period,
                Key.Slash => KeyboardKey.Slash,
                Key.Backslash => KeyboardKey.Backslash,
                Key.Grave => KeyboardKey.Grave,
                Key.Insert => KeyboardKey.Insert,
                Key.Delete => KeyboardKey.Delete,
                Key.Home => KeyboardKey.Home,
                Key.End => KeyboardKey.End,
                Key.PageUp => KeyboardKey.PageUp,
                Key.PageDown => KeyboardKey.PageDown,
                Key.KeypadDecimal => KeyboardKey.KpDecimal,
                Key.KeypadDivide => KeyboardKey.KpDivide,
                Key.KeypadMultiply => KeyboardKey.KpMultiply,
                Key.KeypadSubtract => KeyboardKey.KpSubtract,
                Key.KeypadAdd => KeyboardKey.KpAdd,
                Key.KeypadEnter => KeyboardKey.KpEnter,
                _ => KeyboardKey.Null,
            };
        }

        return map;
    }
}
