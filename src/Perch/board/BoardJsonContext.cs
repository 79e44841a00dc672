using System.Text.Json.Serialization;

namespace Perch.Board;

/// <summary>The JSON shapes of the level files and of the saved records (public fields, names as written).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(SaveBirdSelected))]
[JsonSerializable(typeof(Tracking))]
[JsonSerializable(typeof(SaveBooster))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(BirdProcessData))]
[JsonSerializable(typeof(BirdCatalogFile))]
internal sealed partial class BoardJsonContext : JsonSerializerContext;
