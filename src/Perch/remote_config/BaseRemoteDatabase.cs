using Perch.Kit;

namespace Perch.RemoteConfig;

/// <summary>
/// A remote override of a data asset of type T: the remote key named by <see cref="remoteKey"/>
/// carries JSON whose members replace the asset's fields of the same name; the last override is
/// cached in the store under the same key and used while remote configuration is not ready.
/// </summary>
public class BaseRemoteDatabase<T> : BaseRemoteDatabaseScript where T : class
{
    /// <summary>The overriding copy, or null when there is no override.</summary>
    public T? RemoteDatabase;

    public RemoteConfigDatabaseKey remoteKey;

    private PlayerPrefString? _playerPrefString;
    private T? _originDatabase;

    private PlayerPrefString Cache => _playerPrefString ??= new PlayerPrefString(remoteKey.ToString(), "");

    public override Type GetDatabaseType() => typeof(T);

    public override object? GetDatabase() => RemoteDatabase;

    public override void Clear() => Cache.Clear();

    public override void Register(object origin)
    {
        if (origin.GetType() == typeof(T)) _originDatabase = (T)origin;
    }

    public override void LoadRemote()
    {
        var key = remoteKey.ToString();
        if (!RemoteConfigSignals.RemoteReady)
        {
            if (Cache.Exist) ResolveDatabase();
            else RemoteDatabase = null;
            return;
        }
        if (RemoteConfigController.RemoteHasValue(key))
        {
            var text = RemoteConfigHelper.GetValueString(key);
            if (!string.Equals(text, Cache.Value, StringComparison.Ordinal))
            {
                Cache.Value = text;
                ResolveDatabase();
            }
            if (RemoteDatabase == null) ResolveDatabase();
        }
        else
        {
            Clear();
            RemoteDatabase = null;
        }
    }

    /// <summary>Builds the override from the cached text: a copy of the asset with the JSON's members laid over it.</summary>
    public void ResolveDatabase()
    {
        if (!Cache.Exist || _originDatabase == null)
        {
            RemoteDatabase = null;
            return;
        }
        RemoteDatabase = JsonOverlay.Apply(_originDatabase, Cache.Value);
    }
}
