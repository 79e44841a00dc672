using System.IO.Compression;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Perch.Desktop.Analytics;

/// <summary>
/// A batch as the collector takes it: gzip-compressed JSON lines, one object per record, in the
/// columns of the analytics table (ClickHouse's JSONEachRow): install_id, record_id, time (Unix
/// seconds, UTC), time_ms, service, kind, name, level (the level being played, 0 before any) and
/// params (the parameters as one JSON object, in their order, as text).
/// </summary>
internal static class UploadBatch
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The body for <paramref name="records"/> and how many lines it holds (records that may not leave are left out).</summary>
    public static (byte[] Body, int Lines) Encode(string installId, IReadOnlyList<QueuedRecord> records, int levelBefore, UploadPrivacy privacy)
    {
        using var buffer = new MemoryStream();
        int lines = 0;
        using (var gzip = new GZipStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new Utf8JsonWriter(gzip, Options))
        {
            int level = levelBefore;
            foreach (var r in records)
            {
                if (r.Parameters == null) continue;
                level = PlayedLevel.Started(r.Service, r.Kind, r.Name, r.Parameters) ?? level;
                if (!UploadPrivacy.MaySend(r.Kind, r.Name)) continue;
                w.WriteStartObject();
                w.WriteString("install_id", installId);
                w.WriteNumber("record_id", r.Id);
                w.WriteNumber("time", Math.Max(0, r.TimeMs / 1000));
                w.WriteNumber("time_ms", Math.Max(0, r.TimeMs));
                w.WriteString("service", r.Service);
                w.WriteString("kind", r.Kind);
                w.WriteString("name", r.Name);
                w.WriteNumber("level", level);
                w.WriteString("params", Params(privacy.Clean(r.Parameters)));
                w.WriteEndObject();
                w.Flush();
                w.Reset(); // one JSON value per line
                gzip.WriteByte((byte)'\n');
                lines++;
            }
        }
        return (buffer.ToArray(), lines);
    }

    // A flat JSON object: texts as strings, numbers as numbers (a NaN or infinity, which JSON
    // lacks, as null), so a query reads a value with visitParamExtract... or JSONExtract...
    private static string Params(IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            foreach (var (name, value) in parameters)
            {
                switch (value)
                {
                    case null: w.WriteNull(name); break;
                    case long l: w.WriteNumber(name, l); break;
                    case double d when double.IsFinite(d): w.WriteNumber(name, d); break;
                    case double: w.WriteNull(name); break;
                    default: w.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
