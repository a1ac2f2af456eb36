namespace Stitchworks.Game.Core;

/// <summary>Which machine a roller's rope is plugged into.</summary>
public sealed class ObjectTypeRopeStatueEntry
{
    /// <summary>The roller.</summary>
    public Enums.ObjectName @object;

    /// <summary>The machine the rope goes to.</summary>
    public Enums.ObjectName connectedObjectName;

    /// <summary>1 when the rope is plugged in.</summary>
    public int isConnect;
}
