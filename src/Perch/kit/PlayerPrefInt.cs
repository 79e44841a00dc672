namespace Perch.Kit;

/// <summary>An int kept in the store under one key; changes are announced through <see cref="OnChanged"/>.</summary>
public class PlayerPrefInt
{
    /// <summary>Called with the new value after a set that changed the stored int.</summary>
    public Action<int>? OnChanged;

    private readonly string _name;

    /// <summary>Names the key; stores nothing.</summary>
    public PlayerPrefInt(string name) => _name = name;

    /// <summary>Stores <paramref name="defaultValue"/> when the key has no entry yet.</summary>
    public PlayerPrefInt(string name, int defaultValue)
    {
        if (!KitStore.Store.HasKey(name)) KitStore.Store.SetInt(name, defaultValue);
        _name = name;
    }

    /// <summary>The stored int, 0 when absent. A set to the stored value writes and announces nothing.</summary>
    public int Value
    {
        get => KitStore.Store.GetInt(_name);
        set
        {
            if (KitStore.Store.GetInt(_name) == value) return;
            KitStore.Store.SetInt(_name, value);
            OnChanged?.Invoke(value);
        }
    }

    /// <summary>The stored int is not 0. Setting true over any non-zero int changes nothing.</summary>
    public bool BoolValue
    {
        get => KitStore.Store.GetInt(_name) != 0;
        set
        {
            if ((KitStore.Store.GetInt(_name) != 0) == value) return;
            int stored = value ? 1 : 0;
            KitStore.Store.SetInt(_name, stored);
            OnChanged?.Invoke(stored);
        }
    }
}
