namespace Stitchworks.Game.Core;

/// <summary>The number of bills lying in one money box.</summary>
public sealed class MoneyStackEntry
{
    /// <summary>The object whose money box this is.</summary>
    public Enums.ObjectName objectName;

    /// <summary>Bills in the box.</summary>
    public int moneyCount;
}
