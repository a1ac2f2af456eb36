namespace Stitchworks.Game.Floor;

public sealed partial class WorkerNavmesh
{
    /// <summary>Where a worker is in its round of taking garments at machines and giving them to models.</summary>
    public enum Statue
    {
        Idle,
        GoToTakeCloth,
        TakingCloth,
        GoToGiveCloth,
        GivingCloth,
    }
}
