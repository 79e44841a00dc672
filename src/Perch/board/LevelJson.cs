using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Perch.Board;

/// <summary>Reads and writes the game's JSON records; a broken text reads as null with the reason.</summary>
public static class LevelJson
{
    public static LevelData? ParseLevel(string? text) => Parse(text, BoardJsonContext.Default.LevelData, out _);

    public static LevelData? ParseLevel(string? text, out string? error) => Parse(text, BoardJsonContext.Default.LevelData, out error);

    public static string Write(LevelData level) => JsonSerializer.Serialize(level, BoardJsonContext.Default.LevelData);

    public static string Write(SaveBirdSelected bar) => JsonSerializer.Serialize(bar, BoardJsonContext.Default.SaveBirdSelected);

    public static string Write(Tracking tracking) => JsonSerializer.Serialize(tracking, BoardJsonContext.Default.Tracking);

    public static string Write(SaveBooster boosters) => JsonSerializer.Serialize(boosters, BoardJsonContext.Default.SaveBooster);

    public static string Write(List<int> list) => JsonSerializer.Serialize(list, BoardJsonContext.Default.ListInt32);

    /// <summary>
    /// Writes a record as UTF-8 JSON (the same text <see cref="Write(LevelData)"/> and the others
    /// make) into a buffer reused call after call; the bytes are good until the next write on this
    /// thread. Saving a record at every tap this way makes no garbage.
    /// </summary>
    internal static ReadOnlySpan<byte> WriteUtf8<T>(T value, JsonTypeInfo<T> info)
    {
        var buffer = utf8Buffer ??= new System.Buffers.ArrayBufferWriter<byte>(16 * 1024);
        var writer = utf8Writer ??= new Utf8JsonWriter(buffer);
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, info);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    [ThreadStatic] private static System.Buffers.ArrayBufferWriter<byte>? utf8Buffer;
    [ThreadStatic] private static Utf8JsonWriter? utf8Writer;

    internal static T? Parse<T>(string? text, JsonTypeInfo<T> info, out string? error) where T : class
    {
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize(text, info);
            if (value == null) error = "null record";
            return value;
        }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text with a lone surrogate
        {
            error = e.Message;
            return null;
        }
        catch (NotSupportedException e)
        {
            error = e.Message;
            return null;
        }
    }
}
