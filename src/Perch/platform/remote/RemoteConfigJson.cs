using System.Text.Json;

namespace Perch.Platform.Remote;

/// <summary>Reads a configuration document: a JSON object of key to value.</summary>
public static class RemoteConfigJson
{
    /// <summary>
    /// Turns a JSON object into key to text: a string gives its content, a number its literal,
    /// a flag "true" or "false", an object or list its JSON text, null the empty text. A leading
    /// byte-order mark is skipped. False (and no values) when the text is not a JSON object.
    /// </summary>
    public static bool TryParseObject(string? json, out Dictionary<string, string> values, out string error)
    {
        values = new Dictionary<string, string>(StringComparer.Ordinal);
        error = "";
        // Editors and servers often put a byte-order mark before UTF-8 text; the JSON reader refuses it.
        if (json != null && json.StartsWith('\uFEFF')) json = json[1..];
        if (string.IsNullOrWhiteSpace(json)) { error = "empty document"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
                values[member.Name] = Text(member.Value);
            return true;
        }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text with a lone surrogate
        {
            values.Clear();
            error = "not JSON: " + e.Message;
            return false;
        }
    }

    /// <summary>The text form of one JSON value, as <see cref="TryParseObject"/> keeps it.</summary>
    public static string Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null or JsonValueKind.Undefined => "",
        _ => value.GetRawText(),
    };
}
