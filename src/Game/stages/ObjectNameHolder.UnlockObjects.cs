using Stitchworks.Game.Core;

namespace Stitchworks.Game.Stages;

public sealed partial class ObjectNameHolder
{
    /// <summary>Unlock places of one kind.</summary>
    public sealed class UnlockObjects
    {
        /// <summary>What the places open.</summary>
        public Enums.UnlockType unlockType;

        /// <summary>The objects opened.</summary>
        public List<Enums.ObjectName> objectNameList = new();
    }
}
