namespace Stitchworks.Game.Core;

/// <summary>How the money counter animates a change.</summary>
public enum CurrencyAnimationType
{
    Normal = 1,
    Counter = 2,
}
