namespace Stitchworks.Game.Core;

/// <summary>Part of the hub's vocabulary; nothing raises it.</summary>
public sealed class Save : AEvent
{
}
