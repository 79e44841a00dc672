namespace Perch.Kit;

/// <summary>
/// What the kit hears of remote configuration, kept here so the kernel and the services read it
/// without naming the remote-configuration or analytics types: whether the service's libraries
/// answered, whether a fetch has succeeded, and the one-shot first initialization. Remote
/// configuration and the analytics service write them.
/// </summary>
public static class RemoteConfigSignals
{
    /// <summary>The dependency check of the analytics and remote-configuration libraries said available.</summary>
    public static bool DependenciesAvailable;

    /// <summary>A fetch has succeeded and its values are activated; turning true raises <see cref="OnRemoteReady"/>.</summary>
    public static bool RemoteReady
    {
        get => remoteReady;
        set
        {
            bool turned = value && !remoteReady;
            remoteReady = value;
            if (turned) OnRemoteReady?.Invoke();
        }
    }

    /// <summary>Remote values turned ready (before <see cref="OnInitialized"/> is raised); analytics may send from now on.</summary>
    public static event Action? OnRemoteReady;

    private static bool remoteReady;

    /// <summary>One-shot: the first successful fetch (true) initialized remote configuration.</summary>
    public static BooleanAction OnInitialized = new();

    static RemoteConfigSignals() => StaticState.Register(() =>
    {
        DependenciesAvailable = false;
        remoteReady = false;
        OnRemoteReady = null;
        OnInitialized = new BooleanAction();
    });
}
