using Perch.Analytics;

namespace Perch.Desktop.Analytics;

/// <summary>
/// The analytics_upload setting as it stands now: settings.json is read again whenever it
/// changed, so "off" written there stops uploads before the next batch, without a restart.
/// The environment variable, when set, wins for the whole run.
/// </summary>
internal sealed class UploadSwitch(Settings atStart, string? dataDirectory)
{
    private readonly bool fromEnvironment = Environment.GetEnvironmentVariable(Settings.EnvironmentPrefix + AnalyticsSettingKeys.AnalyticsUpload.ToUpperInvariant()) != null;
    private bool on = atStart.GetBool(AnalyticsSettingKeys.AnalyticsUpload, true);
    private DateTime stamp = Stamp(dataDirectory);

    public bool On()
    {
        if (fromEnvironment || dataDirectory == null) return on;
        var now = Stamp(dataDirectory);
        if (now != stamp)
        {
            stamp = now;
            on = Settings.Load(dataDirectory, new Dictionary<string, string>()).GetBool(AnalyticsSettingKeys.AnalyticsUpload, true);
        }
        return on;
    }

    private static DateTime Stamp(string? folder)
    {
        if (folder == null) return default;
        try { return File.GetLastWriteTimeUtc(Path.Combine(folder, Settings.FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return default; }
    }
}
