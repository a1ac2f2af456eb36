using Stitchworks.Game.UI;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Settings;

/// <summary>
/// The options panel's "display &amp; controls" page: the interface size (75 % to 200 %, or automatic), the
/// colour-blind yarns, pausing when the window is left, and the key bindings with the pad's controls beside
/// them. Clicking a key place waits for the next key (clicking it again empties it); a key that serves
/// elsewhere, is kept for the frame figures or is no key the game knows is refused with a line saying why.
/// Every change is stored at once in the player's settings.
/// </summary>
public sealed partial class ComfortOptionsPage : Component
{
    /// <summary>Colour of a switch that is on.</summary>
    public static readonly Color OnColor = Color.FromHex("#3DBE6B");

    /// <summary>Colour of a switch that is off.</summary>
    public static readonly Color OffColor = Color.FromHex("#5A6480");

    /// <summary>Colour of the key place waiting for a key.</summary>
    public static readonly Color WaitingColor = GameCanvasPrefab.Gold;

    /// <summary>Colour of a key place.</summary>
    public static readonly Color KeyColor = Color.FromHex("#2A3350");

    private static readonly Key[] _allKeys = Enum.GetValues<Key>();

    /// <summary>The options panel's first card, hidden while this page shows.</summary>
    public GameObject? settingsCard;

    /// <summary>Back to the first card.</summary>
    public UiButton? backButton;

    /// <summary>One step smaller.</summary>
    public UiButton? scaleDownButton;

    /// <summary>One step bigger.</summary>
    public UiButton? scaleUpButton;

    /// <summary>Back to the automatic size.</summary>
    public UiButton? scaleAutoButton;

    /// <summary>The size in use ("125 %", with "auto" while automatic).</summary>
    public UiText? scaleText;

    /// <summary>The colour-blind yarns switch.</summary>
    public UiButton? colourBlindButton;

    /// <summary>The pause-when-away switch.</summary>
    public UiButton? pauseButton;

    /// <summary>Says why a key was refused, or what to do while waiting for one.</summary>
    public UiText? statusText;

    /// <summary>Puts every key back on its default.</summary>
    public UiButton? resetButton;

    /// <summary>One row per action.</summary>
    public List<KeyRow> keyRows = new();

    private readonly Action _back;
    private readonly Action _scaleDown;
    private readonly Action _scaleUp;
    private readonly Action _scaleAuto;
    private readonly Action _toggleColourBlind;
    private readonly Action _togglePause;
    private readonly Action _reset;
    private readonly Action _refresh;
    private int _waitingRow = -1;
    private int _waitingSlot;
    private long _takenFrame = -1;

    public ComfortOptionsPage()
    {
        _back = Back;
        _scaleDown = () => StepScale(-1);
        _scaleUp = () => StepScale(1);
        _scaleAuto = () => PlayerSettings.Current?.SetUiScalePercent(null);
        _toggleColourBlind = () => PlayerSettings.Current?.SetColourBlindYarns(!PlayerSettings.Current.ColourBlindYarns);
        _togglePause = () => PlayerSettings.Current?.SetPauseWhenUnfocused(!PlayerSettings.Current.PauseWhenUnfocused);
        _reset = Reset;
        _refresh = Refresh;
    }

    /// <summary>Whether a key place is waiting for a key.</summary>
    public bool IsWaitingForKey => _waitingRow >= 0;

    /// <summary>Shows this page in place of the first card.</summary>
    public void Open()
    {
        settingsCard?.SetActive(false);
        GameObject.SetActive(true);
    }

    /// <summary>Back to the first card.</summary>
    public void Back()
    {
        StopWaiting();
        GameObject.SetActive(false);
        settingsCard?.SetActive(true);
    }

    /// <summary>Starts waiting for the key of a row's place, or empties that place when it is already waiting.</summary>
    public void ClickKey(int row, int slot)
    {
        if (row < 0 || row >= keyRows.Count)
        {
            return;
        }

        var action = keyRows[row].action;
        if (_waitingRow == row && _waitingSlot == slot)
        {
            StopWaiting();
            Runtime.Bindings.Unbind(action, slot);
            SetStatus($"{KeyNames.Display(action)}: place emptied.");
            Refresh();
            return;
        }

        _waitingRow = row;
        _waitingSlot = slot;
        Runtime.Bindings.Suspended = true;
        SetStatus($"Press a key for {KeyNames.Display(action)} · click again to empty it");
        Refresh();
    }

    protected override void OnEnable()
    {
        Listen(true);
        SetStatus(string.Empty);
        Refresh();
    }

    protected override void OnDisable()
    {
        Listen(false);
        StopWaiting();

        // The options open on their first card next time; switching parts of a hidden panel calls nothing.
        settingsCard?.SetActive(true);
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        // The automatic size follows the window, so its figure is kept up to date while the page shows.
        RefreshScale();

        // The key that was just bound is still down this frame: the bindings stay quiet until the next one.
        if (_waitingRow < 0)
        {
            if (_takenFrame >= 0 && Runtime.Time.FrameCount > _takenFrame)
            {
                _takenFrame = -1;
                Runtime.Bindings.Suspended = false;
            }

            return;
        }

        var input = Runtime.Input;
        for (var i = 0; i < _allKeys.Length; i++)
        {
            var key = _allKeys[i];
            if (key != Key.None && input.IsKeyPressed(key))
            {
                Take(key);
                return;
            }
        }

        if (input.OtherKeyPressed)
        {
            SetStatus("That key is not one the game can bind; try another.");
        }
    }

    private static void Hook(UiButton? button, Action action, bool on)
    {
        if (button is null)
        {
            return;
        }

        if (on)
        {
            button.OnClick += action;
        }
        else
        {
            button.OnClick -= action;
        }
    }

