namespace Stitchworks.Game.Stages;

public sealed partial class ObjectNameHolder
{
    /// <summary>One level's unlock groups and upgrade groups.</summary>
    public sealed class Stages
    {
        /// <summary>The level's unlock places, grouped by what they open.</summary>
        public List<UnlockObjects> unlockObjectList = new();

        /// <summary>The level's upgraded objects, grouped by the upgrades they share.</summary>
        public List<UpgradeObjects> upgradeObjectList = new();
    }
}
