namespace Stitchworks.Game.Core;

/// <summary>Marks the event types the hub holds.</summary>
public interface IEvent
{
}
