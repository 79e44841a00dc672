namespace Perch.Analytics;

/// <summary>
/// The identifiers and keys of the analytics services, as settings (settings.json in the data
/// folder, or "PERCH_" and the key in capitals in the environment). Unset, a service keeps its
/// records in the local store only; set in the wrong form, the service stays off and says why.
/// </summary>
public static class AnalyticsSettingKeys
{
    /// <summary>The attribution service's dev key: 22 letters and digits.</summary>
    public const string AppsFlyerDevKey = "appsflyer_dev_key";

    /// <summary>The store app id the attribution service knows this game by (a package name such as "com.maker.game").</summary>
    public const string AppsFlyerAppId = "appsflyer_app_id";

    /// <summary>The attribution app id on the other mobile store (digits; unused on the desktop).</summary>
    public const string AppsFlyerIosAppId = "appsflyer_ios_app_id";

    /// <summary>The attribution app id of the Windows store build (unused on the desktop).</summary>
    public const string AppsFlyerUwpAppId = "appsflyer_uwp_app_id";

    /// <summary>"true" writes the attribution library's own lines to the log.</summary>
    public const string AppsFlyerDebug = "appsflyer_debug";

    /// <summary>The social service's app id: digits.</summary>
    public const string FacebookAppId = "facebook_app_id";

    /// <summary>The social service's client token: 32 hexadecimal digits. Never written to a log.</summary>
    public const string FacebookClientToken = "facebook_client_token";

    /// <summary>The analytics app id the records are kept for (free text, such as "1:1234:android:abcd").</summary>
    public const string FirebaseAppId = "firebase_app_id";

    /// <summary>
    /// Where play records are sent when the player agreed: an https address taking gzip JSON lines
    /// by POST (plain http only to this machine, for tests). Unset: nothing is ever sent.
    /// </summary>
    public const string AnalyticsCollectorUrl = "analytics_collector_url";

    /// <summary>"off" stops every upload (records stay local); on by default.</summary>
    public const string AnalyticsUpload = "analytics_upload";

    /// <summary>Seconds one batch may take, answer included (default 30).</summary>
    public const string AnalyticsUploadTimeoutSeconds = "analytics_upload_timeout_seconds";

    /// <summary>Seconds between looks for new records once the backlog is sent (default 30).</summary>
    public const string AnalyticsUploadIntervalSeconds = "analytics_upload_interval_seconds";

    /// <summary>Records in one batch at most (default 500).</summary>
    public const string AnalyticsUploadBatchRows = "analytics_upload_batch_rows";

    /// <summary>Records waiting to be sent at most; the oldest beyond are dropped from the upload (default 50000).</summary>
    public const string AnalyticsUploadBacklogRows = "analytics_upload_backlog_rows";

    /// <summary>Days a record is kept in analytics.db (default 180).</summary>
    public const string AnalyticsKeepDays = "analytics_keep_days";

    /// <summary>Records kept in analytics.db at most; the oldest beyond are deleted (default 200000).</summary>
    public const string AnalyticsKeepRows = "analytics_keep_rows";
}
