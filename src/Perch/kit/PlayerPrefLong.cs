using System.Globalization;

namespace Perch.Kit;

/// <summary>A 64-bit integer kept as decimal text; read once at construction, then held.</summary>
public class PlayerPrefLong
{
    /// <summary>Called with the new value after a set that changed it.</summary>
    public Action<long>? OnChanged;

    private long _currentValue;
    private readonly string _name;

    /// <summary>Reads the stored text; a text that is not a 64-bit decimal integer is logged and fails the construction.</summary>
    /// <exception cref="FormatException">The stored text is not a decimal integer.</exception>
    /// <exception cref="OverflowException">The stored number is outside the 64-bit range.</exception>
    public PlayerPrefLong(string name)
    {
        _name = name;
        _currentValue = 0;
        var text = KitStore.Store.GetString(name);
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            _currentValue = long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            UIDebugLog.LogError($"stored value {name} is not a whole number: {e.Message}");
            throw;
        }
    }

    /// <summary>The value as last read or written (no store access).</summary>
    public long Value
    {
        get => _currentValue;
        set
        {
            if (value == _currentValue) return;
            KitStore.Store.SetString(_name, value.ToString(CultureInfo.InvariantCulture));
            _currentValue = value;
            OnChanged?.Invoke(value);
        }
    }
}
