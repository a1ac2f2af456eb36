namespace Stitchworks.Game.Core;

/// <summary>How full a roller's yarn is and what its refill still costs.</summary>
public sealed class ObjectTypeSplineFillEntry
{
    /// <summary>The roller.</summary>
    public Enums.ObjectName @object;

    /// <summary>The visible fraction of the roller's yarn: 1 is full, 0 is empty.</summary>
    public double splineCLip;

    /// <summary>Money still to pay for the refill.</summary>
    public int cost;
}
