
namespace Perch.Desktop.Storage;

/// <summary>One entry of the store as the developer tools list it; <see cref="Value"/> is an int, a float or a string.</summary>
public sealed record StoredEntry(string Key, StoredKind Kind, object Value)
{
    /// <summary>Writes a value of an entry (an int, a float or a string) into a store under its own type.</summary>
    public static void Write(IKeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }
}
