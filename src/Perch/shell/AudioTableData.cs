using System.Globalization;
using System.Text.Json;
using Perch.Board;

namespace Perch.Shell;

/// <summary>
/// The audio table: for every sound id the clip it plays, its loop flag and volume, read from the
/// "Audio" asset. A row that is broken, repeated or missing is logged and its id stays silent;
/// every other row serves.
/// </summary>
public sealed class AudioTableData
{
    /// <summary>The table's asset path.</summary>
    public const string Asset = "Audio";

    public InputAudio[] listInputAudio = Array.Empty<InputAudio>();

    /// <summary>The row of a sound id, or null when the table has none.</summary>
    public InputAudio? Row(TypeAudio type) => Array.Find(listInputAudio, r => r.type == type);

    /// <summary>The volume music fades in to: that of the last music row (day tune or second layer).</summary>
    public float MusicVolume => Array.FindLast(listInputAudio, r => r.type is TypeAudio.BG_Music or TypeAudio.BG_Music_Stream)?.volume ?? 1f;

    /// <summary>The volume a sound id is heard at: music at <see cref="MusicVolume"/>, the rest at their row's.</summary>
    public float PlayedVolume(TypeAudio type) =>
        type is TypeAudio.BG_Music or TypeAudio.BG_Music_Stream ? MusicVolume : Row(type)?.volume ?? 0f;

    /// <summary>Reads the asset's text (null when the asset is missing); never throws.</summary>
    public static AudioTableData Read(string? text, string source = Asset) => Read(text, source, report: true);

    /// <summary>Reads the table; with <paramref name="report"/> false nothing is logged (a read ahead whose result is dropped).</summary>
    internal static AudioTableData Read(string? text, string source, bool report)
    {
        if (text == null)
        {
            if (report) Log.Error($"audio table {source} is missing; the game is silent");
            return new AudioTableData();
        }
        JsonElement rows;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("listInputAudio", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                if (report) Log.Error($"audio table {source} has no \"listInputAudio\" list; the game is silent");
                return new AudioTableData();
            }
            rows = list.Clone();
        }
        catch (JsonException e)
        {
            if (report) Log.Error($"audio table {source} cannot be read ({e.Message}); the game is silent");
            return new AudioTableData();
        }
        var kept = new List<InputAudio>();
        int index = 0;
        foreach (var element in rows.EnumerateArray())
        {
            index++;
            var row = ReadRow(element, out var problem);
            if (row != null && kept.Exists(r => r.type == row.type)) problem = $"{row.type} already has a row; the first serves";
            if (problem != null)
            {
                if (report) Log.Warning(string.Create(CultureInfo.InvariantCulture, $"audio table {source}, row {index}: {problem}; the row is left out"));
                continue;
            }
            kept.Add(row!);
        }
        foreach (var type in Enum.GetValues<TypeAudio>())
            if (report && !kept.Exists(r => r.type == type))
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"audio table {source} has no usable row for {type} ({(int)type}); that sound stays silent"));
        return new AudioTableData { listInputAudio = kept.ToArray() };
    }

    /// <summary>Reads the table from the game's assets.</summary>
    public static AudioTableData Load(IAssetSource assets) => Read(assets.ReadText(Asset));

    private static InputAudio? ReadRow(JsonElement element, out string? problem)
    {
        problem = null;
        if (element.ValueKind != JsonValueKind.Object) { problem = "it is not an object"; return null; }
        if (!element.TryGetProperty("type", out _)) { problem = "it has no \"type\""; return null; }
        InputAudio? row;
        try { row = element.Deserialize(ShellJsonContext.Default.InputAudio); }
        catch (JsonException e) { problem = e.Message; return null; }
        if (row == null) { problem = "it is empty"; return null; }
        if (!Enum.IsDefined(row.type)) problem = string.Create(CultureInfo.InvariantCulture, $"{(int)row.type} is not a sound id");
        else if (string.IsNullOrWhiteSpace(row.audioClip)) problem = $"{row.type} names no clip";
        else if (!(row.volume >= 0f && row.volume <= 1f)) problem = string.Create(CultureInfo.InvariantCulture, $"{row.type} has volume {row.volume}, outside 0 to 1");
        return problem == null ? row : null;
    }
}
