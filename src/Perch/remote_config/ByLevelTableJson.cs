/*
 * Turns a table's JSON text into a list of level entries. ParseInt and ParseString each hand Parse
 * a value converter, and Parse checks the shape and reads the levels. One bad entry throws and
 * rejects the whole table, while absent or null data gives null, for which ValueAt answers its
 * default.
 */
using System.Text.Json;

namespace Perch.RemoteConfig;

/// <summary>Reads a by-level table: {"data": [{"key": level, "value": v}, ...]}; other members are ignored.</summary>
internal static class ByLevelTableJson
{
    /// <exception cref="JsonException">The text is not such a table.</exception>
    public static List<IntKeyCondition>? ParseInt(string text) => Parse(text, (level, v) =>
    {
        // The kind is tested first because TryGetInt32 throws InvalidOperationException on a
        // non-number; 1.5 fails the second test.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
            throw new JsonException($"the value of level {level} is not a whole number");
        return new IntKeyCondition { key = level, value = n };
    });

    /// <exception cref="JsonException">The text is not such a table.</exception>
    public static List<StringByCondition>? ParseString(string text) => Parse(text, (level, v) =>
    {
        if (v.ValueKind is not (JsonValueKind.String or JsonValueKind.Number))
            throw new JsonException($"the value of level {level} is not a text");
        // Raw text keeps a number as written, so 1.50 becomes "1.50".
        return new StringByCondition { key = level, value = v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : v.GetRawText() };
    });

    private static List<T>? Parse<T>(string text, Func<int, JsonElement, T> entry)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("a by-level table must be a JSON object");
        if (!doc.RootElement.TryGetProperty("data", out var data) || data.ValueKind == JsonValueKind.Null) return null;
        if (data.ValueKind != JsonValueKind.Array) throw new JsonException("\"data\" must be a list");
        var list = new List<T>();
        foreach (var item in data.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object) throw new JsonException("each entry of \"data\" must be an object");
            if (!item.TryGetProperty("key", out var k) || k.ValueKind != JsonValueKind.Number || !k.TryGetInt32(out var level))
                throw new JsonException("each entry needs a whole-number \"key\"");
            // A missing value leaves v Undefined, which both converters reject with the level in
            // the message.
            item.TryGetProperty("value", out var v);
            list.Add(entry(level, v));
        }
        // Entries keep their file order, unsorted: with keys 1, 10, 5, ValueAt for level 7 stops
        // at 10 and returns the value of key 1.
        return list;
    }
}
