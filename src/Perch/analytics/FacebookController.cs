using Perch.Kit;

namespace Perch.Analytics;

/// <summary>
/// The social service of the kit: starts its library (at once on the desktop), reports the app
/// activation through the host's backend tagged "facebook", then counts as initialized.
/// </summary>
public class FacebookController : BaseService
{
    /// <summary>The backend tag of this service's events.</summary>
    public const string ServiceTag = "facebook";

    /// <summary>The event that reports an app activation.</summary>
    public const string ActivateAppEvent = "activate_app";

    private static bool sdkInitialized;

    static FacebookController() => StaticState.Register(() => sdkInitialized = false);

    /// <summary>Check the login state once initialized.</summary>
    public bool login;

    /// <summary>Called with the access token once the login state is known (empty when logged out).</summary>
    public Action<string>? loggedReadyCallback;

    public override void Register()
    {
        if (!sdkInitialized)
        {
            InitSdk();
            return;
        }
        ActivateApp();
        Initialized = true;
        if (login) CheckPlayFab();
    }

    // The desktop library has nothing to load: it is ready as soon as it is asked.
    private void InitSdk()
    {
        sdkInitialized = true;
        OnInitComplete();
    }

    private void OnInitComplete()
    {
        if (sdkInitialized)
        {
            ActivateApp();
            Initialized = true;
            CheckPlayFab();
        }
        else
        {
            loggedReadyCallback?.Invoke("");
            UIDebugLog.LogDebug("Failed to Initialize the Facebook SDK");
        }
    }

    private void ActivateApp()
    {
        var backend = (Host ?? GameHost.Current)?.Services.Get<IAnalyticsBackend>();
        backend?.LogEvent(ServiceTag, ActivateAppEvent, Array.Empty<KeyValuePair<string, object?>>());
    }

    /// <summary>Hands the login state to <see cref="loggedReadyCallback"/>; nobody is logged in on the desktop.</summary>
    public void CheckPlayFab() => loggedReadyCallback?.Invoke("");
}
