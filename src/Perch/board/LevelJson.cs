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
