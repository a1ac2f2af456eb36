namespace Stitchworks.Game.Floor;

public sealed partial class CustomerNavmesh
{
    /// <summary>Where a customer is in its visit.</summary>
    public enum Statue
    {
        /// <summary>Standing still, waiting for the queue to move.</summary>
        Idle,

        /// <summary>Walking to a queue slot behind the head.</summary>
        MoveOnLine,

        /// <summary>Walking to the head of the queue.</summary>
        GoToBuy,

        /// <summary>At the head, waiting for a garment for sale and room in the money box.</summary>
        Buying,

        /// <summary>Walking out to the entrance.</summary>
        Escape,

        /// <summary>Out: goes back to its pool.</summary>
        End,
    }
}
