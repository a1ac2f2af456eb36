using Stitchworks.Game.Core;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.Floor;

/// <summary>
/// Owns the money counter of the heads-up display and the debug button that adds money. The display either
/// sets <see cref="moneyTxt"/> and <see cref="addMoneyBtn"/> itself or names those objects
/// <see cref="MoneyTextName"/> and <see cref="AddMoneyButtonName"/>, and they are found by name.
/// </summary>
public sealed class UIController : MonoSingleton<UIController>
{
    /// <summary>The name of the heads-up display's money counter text.</summary>
    public const string MoneyTextName = "MoneyText";

    /// <summary>The name of the heads-up display's debug add-money button.</summary>
    public const string AddMoneyButtonName = "AddMoneyButton";

    /// <summary>Money the debug button adds.</summary>
    public const int DebugMoney = 500;

    /// <summary>A debug button that adds money.</summary>
    public UiButton? addMoneyBtn;

    /// <summary>The text that shows the player's money.</summary>
    public UiText? moneyTxt;

    private Action<int>? _onMoneyChanged;
    private Action? _onAddMoney;

    /// <summary>Writes the player's money to the counter.</summary>
    public void SetMoneyText(int money)
    {
        var text = MoneyText;
        if (text is not null)
        {
            text.Text = MoneyFormat.Short(money);
        }
    }

    private UiText? MoneyText
    {
        get
        {
            if (moneyTxt is { IsDestroyed: false })
            {
                return moneyTxt;
            }

            moneyTxt = UIManager.Instance?.gamePanel?.moneyText ?? FindNamed<UiText>(MoneyTextName);
            return moneyTxt;
        }
    }

    protected override void OnEnable()
    {
        _onMoneyChanged ??= SetMoneyText;
        if (SaveManager.Instance is { } save)
        {
            save.MoneyChanged += _onMoneyChanged;
        }
    }

    protected override void OnDisable()
    {
        if (SaveManager.Instance is { } save && _onMoneyChanged is not null)
        {
            save.MoneyChanged -= _onMoneyChanged;
        }
    }

    protected override void Start()
    {
        addMoneyBtn ??= FindNamed<UiButton>(AddMoneyButtonName);
        if (addMoneyBtn is not null)
        {
            _onAddMoney ??= AddDebugMoney;
            addMoneyBtn.OnClick += _onAddMoney;
        }

        if (SaveManager.Instance is { } save)
        {
            SetMoneyText(save.state.currentCurrencyAmount);
        }
    }

    protected override void OnDestroy()
    {
        if (addMoneyBtn is not null && _onAddMoney is not null)
        {
            addMoneyBtn.OnClick -= _onAddMoney;
        }
    }

    private void AddDebugMoney()
    {
        if (PlayerMoneyController.Instance is { } money)
        {
            money.TakeMoneyOnce(DebugMoney);
        }
        else
        {
            PlayerMoneyController.CreditMoney(DebugMoney);
        }
    }

    private T? FindNamed<T>(string name) where T : class
    {
        foreach (var obj in Runtime.Objects)
        {
            if (!obj.IsDestroyed && obj.Name == name && obj.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
