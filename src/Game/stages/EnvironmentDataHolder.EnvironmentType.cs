namespace Stitchworks.Game.Stages;

public sealed partial class EnvironmentDataHolder
{
    /// <summary>Kinds of floor and wall pieces whose mesh and material change per level.</summary>
    public enum EnvironmentType
    {
        Ground = 0,
        Wall = 1,
        WallNarrow = 2,
        Broken = 3,
        Corner = 4,
        CornerHalf = 5,
        Door = 6,
        Half = 7,
        HalfNarrow = 8,
    }
}
