using Stitchworks.Game.Core;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>
/// The money pill's tooltip: while the pointer rests on the pill and the figure is shown short (10,000 and
/// up), the exact amount shows under it ("12,345,678"). The text is made again only when the amount changes.
/// </summary>
public sealed class MoneyTooltip : Component
{
    /// <summary>The counter whose amount the tooltip spells out.</summary>
    public CurrencyAmountHolder? counter;

    /// <summary>The pill the pointer rests on.</summary>
    public UiRect? pill;

    /// <summary>The tooltip itself, hidden until needed.</summary>
    public GameObject? tooltip;

    /// <summary>The exact figure in the tooltip.</summary>
    public UiText? exactText;

    private readonly ExactMoneyText _exact = new();

    /// <summary>Whether the tooltip is up.</summary>
    public bool IsShown => tooltip is { ActiveSelf: true };

    protected override void OnDisable() => tooltip?.SetActive(false);

    protected override void Update()
    {
        if (counter is null || pill is null || tooltip is null)
        {
            return;
        }

        var amount = counter.ShownAmount;
        var show = amount >= MoneyFormat.ShortFrom && pill.ContainsScreenPoint(Runtime.Input.PointerPosition);
        if (show && exactText is not null)
        {
            exactText.Text = _exact.Get(amount);
        }

        if (tooltip.ActiveSelf != show)
        {
            tooltip.SetActive(show);
        }
    }
}
