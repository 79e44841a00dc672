using System.Globalization;
using System.Text;

namespace Perch.Desktop.Analytics;

/// <summary>One record read back from the analytics store.</summary>
public sealed record StoredAnalyticsRecord(long Id, DateTime TimeUtc, string Service, string Kind, string Name,
    IReadOnlyList<KeyValuePair<string, object?>> Parameters)
{
    /// <summary>
    /// One line: time, service, kind, name, then each parameter as name=value with texts quoted,
    /// so "True" the text and 1 the number read apart.
    /// </summary>
    public string ToLine()
    {
        var sb = new StringBuilder();
        sb.Append(TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append(' ').Append(Service).Append(' ').Append(Kind).Append(' ').Append(Name);
        foreach (var (key, value) in Parameters)
        {
            sb.Append(' ').Append(key).Append('=');
            sb.Append(value switch
            {
                null => "null",
                string s => System.Text.Json.JsonSerializer.Serialize(s, AnalyticsJson.Relaxed),
                double d => d.ToString("R", CultureInfo.InvariantCulture),
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                _ => value.ToString(),
            });
        }
        return sb.ToString();
    }
}
