using Stitchworks.Game.Core;
using Stitchworks.Game.Services.Sound;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// An ON/OFF toggle of the options panel. The vibration toggle reads and writes the save's haptic setting; the
/// sound toggle has its own setting in the local store, apart from the save (whose stored form has none).
/// </summary>
public partial class OptionsOnOffButton : Component
{
    /// <summary>Picture while the option is on (null keeps a plain shape).</summary>
    public string? activeSprite;

    /// <summary>Picture while the option is off (null keeps a plain shape).</summary>
    public string? nonActiveSprite;

    /// <summary>Tint of the button while the option is on.</summary>
    public Color activeColor = Color.FromHex("#3DBE6B");

    /// <summary>Tint of the button while the option is off.</summary>
    public Color nonActiveColor = Color.FromHex("#7D8597");

    /// <summary>Says "ON" or "OFF".</summary>
    public UiText? onOffText;

    /// <summary>Which option this toggle controls.</summary>
    public OptionType optionType;

    private UiImage? _optionsButtonImage;
    private UiButton? _optionsButton;
    private bool _isOptionActive;

    /// <summary>Told after a click changed the setting (the panel refreshes its other toggles).</summary>
    public event Action? Toggled;

    /// <summary>Whether the toggle shows the option as on.</summary>
    public bool IsOptionActive => _isOptionActive;

    /// <summary>Reads the setting and shows it.</summary>
    public void UpdateOptionsButton()
    {
        if (!IsKnownOption())
        {
            return;
        }

        _isOptionActive = optionType == OptionType.Sound ? SoundSettings.IsOn : SaveManager.Instance?.state.isHapticOn ?? false;
        ShowState();
    }

    /// <summary>Flips the setting, stores it and shows it (what a click does).</summary>
    public void Toggle()
    {
        if (!IsKnownOption())
        {
            return;
        }

        _isOptionActive = !_isOptionActive;
        if (optionType == OptionType.Sound)
        {
            SoundSettings.Set(_isOptionActive);
        }
        else
        {
            SaveManager.Instance?.SetHaptic(_isOptionActive);
        }

        ShowState();
        Toggled?.Invoke();
    }

    protected override void Awake()
    {
        _optionsButton = GetComponent<UiButton>();
        _optionsButtonImage = GetComponent<UiImage>();
        if (_optionsButton is not null)
        {
            _optionsButton.OnClick += Toggle;
        }

        // Start from the saved setting, so a first click flips what the player sees.
        UpdateOptionsButton();
    }

    protected override void OnDestroy()
    {
        if (_optionsButton is not null)
        {
            _optionsButton.OnClick -= Toggle;
        }
    }

    private bool IsKnownOption()
    {
        if (optionType is OptionType.Haptic or OptionType.Sound)
        {
            return true;
        }

        Runtime.Log.Error($"Options toggle '{Name}' has an unknown option type {(int)optionType}.");
        return false;
    }

    private void ShowState()
    {
        // The panel may refresh its toggles before their own objects woke: find the parts on first need.
        _optionsButtonImage ??= GetComponent<UiImage>();
        if (_optionsButtonImage is not null)
        {
            _optionsButtonImage.Sprite = _isOptionActive ? activeSprite : nonActiveSprite;
            _optionsButtonImage.Color = _isOptionActive ? activeColor : nonActiveColor;
        }

        if (onOffText is not null)
        {
            onOffText.Text = _isOptionActive ? "ON" : "OFF";
        }
    }
}
