namespace Stitchworks.Game.Core;

/// <summary>Holds one instance of each event type, made the first time anyone asks for it.</summary>
public sealed class EventHub
{
    private readonly Dictionary<Type, IEvent> _events = new();

    /// <summary>The hub's instance of <typeparamref name="T"/>; every caller gets the same one.</summary>
    public T Get<T>() where T : class, IEvent, new()
    {
        if (!_events.TryGetValue(typeof(T), out var e))
        {
            e = new T();
            _events.Add(typeof(T), e);
        }

        return (T)e;
    }
}
