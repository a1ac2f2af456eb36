namespace Stitchworks.Game.Core;

/// <summary>The boss starts talking (false) or is back in the office (true): whether the player may act.</summary>
public sealed class BossArrived : AEvent<bool>
{
}
