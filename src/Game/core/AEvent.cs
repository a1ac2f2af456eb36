using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Core;

/// <summary>
/// An event without argument. Handlers run in the order they subscribed; the same handler may be in
/// the list twice. A handler may name its subscriber (a scene object): a subscriber has one handler at
/// most, and one that was destroyed or switched off is dropped at the next raise before anyone is called.
/// </summary>
public abstract class AEvent : IEvent
{
    private readonly Dictionary<GameObject, Action> _subscriberHandlerDictionary = new();
    private readonly List<GameObject> _dropped = new();
    private Action? _callback;

    /// <summary>Subscribes in OnEnable; the same as <see cref="AddListener(Action, GameObject?)"/> without a subscriber.</summary>
    public event Action? Raised
    {
        add => AddListener(value!);
        remove => RemoveListener(value!);
    }

    /// <summary>Number of handlers in the list.</summary>
    public int ListenerCount => _callback?.GetInvocationList().Length ?? 0;

    /// <summary>
    /// Appends <paramref name="handler"/>. With a subscriber that already has a handler nothing happens at all;
    /// otherwise the subscriber is remembered with its handler.
    /// </summary>
    public void AddListener(Action handler, GameObject? subscriber = null)
    {
        if (handler is null)
        {
            return;
        }

        if (subscriber is not null && !_subscriberHandlerDictionary.TryAdd(subscriber, handler))
        {
            return;
        }

        _callback += handler;
    }

    /// <summary>Removes the last occurrence of <paramref name="handler"/>; with a subscriber that was never added nothing happens.</summary>
    public void RemoveListener(Action handler, GameObject? subscriber = null)
    {
        if (handler is null)
        {
            return;
        }

        if (subscriber is not null && !_subscriberHandlerDictionary.Remove(subscriber))
        {
            return;
        }

        _callback -= handler;
    }

    /// <summary>Drops subscribers that are gone or switched off, then calls every handler in order.</summary>
    public void Execute()
    {
        if (_subscriberHandlerDictionary.Count > 0)
        {
            foreach (var pair in _subscriberHandlerDictionary)
            {
                if (pair.Key.IsDestroyed || !pair.Key.ActiveInHierarchy)
                {
                    _dropped.Add(pair.Key);
                }
            }

            foreach (var subscriber in _dropped)
            {
                _callback -= _subscriberHandlerDictionary[subscriber];
                _subscriberHandlerDictionary.Remove(subscriber);
            }

            _dropped.Clear();
        }

        _callback?.Invoke();
    }
}
