namespace Perch.Kit;

/// <summary>A text kept in the store under one key.</summary>
public class PlayerPrefString
{
    private readonly string _name;

    /// <summary>Stores <paramref name="defaultValue"/> when the key has no entry yet.</summary>
    public PlayerPrefString(string name, string defaultValue)
    {
        _name = name;
        if (!KitStore.Store.HasKey(name)) KitStore.Store.SetString(name, defaultValue);
    }

    /// <summary>An entry is present and its text is not empty.</summary>
    public bool Exist => KitStore.Store.HasKey(_name) && KitStore.Store.GetString(_name).Length > 0;

    /// <summary>The stored text, empty when absent; a set writes only a different text.</summary>
    public string Value
    {
        get => KitStore.Store.GetString(_name);
        set
        {
            if (string.Equals(KitStore.Store.GetString(_name), value, StringComparison.Ordinal)) return;
            KitStore.Store.SetString(_name, value);
        }
    }

    /// <summary>Deletes the entry.</summary>
    public void Clear() => KitStore.Store.DeleteKey(_name);
}
