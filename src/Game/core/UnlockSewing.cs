namespace Stitchworks.Game;

/// <summary>A sewing machine was unlocked on the floor; carries the machine.</summary>
public sealed class UnlockSewing : AEvent<SewingMachine>
{
}
