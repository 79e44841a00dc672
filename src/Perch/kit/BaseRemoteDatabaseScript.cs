namespace Perch.Kit;

/// <summary>A remote override of one data asset, attached to the kernel object.</summary>
public abstract class BaseRemoteDatabaseScript : Component
{
    /// <summary>The data asset type this overrides.</summary>
    public abstract Type GetDatabaseType();

    /// <summary>The overriding copy, or null.</summary>
    public abstract object? GetDatabase();

    /// <summary>Deletes the cached override.</summary>
    public abstract void Clear();

    /// <summary>Reloads the override from remote configuration or the cache.</summary>
    public abstract void LoadRemote();

    /// <summary>Hands over the registered built-in asset.</summary>
    public abstract void Register(object origin);
}
