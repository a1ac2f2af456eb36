namespace Stitchworks.Game.Data;

/// <summary>The money rewards by level, kept as integers separated by commas.</summary>
internal sealed class MoneyRewardsSlot : TableSlot
{
    public MoneyRewardsSlot()
        : base(RemoteKeys.LevelMoneyAmounts, "LevelMoneyRewardAmounts")
    {
    }

    public override bool TryApply(GameTables tables, string text, out string error)
    {
        if (!TableJson.TryReadMoneyRewards(text, out var rewards, out error))
        {
            return false;
        }

        // The parsed values replace the list's content; readers holding the list see the new values.
        tables.MoneyRewardByLevel.Clear();
        tables.MoneyRewardByLevel.AddRange(rewards);
        return true;
    }

    public override string Export(GameTables tables) => TableJson.WriteMoneyRewards(tables.MoneyRewardByLevel);
}
