namespace Stitchworks.Game.Core;

/// <summary>
/// The exact money figure of one display ("12,345,678"), made again only when the amount changes, so a
/// display that asks every frame allocates once per change rather than once per frame.
/// </summary>
public sealed class ExactMoneyText
{
    private long _amount = long.MinValue;
    private string _text = "0";

    /// <summary>The exact figure of <paramref name="amount"/> (0 below zero).</summary>
    public string Get(long amount)
    {
        if (amount != _amount)
        {
            _amount = amount;

            // Small figures read the same in both forms and come from the shared cache.
            _text = amount < MoneyFormat.ShortFrom ? MoneyFormat.Short(amount) : MoneyFormat.Exact(amount);
        }

        return _text;
    }
}
