using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

public sealed partial class CustomerLine
{
    /// <summary>One queue slot: who stands in (or walks to) it and where it is in each mode.</summary>
    public sealed class CustomerLineStruct
    {
        /// <summary>The customer standing in or walking to the slot; null when free.</summary>
        public Customer? customer;

        /// <summary>The slot's place in normal mode.</summary>
        public Transform? linePoint;

        /// <summary>The slot's place in rush (marauder) mode.</summary>
        public Transform? marauderLinePoint;
    }
}
