using System.Text.Json;
using System.Text.Json.Nodes;

namespace Perch.Kit;

/// <summary>Copies an asset and lays JSON members over its public fields.</summary>
internal static class JsonOverlay
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>
    /// A copy of <paramref name="origin"/> in which each member of the JSON object
    /// <paramref name="json"/> replaces the field of the same name; other fields keep their values.
    /// A text that is not a JSON object, or a member that does not fit its field, leaves the copy as built in.
    /// </summary>
    public static T Apply<T>(T origin, string json) where T : class
    {
        var baseNode = JsonSerializer.SerializeToNode(origin, origin.GetType(), Options)!.AsObject();
        JsonNode? parsed;
        try { parsed = JsonNode.Parse(json); }
        catch (Exception e) when (e is JsonException or ArgumentException) // ArgumentException: text with a lone surrogate
        {
            UIDebugLog.LogWarning($"remote {typeof(T).Name} is not JSON ({e.Message}); built-in values kept");
            return Copy(baseNode, origin);
        }
        if (parsed is not JsonObject overlay)
        {
            UIDebugLog.LogWarning($"remote {typeof(T).Name} is not a JSON object; built-in values kept");
            return Copy(baseNode, origin);
        }
        var merged = baseNode.DeepClone().AsObject();
        foreach (var (name, value) in overlay) merged[name] = value?.DeepClone();
        try
        {
            return (T?)merged.Deserialize(origin.GetType(), Options) ?? Copy(baseNode, origin);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            UIDebugLog.LogWarning($"remote {typeof(T).Name} does not fit its fields ({e.Message}); built-in values kept");
            return Copy(baseNode, origin);
        }
    }

    private static T Copy<T>(JsonObject node, T origin) where T : class =>
        (T)node.Deserialize(origin.GetType(), Options)!;
}
