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

    /// <summary>
    /// Stores a string given as UTF-8 bytes (a record written into a reused buffer), read back
    /// with <see cref="GetString"/>. A store that keeps the bytes writes a record over and over
    /// without making a string each time.
    /// </summary>
    void SetText(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));
}
