namespace Perch.Platform.Services;

/// <summary>Outside services of a host found by their interface type (remote configuration, analytics, ads, ...).</summary>
public sealed class HostServices
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Installs (or replaces) the service for T.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The service for T, or null when none was installed.</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>True when a service for T is installed.</summary>
    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));

    /// <summary>Every installed service (the host disposes those that are disposable when it closes).</summary>
    public IEnumerable<object> All => services.Values;
}
