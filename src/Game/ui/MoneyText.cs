using Stitchworks.Game.Core;

namespace Stitchworks.Game.UI;

/// <summary>How an amount of money is written wherever the game shows one: the counter, prices, refill costs.</summary>
public static class MoneyText
{
    /// <summary>The amount as the player reads it: exact to 9,999, then short (12.3K, 4.56M).</summary>
    public static string Format(int amount) => MoneyFormat.Short(amount);
}
