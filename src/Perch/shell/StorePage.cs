namespace Perch.Shell;

/// <summary>
/// The game's page in the store, opened in the player's browser. Its address is the setting
/// <see cref="PopupSettingKeys.StorePageUrl"/>; only an https:// address is ever opened, anything
/// else is refused with a line in the log.
/// </summary>
public static class StorePage
{
    /// <summary>The configured address when it may be opened, else null (and the log says why).</summary>
    public static string? GetRateLink(GameHost host)
    {
        var url = host.Services.Get<Settings>()?.GetString(PopupSettingKeys.StorePageUrl);
        if (url == null)
        {
            Log.Info($"no store page to open: the setting {PopupSettingKeys.StorePageUrl} is not set");
            return null;
        }
        if (HttpsAddress.IsSafe(url)) return url;
        // The value itself is not logged: it is not known to be anything a log should hold.
        Log.Warning($"the setting {PopupSettingKeys.StorePageUrl} is not a plain https:// address; no store page is opened");
        return null;
    }

    /// <summary>Opens the store page in the browser; false when there is none to open or the browser did not start.</summary>
    public static bool Open(GameHost host) => GetRateLink(host) is { } url && host.Device.OpenUrl(url);
}
