namespace Perch.Kit;

/// <summary>A general registry of objects by type, independent of the kernel's.</summary>
public static class ServiceLocator
{
    public static Dictionary<Type, object> Services { get; } = new();

    static ServiceLocator() => StaticState.Register(Reset);

    /// <summary>Sets the entry for T, replacing any.</summary>
    public static void Register<T>(T serviceInstance) where T : class => Services[typeof(T)] = serviceInstance;

    /// <summary>The entry for T, or null.</summary>
    public static T? Resolve<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? s as T : null;

    /// <summary>Empties the registry.</summary>
    public static void Reset() => Services.Clear();
}
