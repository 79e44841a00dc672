using System.Text;

namespace Perch.Platform.Doubles;

/// <summary>
/// A store held in memory; tests and measurements use it, and it counts writes so a test can
/// see them. Sets allocate nothing once a key exists (no boxing; text given as UTF-8 is copied
/// into the key's own buffer and made a string only when read).
/// </summary>
public sealed class InMemoryKeyValueStore : IKeyValueStore
{
    private enum Kind : byte { Int, Float, String, Utf8 }

    private struct Entry
    {
        public Kind Kind;
        public int Int;
        public float Float;
        public string? Text;
        public byte[]? Bytes;
        public int Length;
    }

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>Number of set and delete calls so far.</summary>
    public int Writes { get; private set; }

    /// <summary>Every key present now.</summary>
    public IReadOnlyCollection<string> Keys => entries.Keys;

    public bool HasKey(string key) => entries.ContainsKey(key);
    public void DeleteKey(string key) { entries.Remove(key); Writes++; }
    public void DeleteAll() { entries.Clear(); Writes++; }
    public int GetInt(string key, int fallback = 0) => entries.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : fallback;
    public void SetInt(string key, int value) => Put(key, new Entry { Kind = Kind.Int, Int = value });
    public float GetFloat(string key, float fallback = 0f) => entries.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : fallback;
    public void SetFloat(string key, float value) => Put(key, new Entry { Kind = Kind.Float, Float = value });

    public string GetString(string key, string fallback = "")
    {
        if (!entries.TryGetValue(key, out var v)) return fallback;
        if (v.Kind == Kind.String) return v.Text!;
        if (v.Kind != Kind.Utf8) return fallback;
        // Made a string once, when it is read.
        v.Text = Encoding.UTF8.GetString(v.Bytes!, 0, v.Length);
        v.Kind = Kind.String;
        entries[key] = v;
        return v.Text;
    }

    public void SetString(string key, string value) => Put(key, new Entry { Kind = Kind.String, Text = value ?? "" });

    public void SetText(string key, ReadOnlySpan<byte> utf8)
    {
        // The key's buffer from an earlier write is reused when it is large enough.
        var buffer = entries.TryGetValue(key, out var old) && old.Bytes is { } b && b.Length >= utf8.Length ? b : new byte[Math.Max(utf8.Length, 256)];
        utf8.CopyTo(buffer);
        Put(key, new Entry { Kind = Kind.Utf8, Bytes = buffer, Length = utf8.Length });
    }

    private void Put(string key, Entry entry)
    {
        if (entry.Bytes == null && entries.TryGetValue(key, out var old)) entry.Bytes = old.Bytes;
        entries[key] = entry;
        Writes++;
    }
}
