using Stitchworks.Game.Core;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Timing;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// A button of an upgrade row: buy with coins, or decline an offer. It can show its price, and it can come
/// in late: with <see cref="delayedShow"/> its pictures and words appear <see cref="showDelay"/> seconds of
/// game time after it was made, and a button that shows nothing catches no clicks meanwhile.
/// </summary>
public class UpgradableObjectButton : Component
{
    /// <summary>The price on the button (optional), in the short form past 9,999.</summary>
    public UiText? upgradeCostText;

    /// <summary>The exact price beside the button, shown while the button's price is in the short form (optional).</summary>
    public UiText? exactCostText;

    /// <summary>The clickable part; the one on this object when not set.</summary>
    public UiButton? button;

    /// <summary>The button shows itself only after <see cref="showDelay"/>.</summary>
    public bool delayedShow;

    /// <summary>Seconds of game time before a delayed button shows.</summary>
    public float showDelay;

    /// <summary>Recolour the button when it cannot be pressed (its picture and its price), rather than only dimming it.</summary>
    public bool recolorWhenNotPressable;

    /// <summary>The picture's colour while the button can be pressed.</summary>
    public Color pressableColor = Color.White;

    /// <summary>The picture's colour while it cannot.</summary>
    public Color notPressableColor = Color.Gray;

    /// <summary>The price's colour while the button can be pressed.</summary>
    public Color pressableTextColor = Color.White;

    /// <summary>The price's colour while it cannot (the player is short of coins).</summary>
    public Color notPressableTextColor = Color.White;

    private readonly ExactMoneyText _exact = new();
    private List<UiGraphic>? _hidden;
    private bool _wasInteractable;

    /// <summary>The clickable part.</summary>
    public UiButton? Button => button ??= GetComponent<UiButton>();

    /// <summary>True while a delayed button still waits to show.</summary>
    public bool IsWaitingToShow => _hidden is { Count: > 0 };

    /// <summary>How every price on the upgrade panels' buttons is written: exact to 9,999, then short (12.3K).</summary>
    public static string CostText(int cost) => MoneyFormat.Short(cost);

    /// <summary>Writes <paramref name="cost"/> on the button, and the exact figure beside it while the button shows it short.</summary>
    public void SetUpgradeCostText(int cost)
    {
        if (upgradeCostText is not null)
        {
            upgradeCostText.Text = CostText(cost);
        }

        if (exactCostText is not null)
        {
            var shortened = cost >= MoneyFormat.ShortFrom;
            exactCostText.GameObject.SetActive(shortened);
            if (shortened)
            {
                exactCostText.Text = _exact.Get(cost);
            }
        }
    }

    /// <summary>Lets the button be pressed or not, and shows which.</summary>
    public void SetPressable(bool value)
    {
        var clickable = Button;
        if (clickable is null)
        {
            return;
        }

        clickable.Interactable = value;
        if (!recolorWhenNotPressable)
        {
            return;
        }

        if (clickable.TargetGraphic is UiImage picture)
        {
            picture.Color = value ? pressableColor : notPressableColor;
        }

        if (upgradeCostText is not null)
        {
            upgradeCostText.Color = value ? pressableTextColor : notPressableTextColor;
        }
    }

    protected override void Awake()
    {
        if (!delayedShow)
        {
            return;
        }

        // Only what is showing now is hidden, so parts the row switched off stay off when the button appears.
        _hidden = new List<UiGraphic>();
        foreach (var graphic in GameObject.GetComponentsInChildren<UiGraphic>(includeInactive: true))
        {
            if (graphic.Enabled)
            {
                graphic.Enabled = false;
                _hidden.Add(graphic);
            }
        }

        // A button that shows nothing cannot be pressed either, by the pointer or otherwise.
        if (Button is { } clickable)
        {
            _wasInteractable = clickable.Interactable;
            clickable.Interactable = false;
        }
    }

    protected override void OnEnable()
    {
        // A button switched off while it waited starts its wait again when it comes back.
        if (IsWaitingToShow)
        {
            StartRoutine(ShowLater());
        }
    }

    private IEnumerator<object?> ShowLater()
    {
        yield return Wait.Seconds(showDelay);
        if (_hidden is null)
        {
            yield break;
        }

        foreach (var graphic in _hidden)
        {
            if (!graphic.IsDestroyed)
            {
                graphic.Enabled = true;
            }
        }

        _hidden.Clear();
        if (Button is { IsDestroyed: false } clickable)
        {
            clickable.Interactable = _wasInteractable;
        }
    }
}
