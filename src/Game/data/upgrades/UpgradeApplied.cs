using Stitchworks.Game.Core;

namespace Stitchworks.Game.Data.Upgrades;

/// <summary>An upgrade was bought (with money or a rewarded video); carries the upgrade.</summary>
public sealed class UpgradeApplied : AEvent<Upgrade>
{
}
