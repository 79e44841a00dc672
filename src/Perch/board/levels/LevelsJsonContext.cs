using System.Text.Json.Serialization;

namespace Perch.Board.Levels;

/// <summary>The JSON shapes of the level tools' files (public fields, names as written).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelProof))]
internal sealed partial class LevelsJsonContext : JsonSerializerContext;
