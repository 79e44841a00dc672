/*
 * Unpacks a gzipped upload body into one JSON element per non-empty line, so tests can compare the
 * record ids a collector took with those that were sent.
 */
using System.IO.Compression;
using System.Text.Json;

namespace Perch.Tests.Analytics.Upload;

/// <summary>One batch as a collector received it: its JSON lines, parsed.</summary>
internal sealed record CollectedBatch(IReadOnlyList<JsonElement> Lines)
{
    public IEnumerable<long> RecordIds => Lines.Select(l => l.GetProperty("record_id").GetInt64());

    public static CollectedBatch FromGzip(byte[] body)
    {
        using var gzip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip);
        var lines = new List<JsonElement>();
        // Clone detaches each element from its JsonDocument, which isn't kept.
        while (reader.ReadLine() is { } line)
            if (line.Length > 0) lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return new CollectedBatch(lines);
    }
}
