namespace Stitchworks.Platform.Physics;

/// <summary>Two colliders touching, the older one first, with the step in which they were last seen together.</summary>
internal struct ContactPair
{
    public ContactPair(Collider first, Collider second, int lastSeen)
    {
        First = first;
        Second = second;
        LastSeen = lastSeen;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public int LastSeen { get; set; }

    public static long KeyOf(Collider first, Collider second) => ((long)first.ComponentId << 32) | (uint)second.ComponentId;
}