    /// <summary>Takes (on) or releases every listener of the page: its buttons, the settings and the bindings.</summary>
    private void Listen(bool on)
    {
        Hook(backButton, _back, on);
        Hook(scaleDownButton, _scaleDown, on);
        Hook(scaleUpButton, _scaleUp, on);
        Hook(scaleAutoButton, _scaleAuto, on);
        Hook(colourBlindButton, _toggleColourBlind, on);
        Hook(pauseButton, _togglePause, on);
        Hook(resetButton, _reset, on);
        foreach (var row in keyRows)
        {
            for (var slot = 0; slot < row.keys.Length; slot++)
            {
                Hook(row.keys[slot], row.clicks[slot], on);
            }
        }

        var settings = PlayerSettings.Current;
        if (on)
        {
            if (settings is not null)
            {
                settings.Changed += _refresh;
            }

            Runtime.Bindings.Changed += _refresh;
        }
        else
        {
            if (settings is not null)
            {
                settings.Changed -= _refresh;
            }

            Runtime.Bindings.Changed -= _refresh;
        }
    }

    private void Take(Key key)
    {
        var action = keyRows[_waitingRow].action;
        var slot = _waitingSlot;
        var bindings = Runtime.Bindings;
        var outcome = bindings.TryBind(action, slot, key, out var holder, out _);
        switch (outcome)
        {
            case BindOutcome.Bound:
                SetStatus($"{KeyNames.Display(action)}: {KeyNames.Display(key)}.");
                break;
            case BindOutcome.InUse:
                SetStatus($"{KeyNames.Display(key)} is already bound to {KeyNames.Display(holder)}; free it there first.");
                break;
            case BindOutcome.Reserved:
                SetStatus($"{KeyNames.Display(key)} is kept for {bindings.ReservedFor(key)}.");
                break;
            default:
                SetStatus("That key is not one the game can bind; try another.");
                break;
        }

        _waitingRow = -1;
        _takenFrame = Runtime.Time.FrameCount;
        Refresh();
    }

    private void StopWaiting()
    {
        _waitingRow = -1;
        _takenFrame = -1;
        Runtime.Bindings.Suspended = false;
    }

    private void StepScale(int direction)
    {
        var settings = PlayerSettings.Current;
        if (settings is null)
        {
            return;
        }

        var steps = PlayerSettings.UiScaleSteps;
        var percent = settings.EffectiveUiScalePercent(Runtime.Screen);
        var current = 0;
        while (current < steps.Count - 1 && steps[current] < percent)
        {
            current++;
        }

        var next = Math.Clamp(current + direction, 0, steps.Count - 1);
        settings.SetUiScalePercent(steps[next]);
    }

    private void Reset()
    {
        StopWaiting();
        Runtime.Bindings.ResetToDefaults();
        SetStatus("Every key is back on its default.");
        Refresh();
    }

    private void SetStatus(string text)
    {
        if (statusText is not null)
        {
            statusText.Text = text;
        }
    }

    private void Refresh()
    {
        RefreshScale();
        var settings = PlayerSettings.Current;
        if (settings is not null)
        {
            SetSwitch(colourBlindButton, settings.ColourBlindYarns);
            SetSwitch(pauseButton, settings.PauseWhenUnfocused);
        }

        var bindings = Runtime.Bindings;
        for (var r = 0; r < keyRows.Count; r++)
        {
            var row = keyRows[r];
            for (var slot = 0; slot < row.keys.Length; slot++)
            {
                var waiting = r == _waitingRow && slot == _waitingSlot;
                if (row.labels[slot] is { } label)
                {
                    label.Text = waiting ? "…" : KeyNames.Display(bindings.Get(row.action, slot));
                }

                if (row.keys[slot]?.TargetGraphic is { } graphic)
                {
                    graphic.Color = waiting ? WaitingColor : KeyColor;
                }
            }
        }

        SetInteractable(resetButton, !bindings.IsDefault);
    }

    private void RefreshScale()
    {
        var settings = PlayerSettings.Current;
        if (settings is null)
        {
            return;
        }

        var percent = settings.EffectiveUiScalePercent(Runtime.Screen);
        if (scaleText is not null)
        {
            scaleText.Text = ScaleLabel(percent, settings.UiScalePercent is null);
        }

        SetInteractable(scaleDownButton, percent > PlayerSettings.UiScaleSteps[0]);
        SetInteractable(scaleUpButton, percent < PlayerSettings.UiScaleSteps[^1]);
        SetInteractable(scaleAutoButton, settings.UiScalePercent is not null);
    }

    private static string ScaleLabel(int percent, bool automatic) => (percent, automatic) switch
    {
        (75, false) => "75 %",
        (100, false) => "100 %",
        (125, false) => "125 %",
        (150, false) => "150 %",
        (175, false) => "175 %",
        (200, false) => "200 %",
        (75, true) => "75 % · auto",
        (100, true) => "100 % · auto",
        (125, true) => "125 % · auto",
        (150, true) => "150 % · auto",
        (175, true) => "175 % · auto",
        (200, true) => "200 % · auto",
        _ => percent + " %",
    };

    private static void SetInteractable(UiButton? button, bool on)
    {
        if (button is not null)
        {
            button.Interactable = on;
        }
    }

    private static void SetSwitch(UiButton? button, bool on)
    {
        if (button is null)
        {
            return;
        }

        if (button.TargetGraphic is { } graphic)
        {
            graphic.Color = on ? OnColor : OffColor;
        }

        if (button.Transform.Children.Count > 0 && button.Transform.Children[0].GameObject.GetComponent<UiText>() is { } text)
        {
            text.Text = on ? "ON" : "OFF";
        }
    }
}
