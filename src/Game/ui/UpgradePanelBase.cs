using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The family of upgrade and offer panels: a close button that closes the panel while it is shown, a
/// warning text, the group of the panel's controls and the container of its rows. Offer popups grow in:
/// their card starts at a tenth of its size and grows to full size in 1 s, the controls locked meanwhile.
/// </summary>
public abstract class UpgradePanelBase : PanelUpgrade
{
    /// <summary>How long an offer popup takes to grow in, in seconds.</summary>
    public const float GrowInDuration = 1f;

    /// <summary>The scale an offer popup grows from.</summary>
    public const float GrowInStartScale = 0.1f;

    /// <summary>Closes the panel.</summary>
    public UiButton? closeButton;

    /// <summary>A warning the panel can pop up over its card.</summary>
    public WarningText? warningText;

    /// <summary>The panel's controls, locked while the card grows in.</summary>
    public UiGroup? panelItemsContainerCanvasGroup;

    /// <summary>The rows of the panel.</summary>
    public UpgradesContainer? upgradesContainer;

    /// <summary>The card that grows in (the panel's own rectangle when not set).</summary>
    public UiRect? card;

    /// <summary>The player's money, shown while the panel covers the heads-up display (optional).</summary>
    public CurrencyAmountHolder? moneyCounter;

    private readonly Action _close;
    private readonly Action _grown;
    private readonly Action<int> _onMoneyChanged;
    private Tween? _growIn;
    private SaveManager? _moneySource;

    protected UpgradePanelBase()
    {
        _close = Close;
        _grown = OnGrown;
        _onMoneyChanged = OnMoneyChanged;
    }

    /// <summary>Pops <paramref name="words"/> up over the card for a moment, when the panel has a warning text.</summary>
    public void ShowWarning(string words)
    {
        if (warningText is null)
        {
            return;
        }

        warningText.SetWarningText(words);
        warningText.ShowWarningText(-1f);
    }

    /// <summary>True for the offer popups, which grow in when shown.</summary>
    public virtual bool GrowsIn => false;

    /// <summary>True while the card grows in.</summary>
    public bool IsGrowingIn => _growIn is { IsActive: true };

    protected override void OnEnable()
    {
        if (closeButton is not null)
        {
            closeButton.OnClick += _close;
        }

        if (GrowsIn)
        {
            GrowIn();
        }

        if (moneyCounter is not null && SaveManager.Instance is { } save)
        {
            _moneySource = save;
            moneyCounter.SetAmount(save.state.currentCurrencyAmount, animate: false);
            save.MoneyChanged += _onMoneyChanged;
        }
    }

    protected override void OnDisable()
    {
        if (closeButton is not null)
        {
            closeButton.OnClick -= _close;
        }

        if (_moneySource is not null)
        {
            _moneySource.MoneyChanged -= _onMoneyChanged;
            _moneySource = null;
        }

        _growIn?.Kill();
        _growIn = null;
        SetInteractable(true);
        if ((card ?? GameObject.GetComponent<UiRect>()) is { } target)
        {
            target.Transform.LocalScale = Vector3.One;
        }
    }

    private void GrowIn()
    {
        var target = card ?? GameObject.GetComponent<UiRect>();
        if (target is null)
        {
            return;
        }

        SetInteractable(false);
        _growIn?.Kill();
        target.Transform.LocalScale = new Vector3(GrowInStartScale);
        _growIn = target.Transform.TweenScale(1f, GrowInDuration).OnComplete(_grown);
    }

    private void OnMoneyChanged(int money) => moneyCounter?.SetAmount(money, animate: true);

    private void OnGrown()
    {
        _growIn = null;
        SetInteractable(true);
    }

    private void SetInteractable(bool value)
    {
        if (panelItemsContainerCanvasGroup is not null)
        {
            panelItemsContainerCanvasGroup.Interactable = value;
        }
    }
}
