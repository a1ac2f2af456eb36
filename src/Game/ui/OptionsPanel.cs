using Stitchworks.Game.Data;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>The options: the vibration and sound toggles, restore purchases (when the no-ads product is on sale) and close.</summary>
public sealed class OptionsPanel : Panel
{
    /// <summary>Closes the panel.</summary>
    public UiButton? closeButton;

    /// <summary>The vibration toggle.</summary>
    public OptionsOnOffButton? hapticOptionsButton;

    /// <summary>The sound toggle (its own setting in the local store).</summary>
    public OptionsOnOffButton? soundOptionsButton;

    /// <summary>Restores bought products; shown only while the no-ads product is on sale.</summary>
    public UiButton? restorePurchasesButton;

    private readonly Action _refresh;

    public OptionsPanel() => _refresh = Refresh;

    protected override void Awake()
    {
        if (closeButton is not null)
        {
            closeButton.OnClick += Close;
        }
    }

    protected override void OnEnable()
    {
        Refresh();
        restorePurchasesButton?.GameObject.SetActive(GameDataManager.instance is { NoAdsOn: true });

        // Both toggles show the one saved setting, so a click on either refreshes the other.
        if (hapticOptionsButton is not null)
        {
            hapticOptionsButton.Toggled += _refresh;
        }

        if (soundOptionsButton is not null)
        {
            soundOptionsButton.Toggled += _refresh;
        }
    }

    protected override void OnDisable()
    {
        if (hapticOptionsButton is not null)
        {
            hapticOptionsButton.Toggled -= _refresh;
        }

        if (soundOptionsButton is not null)
        {
            soundOptionsButton.Toggled -= _refresh;
        }
    }

    private void Refresh()
    {
        hapticOptionsButton?.UpdateOptionsButton();
        soundOptionsButton?.UpdateOptionsButton();
    }
}
