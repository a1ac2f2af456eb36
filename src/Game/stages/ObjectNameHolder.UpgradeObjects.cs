using Stitchworks.Game.Core;
using Stitchworks.Game.Data.Upgrades;

namespace Stitchworks.Game.Stages;

public sealed partial class ObjectNameHolder
{
    /// <summary>Objects that share a set of upgrades.</summary>
    public sealed class UpgradeObjects
    {
        /// <summary>The upgrades.</summary>
        public List<Upgrade> upgradeList = new();

        /// <summary>The objects upgraded.</summary>
        public List<Enums.ObjectName> objectNameList = new();
    }
}
