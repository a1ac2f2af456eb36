using System.Globalization;
using Stitchworks.Platform;
using Stitchworks.Platform.Diagnostics;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Storage;

namespace Stitchworks.Game.Settings;

/// <summary>
/// The player's own settings for this computer: interface size, colour-blind yarns, pausing when the window
/// loses the focus, the key bindings and where the window was. They live in the local store, one entry each
/// under "settings." (apart from the save, which they never touch), and are written the moment they change.
/// An entry that cannot be read, is out of range or is unknown is ignored with one log line; its default is
/// used and every other entry is kept.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>What every settings entry's key starts with.</summary>
    public const string Prefix = "settings.";

    /// <summary>The interface size in percent, or "auto".</summary>
    public const string UiScaleKey = Prefix + "ui_scale";

    /// <summary>"true" puts a symbol and a pattern on every yarn colour.</summary>
    public const string ColourBlindYarnsKey = Prefix + "colour_blind_yarns";

    /// <summary>"true" pauses the game while the window does not have the focus.</summary>
    public const string PauseWhenUnfocusedKey = Prefix + "pause_when_unfocused";

    /// <summary>The window's place, see <see cref="WindowPlacement"/>.</summary>
    public const string WindowKey = Prefix + "window";

    /// <summary>Followed by an action's store name ("settings.keys.move_up"): its keys, comma-separated.</summary>
    public const string KeysPrefix = Prefix + "keys.";

    private static readonly int[] _uiScaleSteps = [75, 100, 125, 150, 175, 200];

    /// <summary>The interface sizes a player can pick, in percent.</summary>
    public static IReadOnlyList<int> UiScaleSteps => _uiScaleSteps;

    /// <summary>The height of the window, in inches, that the interface is drawn for at 100 %: a 720-pixel window on a 96-dpi screen.</summary>
    private const float DesignHeightInches = 720f / 96f;

    private readonly KeyValueStore _store;
    private readonly KeyBindings _bindings;
    private readonly Log _log;
    private bool _loadingBindings;

    private PlayerSettings(KeyValueStore store, KeyBindings bindings, Log log)
    {
        _store = store;
        _bindings = bindings;
        _log = log;
    }

    /// <summary>Raised after a setting changed (key bindings raise <see cref="KeyBindings.Changed"/> instead).</summary>
    public event Action? Changed;

    /// <summary>The settings of the current run, or null when the game was not set up with them.</summary>
    public static PlayerSettings? Current => Runtime.HasCurrent ? Runtime.Current.GetService<PlayerSettings>() : null;

    /// <summary>The interface size the player picked, in percent; null follows the window and the monitor.</summary>
    public int? UiScalePercent { get; private set; }

    /// <summary>Each yarn colour shows its own symbol and pattern.</summary>
    public bool ColourBlindYarns { get; private set; }

    /// <summary>Game time stops while the window does not have the focus (off: an idle floor keeps earning).</summary>
    public bool PauseWhenUnfocused { get; private set; }

    /// <summary>Where the window was left, or null when no place is remembered.</summary>
    public WindowPlacement? Window { get; private set; }

    /// <summary>The key bindings these settings keep.</summary>
    public KeyBindings Bindings => _bindings;

    /// <summary>
    /// Reads every settings entry of <paramref name="store"/>, applies the stored key bindings to
    /// <paramref name="bindings"/> and from then on stores their changes.
    /// </summary>
    public static PlayerSettings Load(KeyValueStore store, KeyBindings bindings, Log log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(log);
        var settings = new PlayerSettings(store, bindings, log);
        settings.ReadAll();
        bindings.Changed += settings.StoreBindings;
        return settings;
    }

    /// <summary>
    /// The interface size a window of <paramref name="windowHeight"/> pixels on a <paramref name="dpi"/> monitor starts
    /// with: 100 % where the window is as tall as the one the interface is drawn for, bigger on a small or dense
    /// screen, smaller on a big one, by the square root of the ratio so that it leans toward 100 %; the nearest step.
    /// </summary>
    public static int AutomaticUiScalePercent(int windowHeight, float dpi)
    {
        if (windowHeight <= 0 || !float.IsFinite(dpi) || dpi <= 0f)
        {
            return 100;
        }

        var inches = windowHeight / dpi;
        var wanted = MathF.Sqrt(DesignHeightInches / inches) * 100f;
        return NearestStep(wanted);
    }

    /// <summary>The step nearest to <paramref name="percent"/>.</summary>
    public static int NearestStep(float percent)
    {
        // Looped over the array: the automatic size is worked out every frame and must not allocate.
        var best = _uiScaleSteps[0];
        foreach (var step in _uiScaleSteps)
        {
            if (MathF.Abs(step - percent) < MathF.Abs(best - percent))
            {
                best = step;
            }
        }

        return best;
    }

    /// <summary>The interface size in use for a screen: the player's pick, or the automatic one.</summary>
    public int EffectiveUiScalePercent(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return UiScalePercent ?? AutomaticUiScalePercent(screen.Height, screen.Dpi);
    }

    /// <summary>Picks an interface size (one of <see cref="UiScaleSteps"/>), or null to follow the window and monitor.</summary>
    public void SetUiScalePercent(int? percent)
    {
        if (percent is { } p && !IsStep(p))
        {
            throw new ArgumentOutOfRangeException(nameof(percent), percent, "Not one of the interface size steps.");
        }

        if (percent == UiScalePercent)
        {
            return;
        }

        UiScalePercent = percent;
        Write(UiScaleKey, percent is { } value ? value.ToString(CultureInfo.InvariantCulture) : "auto");
    }

    /// <summary>Switches the colour-blind yarns on or off.</summary>
    public void SetColourBlindYarns(bool on)
    {
        if (on != ColourBlindYarns)
        {
            ColourBlindYarns = on;
            Write(ColourBlindYarnsKey, on ? "true" : "false");
        }
    }

    /// <summary>Switches pausing when the window loses the focus on or off.</summary>
    public void SetPauseWhenUnfocused(bool on)
    {
        if (on != PauseWhenUnfocused)
        {
            PauseWhenUnfocused = on;
            Write(PauseWhenUnfocusedKey, on ? "true" : "false");
        }
    }

    /// <summary>Remembers where the window is.</summary>
    public void SetWindow(WindowPlacement placement)
    {
        if (Window != placement)
        {
            Window = placement;
            Write(WindowKey, placement.ToText());
        }
    }

    private static bool IsStep(int percent)
    {
        foreach (var step in _uiScaleSteps)
        {
            if (step == percent)
            {
                return true;
            }
        }

        return false;
    }

    private void Write(string key, string value)
    {
        _store.SetString(key, value);
        _store.Flush();
        Changed?.Invoke();
    }

    private void ReadAll()
    {
        var keys = new List<string>();
        foreach (var key in _store.Keys)
        {
            if (key.StartsWith(Prefix, StringComparison.Ordinal))
            {
                keys.Add(key);
            }
        }

        // Store order is not settled; sorted, the log reads the same every run.
        keys.Sort(StringComparer.Ordinal);
        var map = new Key[KeyBindings.PlaceCount];
        _bindings.CopyTo(map);
        var stored = new bool[KeyBindings.Actions.Count];
        foreach (var key in keys)
        {
            var text = _store.GetString(key) ?? string.Empty;
            if (key.StartsWith(KeysPrefix, StringComparison.Ordinal))
            {
                ReadBinding(key, text, map, stored);
                continue;
            }

            switch (key)
            {
                case UiScaleKey:
                    ReadUiScale(text);
                    break;
                case ColourBlindYarnsKey:
                    ColourBlindYarns = ReadSwitch(key, text, ColourBlindYarns);
                    break;
                case PauseWhenUnfocusedKey:
                    PauseWhenUnfocused = ReadSwitch(key, text, PauseWhenUnfocused);
                    break;
                case WindowKey:
                    if (WindowPlacement.TryParse(text, out var placement, out var fault))
                    {
                        Window = placement;
                    }
                    else
                    {
                        Ignore(key, text, fault, "the window opens at its default size, centred");
                    }

                    break;
                default:
                    Ignore(key, text, "is no setting this game knows", "it is left alone");
                    break;
            }
        }

        ResolveConflicts(map, stored);
        _loadingBindings = true;
        try
        {
            if (!_bindings.TrySetAll(map))
            {
                _log.Warning("settings.keys: the stored bindings do not fit together; the default keys are used.");
                _bindings.ResetToDefaults();
            }
        }
        finally
        {
            _loadingBindings = false;
        }
    }

    private void ReadUiScale(string text)
    {
        var trimmed = text.Trim();
        if (trimmed == "auto")
        {
            UiScalePercent = null;
            return;
        }

        if (!int.TryParse(trimmed, NumberStyles.None, CultureInfo.InvariantCulture, out var percent))
        {
            Ignore(UiScaleKey, text, "is no size in percent", "the size follows the window");
            return;
        }

        if (!IsStep(percent))
        {
            Ignore(UiScaleKey, text, $"is not one of the sizes {string.Join(", ", UiScaleSteps)}", "the size follows the window");
            return;
        }

        UiScalePercent = percent;
    }

    private bool ReadSwitch(string key, string text, bool fallback)
    {
        switch (text.Trim())
        {
            case "true":
                return true;
            case "false":
                return false;
            default:
                Ignore(key, text, "is neither true nor false", fallback ? "it stays on" : "it stays off");
                return fallback;
        }
    }

    private void ReadBinding(string key, string text, Key[] map, bool[] stored)
    {
        var name = key[KeysPrefix.Length..];
        var actionIndex = -1;
        for (var i = 0; i < KeyBindings.Actions.Count; i++)
        {
            if (KeyNames.StoreName(KeyBindings.Actions[i]) == name)
            {
                actionIndex = i;
                break;
            }
        }

        if (actionIndex < 0)
        {
            Ignore(key, text, "names no action", "it is left alone");
            return;
        }

        var action = KeyBindings.Actions[actionIndex];
        var parts = text.Length == 0 ? [] : text.Split(',');
        if (parts.Length > KeyBindings.SlotsPerAction)
        {
            Ignore(key, text, $"lists more than {KeyBindings.SlotsPerAction} keys", $"{KeyNames.Display(action)} keeps its default keys");
            return;
        }

        Span<Key> keys = stackalloc Key[KeyBindings.SlotsPerAction];
        for (var slot = 0; slot < parts.Length; slot++)
        {
            if (!KeyNames.TryParseKey(parts[slot], out keys[slot]))
            {
                Ignore(key, text, $"names '{parts[slot].Trim()}', which is no key on the keyboard", $"{KeyNames.Display(action)} keeps its default keys");
                return;
            }

            if (_bindings.ReservedFor(keys[slot]) is { } purpose)
            {
                Ignore(key, text, $"names {KeyNames.Display(keys[slot])}, which is kept for {purpose}", $"{KeyNames.Display(action)} keeps its default keys");
                return;
            }
        }

        if (parts.Length == KeyBindings.SlotsPerAction && keys[0] == keys[1])
        {
            Ignore(key, text, "names the same key twice", $"{KeyNames.Display(action)} keeps its default keys");
            return;
        }

        for (var slot = 0; slot < KeyBindings.SlotsPerAction; slot++)
        {
            map[(actionIndex * KeyBindings.SlotsPerAction) + slot] = keys[slot];
        }

        stored[actionIndex] = true;
    }

    /// <summary>A stored key that another action also holds sends the stored action (the later one, when both are) back to its defaults.</summary>
    private void ResolveConflicts(Key[] map, bool[] stored)
    {
        for (var changed = true; changed;)
        {
            changed = false;
            for (var i = 0; i < map.Length && !changed; i++)
            {
                for (var j = i + 1; j < map.Length && !changed; j++)
                {
                    if (map[i] == Key.None || map[i] != map[j])
                    {
                        continue;
                    }

                    var first = i / KeyBindings.SlotsPerAction;
                    var second = j / KeyBindings.SlotsPerAction;
                    var loser = stored[second] ? second : first;
                    var other = loser == second ? first : second;
                    var action = KeyBindings.Actions[loser];
                    _log.Warning($"{KeysPrefix}{KeyNames.StoreName(action)}: {KeyNames.Display(map[i])} is already bound to {KeyNames.Display(KeyBindings.Actions[other])}; {KeyNames.Display(action)} keeps its default keys.");
                    for (var slot = 0; slot < KeyBindings.SlotsPerAction; slot++)
                    {
                        map[(loser * KeyBindings.SlotsPerAction) + slot] = KeyBindings.Default(action, slot);
                    }

                    stored[loser] = false;
                    changed = true;
                }
            }
        }
    }

    private void StoreBindings()
    {
        if (_loadingBindings)
        {
            return;
        }

        // An action on its default keys has no entry, so "reset to defaults" leaves none behind.
        Span<char> buffer = stackalloc char[64];
        foreach (var action in KeyBindings.Actions)
        {
            var storeKey = KeysPrefix + KeyNames.StoreName(action);
            var isDefault = true;
            var length = 0;
            for (var slot = 0; slot < KeyBindings.SlotsPerAction; slot++)
            {
                var key = _bindings.Get(action, slot);
                isDefault &= key == KeyBindings.Default(action, slot);
                if (key == Key.None)
                {
                    continue;
                }

                if (length > 0)
                {
                    buffer[length++] = ',';
                }

                var name = key.ToString();
                name.AsSpan().CopyTo(buffer[length..]);
                length += name.Length;
            }

            if (isDefault)
            {
                _store.DeleteKey(storeKey);
            }
            else
            {
                _store.SetString(storeKey, new string(buffer[..length]));
            }
        }

        _store.Flush();
    }

    private void Ignore(string key, string text, string fault, string outcome) =>
        _log.Warning($"{key}: '{text}' {fault}; the entry is ignored and {outcome}.");
}
