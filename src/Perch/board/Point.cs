using System.Text.Json.Serialization;

namespace Perch.Board;

/// <summary>One place of a board layer and the bird standing on it; "" once that bird was taken.</summary>
public sealed class Point
{
    public SerializedVector2 position = new();
    public string birdId = "";

    [JsonIgnore]
    public bool HasBird => !string.IsNullOrEmpty(birdId);
}
