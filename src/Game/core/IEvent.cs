namespace Stitchworks.Game;

/// <summary>Marks the event types the hub holds.</summary>
public interface IEvent
{
}
