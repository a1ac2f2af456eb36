using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>One bill of a money box: the pooled object that shows it while it flies (none once it lies in the box's pile) and what it is worth.</summary>
public struct MoneyStruct
{
    /// <summary>The bill's object from the money pool, or null when the box's merged pile draws it.</summary>
    public GameObject? money;

    /// <summary>What the bill is worth.</summary>
    public int value;

    public MoneyStruct(GameObject? money, int value)
    {
        this.money = money;
        this.value = value;
    }
}
