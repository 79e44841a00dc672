using System.Text.Json.Serialization;

namespace Perch.Shell;

/// <summary>The JSON shapes of the shell's assets (public fields, names as written, ids by name or number).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(InputAudio))]
internal sealed partial class ShellJsonContext : JsonSerializerContext;
