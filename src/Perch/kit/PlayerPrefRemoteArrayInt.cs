using Perch.RemoteConfig;

namespace Perch.Kit;

/// <summary>
/// A remotely tunable integer list kept as text ("20,45,45,90"). Reads refresh the entry from a
/// successful fetch first; a text that is not a list of integers reads as the built-in list, with a log line.
/// </summary>
public class PlayerPrefRemoteArrayInt
{
    /// <summary>The built-in list: the fallback of every read, never written.</summary>
    public readonly int[] defaultValue;

    public readonly string key;

    public PlayerPrefRemoteArrayInt(string key, int[] value)
    {
        this.key = key;
        defaultValue = value;
    }

    public PlayerPrefRemoteArrayInt(RemoteConfigKey key, int[] value) : this(key.ToString(), value) { }

    /// <summary>Refreshes the entry from remote configuration, then reads the list (a new array).</summary>
    public int[] Value => IntListValue.Read(key, defaultValue);
}
