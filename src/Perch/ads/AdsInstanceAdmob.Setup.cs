using System.Collections;
using Perch.Analytics;
using Perch.Analytics.Velto;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Ads;

// Set-up: consent first, then the library, then the first loads.
public partial class AdsInstanceAdmob
{
    /// <summary>The first entry of every test device list (the emulator's).</summary>
    public const string SimulatorDevice = "SIMULATOR";

    /// <summary>Seconds of game time the library start waits at most for the analytics dependencies.</summary>
    public const float StartWaitSeconds = 3f;

    private static bool noNetworkSaid;

    static AdsInstanceAdmob() => StaticState.Register(() => noNetworkSaid = false);

    public override void SetupAction(int index, IntAction onInitialized, BooleanAction onVideoAdsLoaded, BaseAction onVideoAdsRewarded,
        BooleanAction bannerShowed, bool bannerShow)
    {
        var services = RequireHost.Services;
        network = services.Get<IAdNetwork>();
        consent = services.Get<IConsentService>();
        inbox = RequireHost.MainThread;
        fireBase = Kernel.ResolveDirty<FireBaseController>();
        if (RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.gdpr_reset))
        {
            consent?.Reset();
            KitStore.Store.SetInt(ConsentCacheKey, 0);
            UIDebugLog.LogError("Reset GDPR");
        }
        base.SetupAction(index, onInitialized, onVideoAdsLoaded, onVideoAdsRewarded, bannerShowed, bannerShow);
        if (network == null)
        {
            // A host without an ad network: this adapter never becomes ready and serves nothing.
            if (!noNetworkSaid) Log.Info("no ad network is installed: no ads in this run");
            noNetworkSaid = true;
            return;
        }
        if (!loadGDPR || RemoteConfigHelper.GetValueBoolean(RemoteConfigKey.gdpr_ignore))
        {
            ConsentReady = Initialized = true;
            CheckInitialized();
        }
        else LoadGDPR();
        StartRoutine(WaitForStart(StartWaitSeconds));
    }

    private IEnumerator WaitForStart(float limit)
    {
        while (limit > 0 && !FireBaseController.DependencyStatusAvailable)
        {
            yield return null;
            limit -= RequireHost.Time.DeltaTime;
        }
        while (!ConsentReady) yield return null;
        SetupAdmob(FireBaseController.DependencyStatusAvailable);
    }

    /// <summary>"SIMULATOR", the configured test devices, and this device once it was registered as one.</summary>
    public List<string> TestDevices()
    {
        var list = new List<string> { SimulatorDevice };
        list.AddRange(testDeviceIds.Where(id => !string.IsNullOrWhiteSpace(id)));
        var own = KitStore.Store.GetString(nameof(PlayerPrefEnum.test_device_id));
        if (!string.IsNullOrEmpty(own)) list.Add(own);
        return list;
    }

    /// <summary>Settles consent: the cache, or the consent library's answer and form.</summary>
    public override void LoadGDPR()
    {
        if (KitStore.Store.GetInt(ConsentCacheKey) == 1)
        {
            SettleConsent();
            return;
        }
        if (consent == null)
        {
            // Without a consent library there is no form to ask with: consent counts as settled.
            Log.Info("no consent library is installed: ads go on without a consent form");
            SettleConsent();
            return;
        }
        consent.Update(new ConsentRequest(false, TestDevices(), ConsentGeography.Eea), error => OnMain(() => OnConsentUpdated(error)));
    }

    private void SettleConsent()
    {
        ConsentReady = Initialized = true;
        CheckInitialized();
    }

    // An update that failed leaves consent unsettled: this adapter then serves nothing in this run.
    private void OnConsentUpdated(AdError? error)
    {
        if (error != null)
        {
            UIDebugLog.LogError("consent information: " + error.Message);
            return;
        }
        if (!consent!.IsFormAvailable)
        {
            SettleConsent();
            return;
        }
        LoadConsentForm();
    }

    private void LoadConsentForm() => consent!.LoadForm((form, error) => OnMain(() => OnConsentFormLoaded(form, error)));

    private void OnConsentFormLoaded(IConsentForm? form, AdError? error)
    {
        var state = consent!.Status;
        if (state == ConsentStatus.Obtained && consentFlag)
        {
            KitStore.Store.SetInt(ConsentCacheKey, 1);
            new CustomVeltoLog("confirm_consent").Post();
        }
        if (state is ConsentStatus.Obtained or ConsentStatus.NotRequired or ConsentStatus.Unknown) SettleConsent();
        if (error != null)
        {
            UIDebugLog.LogError("consent form: " + error.Message);
            return;
        }
        _consentForm = form;
        if (state != ConsentStatus.Required || form == null) return;
        consentFlag = true;
        form.Show(dismissError => OnMain(() =>
        {
            if (dismissError != null)
            {
                UIDebugLog.LogError("consent form: " + dismissError.Message);
                return;
            }
            // The form covered the game: the interstitial gap starts over, and the form comes back until consent is obtained.
            AdsManager.FakeLastTimeShowBanner();
            LoadConsentForm();
        }));
    }

    private void SetupAdmob(bool logStart)
    {
        var net = network!;
        net.SetTestDeviceIds(TestDevices());
        if (Kernel.IsReady() && logStart) Report("admob_sdk_init_start", null, AdTypeLog.undefined, Text("flow_seq", "1"));
        net.Start(states =>
        {
            bool reported = Kernel.IsReady();
            if (reported) ReportStarted();
            OnMain(() => OnLibraryStarted(states, reported));
        });
    }

    private void ReportStarted() => Report("admob_sdk_init_complete", null, AdTypeLog.undefined, Text("flow_seq", "2"));

    private void OnLibraryStarted(IReadOnlyDictionary<string, AdapterState> states, bool reported)
    {
        if (!reported)
        {
            if (Kernel.IsReady()) ReportStarted();
            else Kernel.KernelLoaded.Action += ReportStarted;
        }
        status = new Dictionary<string, AdapterState>(states);
        ShowId();
        UIDebugLog.Log("admob : _initialized", LogType.Ads);
        LogStatus();
        libraryStarted = true;
        _lastTimeFocus = RequireHost.Time.RealtimeSinceStartup;
        IeRequestBanner(0.5f);
        IeRequestNativeBanner(1f);
        IeRequestInters(1f);
        IeRequestOpenAds(1f);
        IeRequestReward(1f);
    }
}
