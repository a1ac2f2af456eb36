using Stitchworks.Platform;

namespace Stitchworks.Game.Core;

/// <summary>Access to the game's event hub; each runtime has its own, so tests never share handlers.</summary>
public static class EventManager
{
    /// <summary>The running game's instance of event type <typeparamref name="T"/>.</summary>
    public static T Get<T>() where T : class, IEvent, new() => Hub.Get<T>();

    /// <summary>The running game's hub (made on first use).</summary>
    public static EventHub Hub
    {
        get
        {
            var runtime = Runtime.Current;
            var hub = runtime.GetService<EventHub>();
            if (hub is null)
            {
                hub = new EventHub();
                runtime.TryRegisterService(hub);
            }

            return hub;
        }
    }
}
