// placeholder: replaced by the tuning data module
namespace Stitchworks.Game;

/// <summary>One upgrade's levels: the level an object starts at and the effect per level.</summary>
public class Upgrade
{
    /// <summary>Which upgrade this is.</summary>
    public UpgradeType upgradeType;

    /// <summary>Level of an object that has no saved level yet.</summary>
    public int startingLevel;

    /// <summary>The effect at each level.</summary>
    public List<float> upgradeValues = new();
}
