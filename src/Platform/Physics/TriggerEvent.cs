namespace Stitchworks.Platform.Physics;

/// <summary>One trigger call to make at the end of a fixed step, with the registrations it was seen under.</summary>
internal readonly struct TriggerEvent
{
    public const int Enter = 0;
    public const int Stay = 1;
    public const int Exit = 2;

    public TriggerEvent(Collider first, Collider second, int phase)
    {
        First = first;
        Second = second;
        FirstSerial = first.RegistrationSerial;
        SecondSerial = second.RegistrationSerial;
        Phase = phase;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public int FirstSerial { get; }

    public int SecondSerial { get; }

    public int Phase { get; }

    /// <summary>Exits go first, so leaving one place and entering the next in the same step reads in that order.</summary>
    public int CompareTo(in TriggerEvent other)
    {
        var groupA = Phase == Exit ? 0 : 1;
        var groupB = other.Phase == Exit ? 0 : 1;
        if (groupA != groupB)
        {
            return groupA.CompareTo(groupB);
        }

        var byFirst = First.ComponentId.CompareTo(other.First.ComponentId);
        return byFirst != 0 ? byFirst : Second.ComponentId.CompareTo(other.Second.ComponentId);
    }
}
