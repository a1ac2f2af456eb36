using System.Globalization;

namespace Stitchworks.Game.UI;

/// <summary>How an amount of money is written wherever the game shows one: the counter, prices, refill costs.</summary>
public static class MoneyText
{
    /// <summary>The amount as the player reads it.</summary>
    public static string Format(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}
