namespace Perch.Platform.Services;

/// <summary>
/// The persistent key-value store of ints, floats and strings. Each key holds one entry of one
/// type; a read of an absent entry, or of an entry of another type, yields the fallback.
/// A set returns once the value is durable.
/// </summary>
public interface IKeyValueStore
{
    bool HasKey(string key);
    void DeleteKey(string key);
    /// <summary>Deletes every entry (the developer panel's data reset).</summary>
    void DeleteAll();
    int GetInt(string key, int fallback = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float fallback = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string fallback = "");
    void SetString(string key, string value);
}
