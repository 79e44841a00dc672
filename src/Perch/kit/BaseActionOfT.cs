namespace Perch.Kit;

/// <summary>An event holder with a payload of type T.</summary>
public class BaseAction<T> : IAction
{
    /// <summary>The subscribers, called in the order they subscribed.</summary>
    public Action<T>? Action { get; set; }

    /// <summary>Empties the subscriber list; raises reach nobody until someone subscribes again.</summary>
    public virtual void Destroy() => Action = null;

    /// <summary>Calls every subscriber with the payload; nothing happens when there are none.</summary>
    public void Raise(T payload) => Action?.Invoke(payload);
}
