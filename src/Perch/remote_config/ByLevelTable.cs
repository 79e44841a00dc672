namespace Perch.RemoteConfig;

/// <summary>A table by level, in ascending level order; null data means no table.</summary>
public class ByLevelTable<TCondition, T> where TCondition : KeyCondition<T>
{
    public List<TCondition>? data;

    /// <summary>
    /// The value of the last entry whose level is at most <paramref name="level"/>, walking in
    /// stored order and stopping at the first entry above it; <paramref name="defaultValue"/> when
    /// no entry applies or there is no table.
    /// </summary>
    public T ValueAt(int level, T defaultValue)
    {
        if (data == null) return defaultValue;
        var result = defaultValue;
        foreach (var e in data)
        {
            if (e.key > level) break;
            result = e.value;
        }
        return result;
    }

    /// <summary>Loads the table from its text; an empty text leaves no table.</summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not a table.</exception>
    protected void LoadText(string text, Func<string, List<TCondition>?> parse) => data = text.Length > 0 ? parse(text) : null;
}
