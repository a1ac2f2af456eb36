using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// A one-icon vibration switch. Its picture shows what a click will do: <see cref="hapticOffSprite"/> while
/// vibration is on, <see cref="hapticOnSprite"/> while it is off.
/// </summary>
public sealed class HapticOnOffButton : Component
{
    /// <summary>Picture shown while vibration is off (a click switches it on).</summary>
    public string? hapticOnSprite;

    /// <summary>Picture shown while vibration is on (a click switches it off).</summary>
    public string? hapticOffSprite;

    /// <summary>The button clicked.</summary>
    public UiButton? hapticButton;

    private bool _isHapticOn;

    /// <summary>Whether the switch shows vibration as on.</summary>
    public bool IsHapticOn => _isHapticOn;

    /// <summary>Flips the setting and stores it (what a click does).</summary>
    public void Toggle()
    {
        _isHapticOn = !_isHapticOn;
        SaveManager.Instance?.SetHaptic(_isHapticOn);
        ShowState();
    }

    protected override void Start()
    {
        _isHapticOn = SaveManager.Instance?.state.isHapticOn ?? false;
        ShowState();
    }

    protected override void OnEnable()
    {
        if (hapticButton is not null)
        {
            hapticButton.OnClick += Toggle;
        }
    }

    protected override void OnDisable()
    {
        if (hapticButton is not null)
        {
            hapticButton.OnClick -= Toggle;
        }
    }

    private void ShowState()
    {
        if (hapticButton?.TargetGraphic is UiImage image)
        {
            image.Sprite = _isHapticOn ? hapticOffSprite : hapticOnSprite;
        }
    }
}
