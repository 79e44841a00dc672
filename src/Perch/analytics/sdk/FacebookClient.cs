namespace Perch.Analytics.Sdk;

/// <summary>
/// The social library of the desktop build: it initializes when its configuration is sound,
/// reports app activations to the analytics backend tagged "facebook", and has no login on the
/// desktop (a login attempt ends as cancelled). Callbacks arrive on the next frame, on the main loop.
/// </summary>
public static class FacebookClient
{
    /// <summary>The backend tag of its records.</summary>
    public const string ServiceTag = "facebook";

    /// <summary>The app event of an activation.</summary>
    public const string ActivateAppEvent = "fb_mobile_activate_app";

    private static bool initialized;

    static FacebookClient() => StaticState.Register(() => initialized = false);

    public static bool IsInitialized => initialized;

    /// <summary>Nobody is logged in on the desktop.</summary>
    public static bool IsLoggedIn => false;

    /// <summary>The access token of the logged-in user; none on the desktop.</summary>
    public static string? AccessToken => null;

    /// <summary>
    /// Initializes with the app's id and client token (both may be unset: records stay local);
    /// a set value of the wrong form fails the initialization. <paramref name="onInit"/> runs next frame.
    /// </summary>
    public static void Init(string? appId, string? clientToken, Action onInit, Action<bool>? onHideUnity)
    {
        _ = onHideUnity; // the desktop library never covers the game with screens of its own
        initialized = ConfigurationProblem(appId, clientToken) is not { } problem || Fail(problem);
        Next(onInit);
    }

    /// <summary>Why the configuration cannot serve, or null when it can.</summary>
    public static string? ConfigurationProblem(string? appId, string? clientToken)
    {
        if (appId != null && !(appId.Length is >= 5 and <= 20 && appId.All(char.IsAsciiDigit)))
            return $"setting {AnalyticsSettingKeys.FacebookAppId} must be 5 to 20 digits";
        if (clientToken != null && !(clientToken.Length == 32 && clientToken.All(char.IsAsciiHexDigit)))
            return $"setting {AnalyticsSettingKeys.FacebookClientToken} must be 32 hexadecimal digits";
        return null;
    }

    public static void ActivateApp()
    {
        if (initialized) AnalyticsOutlet.Backend?.LogAppEvent(ServiceTag, ActivateAppEvent, Array.Empty<KeyValuePair<string, string?>>());
    }

    /// <summary>Asks for a login; the desktop has none, so the answer (next frame) is "not logged in".</summary>
    public static void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<bool> onResult)
    {
        _ = permissions;
        Next(() => onResult(false));
    }

    public static void LogOut() { }

    private static bool Fail(string problem)
    {
        Log.Error("social library: " + problem + "; it stays off");
        return false;
    }

    private static void Next(Action action)
    {
        if (GameHost.Current is { } host) host.Tweens.DelayedCall(0, action, realTime: true);
        else action();
    }
}
