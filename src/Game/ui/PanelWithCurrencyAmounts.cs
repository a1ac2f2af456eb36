namespace Stitchworks.Game.UI;

/// <summary>A panel with currency counters; each time it opens, every counter drops a change it was still showing.</summary>
public class PanelWithCurrencyAmounts : Panel
{
    /// <summary>The counters on the panel.</summary>
    public List<CurrencyAmountHolder> currencyAmountHolders = new();

    protected override void OnEnable()
    {
        for (var i = 0; i < currencyAmountHolders.Count; i++)
        {
            var holder = currencyAmountHolders[i];
            if (holder is { IsSetUp: true })
            {
                holder.StopAnimation();
            }
        }
    }
}
