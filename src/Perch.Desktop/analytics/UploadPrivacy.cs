namespace Perch.Desktop.Analytics;

/// <summary>
/// What of a record may leave the computer: the play records (events, app events, user
/// properties, ad revenue) with the install id the privacy text names, and nothing that
/// identifies the player otherwise. User ids and crash reports (whose texts may hold paths) stay
/// local; a parameter or property named as an identifier, or whose value is one of this
/// install's own ids, is left out.
/// </summary>
internal sealed class UploadPrivacy
{
    /// <summary>Record kinds that are sent.</summary>
    public static readonly IReadOnlySet<string> SentKinds = new HashSet<string>(StringComparer.Ordinal) { "event", "app_event", "user_property", "revenue" };

    /// <summary>Names of parameters and properties that are identifiers of a person, a device or an install.</summary>
    public static readonly IReadOnlySet<string> IdentifierNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "fb_instance_id", "ad_id", "advertising_id", "customer_user_id", "customeruserid", "user_id", "userid",
        "appsflyer_id", "af_id", "clickid", "device_id", "deviceid", "install_id", "installation_id", "firebase_installation_id",
        "idfa", "idfv", "gaid", "android_id", "imei", "mac", "ip", "test_device_id", "email", "user_name", "username", "host_name", "hostname",
    };

    private readonly HashSet<string> ownIds;

    /// <param name="ownIds">This install's own ids (user id, installation id, device id), which no value sent may equal.</param>
    public UploadPrivacy(IEnumerable<string> ownIds) =>
        this.ownIds = new HashSet<string>(ownIds.Where(id => id.Length >= 8), StringComparer.OrdinalIgnoreCase);

    /// <summary>True when a record of this kind and name may be sent at all.</summary>
    public static bool MaySend(string kind, string name) => SentKinds.Contains(kind) && !IdentifierNames.Contains(name);

    /// <summary>The parameters that may be sent, in their order.</summary>
    public IEnumerable<KeyValuePair<string, object?>> Clean(IReadOnlyList<KeyValuePair<string, object?>> parameters)
    {
        foreach (var p in parameters)
        {
            if (IdentifierNames.Contains(p.Key)) continue;
            if (p.Value is string s && ContainsOwnId(s)) continue;
            yield return p;
        }
    }

    private bool ContainsOwnId(string text)
    {
        foreach (var id in ownIds)
            if (text.Contains(id, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
