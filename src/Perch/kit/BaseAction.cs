namespace Perch.Kit;

/// <summary>An event holder without payload. Subscribers add to <see cref="Action"/>; the owner raises it.</summary>
public class BaseAction : IAction
{
    /// <summary>The subscribers, called in the order they subscribed.</summary>
    public Action? Action { get; set; }

    /// <summary>Empties the subscriber list; raises reach nobody until someone subscribes again.</summary>
    public virtual void Destroy() => Action = null;

    /// <summary>Calls every subscriber; nothing happens when there are none.</summary>
    public void Raise() => Action?.Invoke();
}
