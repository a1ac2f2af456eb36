using Stitchworks.Game.Data.Upgrades;

namespace Stitchworks.Game.Core;

/// <summary>An upgrade was bought (with money or a rewarded video); carries the upgrade.</summary>
public sealed class UpgradeApplied : AEvent<Upgrade>
{
}
