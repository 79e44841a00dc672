namespace Perch.Platform.Doubles;

/// <summary>A store held in memory; tests use it, and it counts writes so a test can see them.</summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, object> entries = new(StringComparer.Ordinal);

    /// <summary>Number of set and delete calls so far.</summary>
    public int Writes { get; private set; }

    /// <summary>Every key present now.</summary>
    public IReadOnlyCollection<string> Keys => entries.Keys;

    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) { entries.Remove(key); Writes++; }
    public void DeleteAll() { entries.Clear(); Writes++; }
    public int GetInt(string key, int fallback = 0) => entries.TryGetValue(key, out var v) && v is int i ? i : fallback;
    public void SetInt(string key, int value) { entries[key] = value; Writes++; }
    public float GetFloat(string key, float fallback = 0f) => entries.TryGetValue(key, out var v) && v is float f ? f : fallback;
    public void SetFloat(string key, float value) { entries[key] = value; Writes++; }
    public string GetString(string key, string fallback = "") => entries.TryGetValue(key, out var v) && v is string s ? s : fallback;
    public void SetString(string key, string value) { entries[key] = value ?? ""; Writes++; }
}
