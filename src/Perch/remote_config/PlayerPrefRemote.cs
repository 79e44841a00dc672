namespace Perch.RemoteConfig;

/// <summary>
/// A remotely tunable stored value of one key: each read copies the remote value into the store
/// once remote configuration has one and it differs from the stored one, then answers the stored
/// value or the built-in value. The typed forms say how their type is read and stored.
/// </summary>
public abstract class PlayerPrefRemote<T>
{
    public readonly string key;

    /// <summary>The built-in value: the fallback of every read, never written.</summary>
    public readonly T value;

    protected PlayerPrefRemote(string key, T value)
    {
        this.key = key;
        this.value = value;
    }

    /// <summary>Refreshes the entry from remote configuration, then reads it.</summary>
    public T Value
    {
        get
        {
            if (RemoteRefresh.Allowed(key))
            {
                var remote = ReadRemote();
                if (Differs(remote, SavedData)) SavedData = remote;
            }
            return SavedData;
        }
    }

    /// <summary>The remote value of <see cref="key"/>.</summary>
    protected abstract T ReadRemote();

    /// <summary>The stored value, <see cref="value"/> when there is none.</summary>
    protected abstract T SavedData { get; set; }

    /// <summary>Whether a remote value replaces the stored one.</summary>
    protected virtual bool Differs(T remote, T stored) => !EqualityComparer<T>.Default.Equals(remote, stored);
}
