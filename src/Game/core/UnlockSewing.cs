using Stitchworks.Game.Production;

namespace Stitchworks.Game.Core;

/// <summary>A sewing machine was unlocked on the floor; carries the machine.</summary>
public sealed class UnlockSewing : AEvent<SewingMachine>
{
}
