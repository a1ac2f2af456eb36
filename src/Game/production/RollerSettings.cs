using Stitchworks.Game.Core;
using Stitchworks.Game.Stages;

namespace Stitchworks.Game.Production;

/// <summary>A roller's settings in a level file.</summary>
public sealed record RollerSettings : IPrefabSettings
{
    /// <summary>The yarn's colour; when not given, the roller's number picks one of the eight plain yarns.</summary>
    public Pools.RopeColorType? RopeColorType { get; init; }

    /// <summary>True when refills cost nothing.</summary>
    public bool IsFree { get; init; }

    public void Check(List<string> faults)
    {
        if (RopeColorType == Pools.RopeColorType.Null)
        {
            faults.Add("ropeColorType: 'Null' is no yarn colour");
        }
    }
}
