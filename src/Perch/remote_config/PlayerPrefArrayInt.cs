namespace Perch.RemoteConfig;

/// <summary>
/// An integer list kept as text ("5,10,15"). Reads refresh the entry from a successful fetch
/// first; a text that is not a list of integers reads as the built-in list, with a log line.
/// </summary>
public class PlayerPrefArrayInt
{
    /// <summary>The built-in list: the fallback of every read, never written.</summary>
    public readonly int[] defaultValue;

    public readonly string key;

    public PlayerPrefArrayInt(string key, int[] value)
    {
        this.key = key;
        defaultValue = value;
    }

    /// <summary>Refreshes the entry from remote configuration, then reads the list (a new array).</summary>
    public int[] Value => IntListValue.Read(key, defaultValue);
}
