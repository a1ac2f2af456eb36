namespace Stitchworks.Game.Core;

/// <summary>An event with one argument. Handlers run in subscription order; a failing handler stops the raise.</summary>
public abstract class AEvent<T1> : AEvent
{
    private Action<T1>? _callback;

    /// <summary>Subscribes in OnEnable; the same as <see cref="AddListener(Action{T1})"/>.</summary>
    public new event Action<T1>? Raised
    {
        add => AddListener(value!);
        remove => RemoveListener(value!);
    }

    /// <summary>Number of handlers in the list.</summary>
    public new int ListenerCount => _callback?.GetInvocationList().Length ?? 0;

    /// <summary>Appends a handler (a second copy of the same handler is called twice).</summary>
    public void AddListener(Action<T1> handler)
    {
        if (handler is not null)
        {
            _callback += handler;
        }
    }

    /// <summary>Removes the handler's last occurrence, if any.</summary>
    public void RemoveListener(Action<T1> handler)
    {
        if (handler is not null)
        {
            _callback -= handler;
        }
    }

    /// <summary>Calls every handler in order with <paramref name="arg1"/>.</summary>
    public void Execute(T1 arg1) => _callback?.Invoke(arg1);
}
