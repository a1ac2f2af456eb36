/*
 * Translates keys and actions into the words on screen and into the names used in the store, and
 * reads stored key names back. PlayerSettings uses StoreName both to write and to find an entry,
 * and writes keys by their enum names, which TryParseKey expects. Changing a display word is
 * therefore harmless to stored bindings, while renaming a Key member or a store name orphans
 * entries already written.
 */
using Stitchworks.Platform.Input;

namespace Stitchworks.Game.Settings;

/// <summary>The words the controls list uses for keys and actions, and the names bindings are stored by.</summary>
public static class KeyNames
{
    /// <summary>
    /// Built once and indexed by the key's number, so a lookup creates no string.
    /// </summary>
    private static readonly string[] _display = BuildDisplayNames();

    /// <summary>A key as a player reads it on the keycap ("W", "↑", "Esc", "Num 5"); a dash for none.</summary>
    public static string Display(Key key) => (uint)key < (uint)_display.Length ? _display[(int)key] : "?";

    /// <summary>An action as the controls list names it.</summary>
    public static string Display(InputAction action) => action switch
    {
        InputAction.MoveUp => "Move up",
        InputAction.MoveDown => "Move down",
        InputAction.MoveLeft => "Move left",
        InputAction.MoveRight => "Move right",
        InputAction.ClosePanel => "Close panel",
        InputAction.ToggleFullscreen => "Full screen",
        InputAction.Screenshot => "Screenshot",
        _ => action.ToString(),
    };

    /// <summary>The part of an action's store key after "settings.keys." ("move_up").</summary>
    public static string StoreName(InputAction action) => action switch
    {
        InputAction.MoveUp => "move_up",
        InputAction.MoveDown => "move_down",
        InputAction.MoveLeft => "move_left",
        InputAction.MoveRight => "move_right",
        InputAction.ClosePanel => "close_panel",
        InputAction.ToggleFullscreen => "toggle_fullscreen",
        InputAction.Screenshot => "screenshot",
        _ => action.ToString(),
    };

    /// <summary>Reads a stored key name ("W", "Up", "F12"); numbers and unknown names are no key.</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        key = Key.None;
        var trimmed = name.Trim();
        // Enum.TryParse would also accept numbers such as "65", so a name must start with a
        // letter. An empty part fails here too: "W," is split into "W" and "", and PlayerSettings
        // then ignores the whole entry.
        if (trimmed.Length == 0 || !char.IsLetter(trimmed[0]))
        {
            return false;
        }

        // Case matters, so "w" is no key. A name that parses but is turned down by IsKey stays in
        // the out value, so callers must go by the result.
        return Enum.TryParse(trimmed, ignoreCase: false, out key) && KeyBindings.IsKey(key);
    }

    private static string[] BuildDisplayNames()
    {
        var keys = Enum.GetValues<Key>();
        var names = new string[keys.Length];
        foreach (var key in keys)
        {
            // The enum number is the index, so the Key values must run from 0 without gaps; a
            // number at or above the count would throw while the class initialises. The digit arms
            // also need consecutive members: Keypad5 gives '0' + 5 = 53, and the cast to char
            // turns that into "5".
            names[(int)key] = key switch
            {
                Key.None => "—",
                >= Key.A and <= Key.Z => key.ToString(),
                >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
                >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
                >= Key.F1 and <= Key.F12 => key.ToString(),
                Key.Up => "↑",
                Key.Down => "↓",
                Key.Left => "←",
                Key.Right => "→",
                Key.Escape => "Esc",
                Key.Backspace => "Backspace",
                Key.LeftShift => "Left Shift",
                Key.RightShift => "Right Shift",
                Key.LeftControl => "Left Ctrl",
                Key.RightControl => "Right Ctrl",
                Key.LeftAlt => "Left Alt",
                Key.RightAlt => "Right Alt",
                Key.Minus => "-",
                Key.Equal => "=",
                Key.LeftBracket => "[",
                Key.RightBracket => "]",
                Key.Semicolon => ";",
                Key.Apostrophe => "'",
                Key.Comma => ",",
                Key.Period => ".",
                Key.Slash => "/",
                Key.Backslash => "\\",
                Key.Grave => "`",
                Key.PageUp => "Page Up",
                Key.PageDown => "Page Down",
                Key.KeypadDecimal => "Num .",
                Key.KeypadDivide => "Num /",
                Key.KeypadMultiply => "Num *",
                Key.KeypadSubtract => "Num -",
                Key.KeypadAdd => "Num +",
                Key.KeypadEnter => "Num Enter",
                _ => key.ToString(),
            };
        }

        return names;
    }
}
