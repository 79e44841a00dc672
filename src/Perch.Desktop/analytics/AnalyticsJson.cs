using System.Text.Encodings.Web;
using System.Text.Json;

namespace Perch.Desktop.Analytics;

/// <summary>JSON options for texts shown to a person: non-ASCII letters stay as they are.</summary>
internal static class AnalyticsJson
{
    public static readonly JsonSerializerOptions Relaxed = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
