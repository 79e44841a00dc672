using System.Text;
using System.Text.Json;

namespace Perch.Desktop.Cli;

/// <summary>
/// Finds keys given twice in one JSON object. The JSON reader keeps the last of them without a
/// word, so a level file edited by hand could hold a value nobody sees.
/// </summary>
internal static class JsonDuplicateKeys
{
    private sealed class Frame(string path, bool isObject)
    {
        public string Path { get; } = path;
        public HashSet<string>? Keys { get; } = isObject ? new HashSet<string>(StringComparer.Ordinal) : null;
        public HashSet<string> Reported { get; } = new(StringComparer.Ordinal);
        public string? Name { get; set; }
        public int Index { get; set; }
    }

    /// <summary>One line per key given more than once in an object, with the object's path ("$.layers[0]"); none for text that is not JSON.</summary>
    public static List<string> Find(string text)
    {
        var found = new List<string>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var frames = new List<Frame>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        frames.Add(new Frame(ChildPath(frames), reader.TokenType == JsonTokenType.StartObject));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.RemoveAt(frames.Count - 1);
                        ValueDone(frames);
                        break;
                    case JsonTokenType.PropertyName:
                        var top = frames[^1];
                        var name = reader.GetString()!;
                        if (!top.Keys!.Add(name) && top.Reported.Add(name))
                            found.Add($"the key \"{name}\" is given more than once in {top.Path}; only the last counts");
                        top.Name = name;
                        break;
                    default:
                        ValueDone(frames);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Broken JSON is reported by the level check itself.
        }
        return found;
    }

    private static string ChildPath(List<Frame> frames)
    {
        if (frames.Count == 0) return "$";
        var parent = frames[^1];
        return parent.Keys != null ? $"{parent.Path}.{parent.Name}" : $"{parent.Path}[{parent.Index}]";
    }

    private static void ValueDone(List<Frame> frames)
    {
        if (frames.Count > 0 && frames[^1].Keys == null) frames[^1].Index++;
    }
}
