namespace Stitchworks.Game.Production;

public partial class RollerController
{
    /// <summary>Which yarn offer a roller runs.</summary>
    public enum RopeOfferType
    {
        None = 0,
        Infinite = 1,
        IncreaseValue = 2,
    }
}
