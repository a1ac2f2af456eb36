namespace Stitchworks.Game.Core;

/// <summary>Whether an unlock place of a level is paid off, and what is still to pay.</summary>
public sealed class UnlockTypeUnlockStatueEntry
{
    /// <summary>What the place opens.</summary>
    public Enums.UnlockType unlockType;

    /// <summary>The object the place opens.</summary>
    public Enums.ObjectName @object;

    /// <summary>1 when unlocked, 0 when not.</summary>
    public int unlockStatue;

    /// <summary>Money still to pay.</summary>
    public int cost;
}
