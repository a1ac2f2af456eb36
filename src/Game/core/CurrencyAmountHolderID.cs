namespace Stitchworks.Game.Core;

/// <summary>Which currency a counter shows.</summary>
public enum CurrencyAmountHolderID
{
    Coin = 1,
    Money = 2,
    Junk = 3,
}
