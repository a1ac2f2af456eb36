using System.Numerics;

namespace Stitchworks.Game.Stages;

/// <summary>A display model's settings in a level file.</summary>
public sealed record ModelSettings : IPrefabSettings
{
    /// <summary>The world points of the customers' queue slots, the first at the model.</summary>
    public List<Vector3> Queue { get; init; } = new();

    /// <summary>The world points of the queue slots in marauder (rush) mode, one per slot of <see cref="Queue"/>, or none.</summary>
    public List<Vector3> MarauderQueue { get; init; } = new();

    public void Check(List<string> faults)
    {
        PrefabChecks.Points("queue", Queue, faults);
        PrefabChecks.Points("marauderQueue", MarauderQueue, faults);

        // Each slot has its place in a rush; a queue given no rush places keeps its places in a rush.
        if (Queue is not null && MarauderQueue is { Count: > 0 } rush && rush.Count != Queue.Count)
        {
            faults.Add($"marauderQueue: has {rush.Count} points for the {Queue.Count} slots of queue");
        }
    }
}
