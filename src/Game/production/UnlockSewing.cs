using Stitchworks.Game.Core;

namespace Stitchworks.Game.Production;

/// <summary>A sewing machine was unlocked on the floor; carries the machine.</summary>
public sealed class UnlockSewing : AEvent<SewingMachine>
{
}
