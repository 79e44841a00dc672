using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Perch.Desktop.Analytics;

/// <summary>
/// The parameters of a record as the store keeps them: a JSON array of {"name", "type", "value"}
/// in order, type "text", "int", "double" or "null", so every value reads back with its type.
/// </summary>
internal static class AnalyticsParameterJson
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, Options)) Write(parameters, w);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A writer for <see cref="Write(IReadOnlyList{KeyValuePair{string, object}}, Utf8JsonWriter)"/>, kept with its buffer and reset for each record.</summary>
    public static Utf8JsonWriter NewWriter(IBufferWriter<byte> buffer) => new(buffer, Options);

    /// <summary>Writes the parameters as <see cref="Write(IReadOnlyList{KeyValuePair{string, object}})"/> does, into a writer the caller keeps (flushed at the end).</summary>
    public static void Write(IReadOnlyList<KeyValuePair<string, object?>> parameters, Utf8JsonWriter w)
    {
        w.WriteStartArray();
        for (int i = 0; i < parameters.Count; i++)
        {
            var (name, value) = parameters[i];
            w.WriteStartObject();
            w.WriteString("name", Clean(name));
            switch (value)
            {
                case null: w.WriteString("type", "null"); break;
                case long or int or short or byte or sbyte or ushort or uint:
                    w.WriteString("type", "int");
                    w.WriteNumber("value", Convert.ToInt64(value, CultureInfo.InvariantCulture));
                    break;
                case double or float:
                    var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                    w.WriteString("type", "double");
                    if (double.IsFinite(d)) w.WriteNumber("value", d);
                    else w.WriteString("value", d.ToString(CultureInfo.InvariantCulture)); // JSON has no NaN or infinity
                    break;
                default:
                    w.WriteString("type", "text");
                    w.WriteString("value", Clean(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.Flush();
    }

    /// <summary>Reads back <see cref="Write"/>: each value as a string, a long, a double or null.</summary>
    public static List<KeyValuePair<string, object?>> Read(string json)
    {
        var list = new List<KeyValuePair<string, object?>>();
        using var doc = JsonDocument.Parse(json);
        foreach (var p in doc.RootElement.EnumerateArray())
        {
            var name = p.GetProperty("name").GetString() ?? "";
            p.TryGetProperty("value", out var v);
            object? value = p.GetProperty("type").GetString() switch
            {
                "int" => v.GetInt64(),
                "double" when v.ValueKind == JsonValueKind.Number => v.GetDouble(),
                "double" => double.Parse(v.GetString()!, CultureInfo.InvariantCulture),
                "text" => v.GetString(),
                _ => null,
            };
            list.Add(new(name, value));
        }
        return list;
    }

    // A lone surrogate cannot go into JSON; it becomes the replacement character.
    private static string Clean(string text) =>
        Storage.Utf16Text.IsWellFormed(text) ? text : Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
}
