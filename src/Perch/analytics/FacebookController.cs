using System.Collections;
using Perch.Analytics.Sdk;
using Perch.Kit;

namespace Perch.Analytics;

/// <summary>
/// The social service of the kit: starts its library, reports the app activation tagged
/// "facebook", then counts as initialized. The desktop has no social login: asking for one ends
/// as cancelled, and nobody is ever logged in.
/// </summary>
public class FacebookController : BaseService
{
    /// <summary>The backend tag of this service's events.</summary>
    public const string ServiceTag = FacebookClient.ServiceTag;

    /// <summary>The event that reports an app activation.</summary>
    public const string ActivateAppEvent = FacebookClient.ActivateAppEvent;

    /// <summary>Check the login state once initialized.</summary>
    public bool login;

    /// <summary>Called with the access token once the login state is known (empty when logged out).</summary>
    public Action<string>? loggedReadyCallback;

    /// <summary>Called with the access token when a login succeeds.</summary>
    public Action<string>? onLoggingCallback;

    /// <summary>Called once a logout is complete.</summary>
    public Action? loggedOutCallback;

    /// <summary>Raised with true on a login, with false on a logout.</summary>
    public Action<bool>? loggedEvent;

    /// <summary>Whether the last login attempt logged in (null before any).</summary>
    public bool? _result;

    private RoutineHandle? logoutCheck;

    public override void Register()
    {
        if (!FacebookClient.IsInitialized)
        {
            var settings = RequireHost.Services.Get<Settings>();
            FacebookClient.Init(settings?.GetString(AnalyticsSettingKeys.FacebookAppId), settings?.GetString(AnalyticsSettingKeys.FacebookClientToken),
                InitCallback, OnHideUnity);
            return;
        }
        FacebookClient.ActivateApp();
        Initialized = true;
        if (login) CheckPlayFab();
    }

    private void InitCallback()
    {
        if (FacebookClient.IsInitialized)
        {
            FacebookClient.ActivateApp();
            Initialized = true;
            CheckPlayFab();
        }
        else
        {
            loggedReadyCallback?.Invoke("");
            UIDebugLog.LogDebug("Failed to Initialize the Facebook SDK");
        }
    }

    /// <summary>While the library's own screens cover the game, game time stands still.</summary>
    public void OnHideUnity(bool isGameShown) => RequireHost.Time.TimeScale = isGameShown ? 1 : 0;

    /// <summary>Hands the login state to <see cref="loggedReadyCallback"/>.</summary>
    public void CheckPlayFab() => loggedReadyCallback?.Invoke(FacebookClient.IsLoggedIn ? FacebookClient.AccessToken ?? "" : "");

    /// <summary>Asks the library for a login with the public profile.</summary>
    private static readonly string[] ReadPermissions = { "public_profile" };

    public void LoginWithFacebook()
    {
        UIDebugLog.LogDebug("LoginWithFacebook");
        AppSignals.AppLeaving = true; // the ads manager's AppLeaving
        FacebookClient.LogInWithReadPermissions(ReadPermissions, AuthCallback);
    }

    private void AuthCallback(bool loggedIn)
    {
        _result = loggedIn;
        if (!loggedIn)
        {
            UIDebugLog.Log("User cancelled login", LogType.Service);
            return;
        }
        loggedEvent?.Invoke(true);
        UIDebugLog.Log("Facebook authentication completed", LogType.Service);
        onLoggingCallback?.Invoke(FacebookClient.AccessToken ?? "");
    }

    /// <summary>Logs out when logged in; the callbacks run once the library says it is done.</summary>
    public void LogOut()
    {
        UIDebugLog.LogDebug("LogOut");
        if (!FacebookClient.IsLoggedIn) return;
        FacebookClient.LogOut();
        if (logoutCheck is { } running) StopRoutine(running);
        logoutCheck = StartRoutine(AwaitLogout());
    }

    private IEnumerator AwaitLogout()
    {
        while (FacebookClient.IsLoggedIn) yield return Wait.Seconds(0.1f);
        loggedEvent?.Invoke(false);
        loggedOutCallback?.Invoke();
    }
}
