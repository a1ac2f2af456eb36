using System.Numerics;

namespace Stitchworks.Platform.Input;

/// <summary>
/// Which keys do what: two places per <see cref="InputAction"/> (WASD and the arrows both walk), a key in at
/// most one place, keys kept by the host (<see cref="Reserve"/>) never bound. The pad's controls are fixed and
/// listed by <see cref="GamepadControl"/>. Reading a binding costs an array lookup, so the joystick and the panel
/// manager ask every frame.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Keys per action.</summary>
    public const int SlotsPerAction = 2;

    private static readonly InputAction[] _actions = Enum.GetValues<InputAction>();
    private static readonly Key[] _validKeys = Enum.GetValues<Key>();

    private readonly Key[] _keys = new Key[_actions.Length * SlotsPerAction];
    private readonly Dictionary<Key, string> _reserved = new();

    /// <summary>Bindings at their defaults.</summary>
    public KeyBindings() => SetDefaults();

    /// <summary>
    /// While set, no action is held or pressed: the controls list is waiting for the key to bind, and that key must
    /// not also walk, close the panel or take a screenshot.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>Every action, in the order the controls list shows them.</summary>
    public static IReadOnlyList<InputAction> Actions => _actions;

    /// <summary>Whether every action has its default keys.</summary>
    public bool IsDefault
    {
        get
        {
            foreach (var action in _actions)
            {
                for (var slot = 0; slot < SlotsPerAction; slot++)
                {
                    if (Get(action, slot) != Default(action, slot))
                    {
                        return false;
                    }
                }
            }

            return true;
        }
    }

    /// <summary>The default key of an action's place (<see cref="Key.None"/> for an empty one).</summary>
    public static Key Default(InputAction action, int slot) => (action, slot) switch
    {
        (InputAction.MoveUp, 0) => Key.W,
        (InputAction.MoveUp, 1) => Key.Up,
        (InputAction.MoveDown, 0) => Key.S,
        (InputAction.MoveDown, 1) => Key.Down,
        (InputAction.MoveLeft, 0) => Key.A,
        (InputAction.MoveLeft, 1) => Key.Left,
        (InputAction.MoveRight, 0) => Key.D,
        (InputAction.MoveRight, 1) => Key.Right,
        (InputAction.ClosePanel, 0) => Key.Escape,
        (InputAction.ToggleFullscreen, 0) => Key.F11,
        (InputAction.Screenshot, 0) => Key.F12,
        _ => Key.None,
    };

    /// <summary>What the pad does for an action, or null when the pad has no control for it.</summary>
    public static string? GamepadControl(InputAction action) => action switch
    {
        InputAction.MoveUp or InputAction.MoveDown or InputAction.MoveLeft or InputAction.MoveRight => "Left stick",
        InputAction.ClosePanel => "B button",
        _ => null,
    };

    /// <summary>Whether <paramref name="key"/> is a real key of the keyboard (not <see cref="Key.None"/>, not an unknown value).</summary>
    public static bool IsKey(Key key) => key != Key.None && Array.IndexOf(_validKeys, key) >= 0;

    /// <summary>Keeps a key for the host (never bound); <paramref name="purpose"/> says what it does, for the refusal.</summary>
    public void Reserve(Key key, string purpose) => _reserved[key] = purpose;

    /// <summary>What a reserved key does, or null when it is free to bind.</summary>
    public string? ReservedFor(Key key) => _reserved.TryGetValue(key, out var purpose) ? purpose : null;

    /// <summary>The key in an action's place (<see cref="Key.None"/> when empty).</summary>
    public Key Get(InputAction action, int slot) =>
        (uint)slot < SlotsPerAction && (uint)action < (uint)_actions.Length ? _keys[Index(action, slot)] : Key.None;

    /// <summary>
    /// Binds <paramref name="key"/> to an action's place, unless the key does not exist, is reserved, or already
    /// serves elsewhere (then <paramref name="holder"/> and <paramref name="holderSlot"/> say where, and nothing changes).
    /// </summary>
    public BindOutcome TryBind(InputAction action, int slot, Key key, out InputAction holder, out int holderSlot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, SlotsPerAction);
        holder = action;
        holderSlot = slot;
        if (!IsKey(key))
        {
            return BindOutcome.NoSuchKey;
        }

        if (_reserved.ContainsKey(key))
        {
            return BindOutcome.Reserved;
        }

        if (Find(key, out holder, out holderSlot))
        {
            return holder == action && holderSlot == slot ? BindOutcome.Bound : BindOutcome.InUse;
        }

        _keys[Index(action, slot)] = key;
        Changed?.Invoke();
        return BindOutcome.Bound;
    }

    /// <summary>Binds without saying where a conflict lies.</summary>
    public BindOutcome TryBind(InputAction action, int slot, Key key) => TryBind(action, slot, key, out _, out _);

    /// <summary>Empties an action's place.</summary>
    public void Unbind(InputAction action, int slot)
    {
        if (Get(action, slot) == Key.None)
        {
            return;
        }

        _keys[Index(action, slot)] = Key.None;
        Changed?.Invoke();
    }

    /// <summary>Places in all: <see cref="SlotsPerAction"/> for each action, action after action.</summary>
    public static int PlaceCount => _actions.Length * SlotsPerAction;

    /// <summary>Copies every place (action after action) into <paramref name="keys"/>, at least <see cref="PlaceCount"/> long.</summary>
    public void CopyTo(Span<Key> keys) => _keys.CopyTo(keys);

    /// <summary>
    /// Sets every place at once (laid out as <see cref="CopyTo"/> gives them) when the whole map is sound: each a
    /// real key or none, none reserved, no key twice. Otherwise nothing changes and the answer is false.
    /// </summary>
    public bool TrySetAll(ReadOnlySpan<Key> keys)
    {
        if (keys.Length != _keys.Length)
        {
            return false;
        }

        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            if (key == Key.None)
            {
                continue;
            }

            if (!IsKey(key) || _reserved.ContainsKey(key) || keys[(i + 1)..].Contains(key))
            {
                return false;
            }
        }

        if (keys.SequenceEqual(_keys))
        {
            return true;
        }

        keys.CopyTo(_keys);
        Changed?.Invoke();
        return true;
    }

    /// <summary>Puts every action back on its default keys.</summary>
    public void ResetToDefaults()
    {
        if (IsDefault)
        {
            return;
        }

        SetDefaults();
        Changed?.Invoke();
    }

    /// <summary>The action and place a key serves, if any.</summary>
    public bool Find(Key key, out InputAction action, out int slot)
    {
        for (var i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] == key && key != Key.None)
            {
                action = _actions[i / SlotsPerAction];
                slot = i % SlotsPerAction;
                return true;
            }
        }

        action = default;
        slot = 0;
        return false;
    }

    /// <summary>Whether a key of the action is held.</summary>
    public bool IsHeld(IInput input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Suspended)
        {
            return false;
        }

        var first = Index(action, 0);
        for (var i = first; i < first + SlotsPerAction; i++)
        {
            if (_keys[i] != Key.None && input.IsKeyHeld(_keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a key of the action, or the pad's control for it, went down this frame.</summary>
    public bool IsPressed(IInput input, InputAction action)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Suspended)
        {
            return false;
        }

        if (action == InputAction.ClosePanel && input.GamepadBackPressed)
        {
            return true;
        }

        var first = Index(action, 0);
        for (var i = first; i < first + SlotsPerAction; i++)
        {
            if (_keys[i] != Key.None && input.IsKeyPressed(_keys[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The direction the movement keys hold (x right, y up), diagonals normalised; zero when none or opposite ones.</summary>
    public Vector2 MoveDirection(IInput input)
    {
        var x = (IsHeld(input, InputAction.MoveRight) ? 1f : 0f) - (IsHeld(input, InputAction.MoveLeft) ? 1f : 0f);
        var y = (IsHeld(input, InputAction.MoveUp) ? 1f : 0f) - (IsHeld(input, InputAction.MoveDown) ? 1f : 0f);
        var direction = new Vector2(x, y);
        return direction == Vector2.Zero ? direction : Vector2.Normalize(direction);
    }

    private static int Index(InputAction action, int slot) => ((int)action * SlotsPerAction) + slot;

    private void SetDefaults()
    {
        foreach (var action in _actions)
        {
            for (var slot = 0; slot < SlotsPerAction; slot++)
            {
                _keys[Index(action, slot)] = Default(action, slot);
            }
        }
    }
}
