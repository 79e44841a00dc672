using System.Collections;
using Perch.Analytics.Velto;
using Perch.Board;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Ads;

/// <summary>
/// The ads service of the kit: it picks the active ad-network adapters and collects them as they
/// report ready, gates and shows interstitials (a first-time countdown, the ad-open flags, a level
/// condition, a time gap, then the first adapter with a ready ad) inside the transition overlay,
/// shows rewarded videos and pays their reward, starts and stops banners, tries an interstitial when
/// the game comes back to the front and drops stale ads after a long absence. It also serves the
/// level flow's placements and the kernel's banner shortcut.
/// </summary>
public partial class AdsManager : BaseService, IAdPlacements, IKernelBanner
{
    /// <summary>The stored remaining seconds of the first-time countdown.</summary>
    public const string CountDownKey = "count_down_to_first_time_show_ads";

    /// <summary>When true, <see cref="Initialized"/> also waits for <see cref="ConsentReady"/>.</summary>
    public bool waitConsentForm;

    /// <summary>Whether the return-to-the-game interstitial applies the level condition.</summary>
    public bool inFocusIntersLevelCondition = true;

    /// <summary>Every ready adapter reports consent.</summary>
    public bool ConsentReady;

    internal bool _initilized;

    /// <summary>Raised once, when every active adapter has reported ready; destroyed after.</summary>
    public BaseAction onReady = new();

    /// <summary>Adapters raise it when the player has earned a reward.</summary>
    public BaseAction onVideoRewarded = new();

    /// <summary>Adapters raise it with true when a rewarded video is loaded, false when it is used or dropped.</summary>
    public BooleanAction onVideoLoaded = new();

    /// <summary>Adapters raise it with their index when initialized and consented.</summary>
    internal IntAction _onAnAdsInstanceInitialized = new();

    /// <summary>Adapters raise it when their banner shows (true) or goes away (false).</summary>
    public BooleanAction onBannerShow = new();

    /// <summary>Raised with true every time an interstitial is shown.</summary>
    public BooleanAction onInterstitialShow = new();

    /// <summary>The last answer of <see cref="IsVideoAdsReady"/>.</summary>
    public bool isVideoReady;

    internal Action? _rewardedAction;

    /// <summary>The active adapters, in selection order; an adapter's index is its position here.</summary>
    internal AdsInstance[] _adsInstances = Array.Empty<AdsInstance>();

    internal Dictionary<Type, AdsInstance> _screenContainer = new();

    /// <summary>The adapters that reported ready, in the order they did.</summary>
    internal readonly List<AdsInstance> _readyAdsInstances = new();

    /// <summary>The first-time countdown's starting value, in seconds.</summary>
    public int countDownFirstTime;

    /// <summary>The first-time countdown has ended.</summary>
    public bool ValidTimePlayShowAds;

    /// <summary>Which network is wanted (remote key mediation_platform).</summary>
    public PlayerPrefRemoteString? mediation_platform;

    /// <summary>Every active adapter has reported ready.</summary>
    public bool TrueInitialized;

    /// <summary>Seconds of unscaled game time at the last rewarded and interstitial request.</summary>
    public double TimeStartVideo, TimeStartInters;

    internal double _lastTimeFailed;
    internal VeltoLogVideoRewarded? _videoLog;
    internal double _applicationOutTime;
    internal DateTime _lastOutFocusTime;

    static AdsManager() => StaticState.Register(ResetStatics);

    /// <summary>
    /// The ads service when the kernel has one and it counts as initialized; null otherwise (a
    /// headless host or a tool whose kit carries no ads, or before the service has started). What
    /// may run without ads (the bot, the banner spacer) asks here instead of resolving the type.
    /// </summary>
    public static AdsManager? IfReady() => Kernel.ResolveDirty<AdsManager>() is { Initialized: true } manager ? manager : null;

    /// <summary>The active adapters, in selection order.</summary>
    public IReadOnlyList<AdsInstance> ActiveAdapters => _adsInstances;

    /// <summary>The adapters that reported ready, in the order they did.</summary>
    public IReadOnlyList<AdsInstance> ReadyAdapters => _readyAdsInstances;

    /// <summary>Counted initialized once started; with <see cref="waitConsentForm"/>, only once every ready adapter has consent.</summary>
    public override bool Initialized
    {
        get => _initilized && (!waitConsentForm || ConsentReady);
        set => _initilized = value;
    }

    /// <summary>Which ads the player meets (the setting "ads"); every kind unless set.</summary>
    public AdsMode adsMode = AdsMode.on;

    /// <summary>
    /// When true, a focus gain counts as a return to the game for its interstitial only after the
    /// game went to the background (was paused) since the last one: on the desktop a player who
    /// switches windows and back has not left the game.
    /// </summary>
    public bool onFocusAfterBackgroundOnly;

    private bool wentToBackground, backFromBackground;

    /// <summary>A custom condition every interstitial must meet: the ads setting lets interstitials show.</summary>
    public virtual bool CustomValid() => adsMode == AdsMode.on;

    /// <summary>A custom condition of the return-to-the-game interstitial: with <see cref="onFocusAfterBackgroundOnly"/>, the game was in the background.</summary>
    public virtual bool OnApplicationFocusValid() => !onFocusAfterBackgroundOnly || backFromBackground;

    /// <summary>Registered by the kernel: the first-time countdown starts or is already over.</summary>
    public override void Register()
    {
        base.Register();
        GameController.AdPlacements = this;
        if (KitStore.Store.GetInt(CountDownKey, countDownFirstTime) > 0) StartRoutine(FirstTimeCountdown());
        else ValidTimePlayShowAds = true;
    }

    // Counted in game time and stored every second, so only the first seconds of play on the
    // install are free of interstitials, however often the game is closed.
    private IEnumerator FirstTimeCountdown()
    {
        var store = KitStore.Store;
        int count = store.GetInt(CountDownKey, countDownFirstTime);
        while (count > 0)
        {
            yield return Wait.Seconds(1f);
            count--;
            store.SetInt(CountDownKey, count);
        }
        ValidTimePlayShowAds = true;
    }

    protected override void Start()
    {
        _onAnAdsInstanceInitialized.Action += CheckInitialized;
        onVideoLoaded.Action += OnVideoLoadedChangedHandler;
        onVideoRewarded.Action += OnVideoFinishHandler;
        _screenContainer = new Dictionary<Type, AdsInstance>();
        Mode = adsMode;
        _adsInstances = SelectAdapters();
        _lastOutFocusTime = RequireHost.Clock.Now;
        StartRoutine(SetupRoutine(0.5f));
        Initialized = true;
    }

    protected override void OnDestroy()
    {
        if (GameController.AdPlacements == this) GameController.AdPlacements = null;
        base.OnDestroy();
    }

    /// <summary>The adapters attached to this node that are active in this run, in attachment order.</summary>
    internal AdsInstance[] SelectAdapters()
    {
        var attached = Node.Components.OfType<AdsInstance>().ToList();
        mediation_platform = new PlayerPrefRemoteString(RemoteConfigKey.mediation_platform, RemoteConfigHelper.GetValueString(RemoteConfigKey.mediation_platform));
        if (attached.Count <= 1) return attached.ToArray();
        var platform = mediation_platform.DefaultValueWhenEmpty();
        var firstDefault = attached.FirstOrDefault(a => a.isDefault);
        if (string.IsNullOrEmpty(platform)) return firstDefault != null ? new[] { firstDefault } : Array.Empty<AdsInstance>();
        UIDebugLog.Log("mediation_platform is " + platform, LogType.Service);
        var active = attached.Where(a => a.IsRemoteActive()).ToArray();
        return active.Length > 0 ? active : new[] { firstDefault ?? attached[0] };
    }

    private IEnumerator SetupRoutine(float wait)
    {
        yield return Wait.Seconds(wait);
        for (int i = 0; i < _adsInstances.Length; i++)
        {
            var adapter = _adsInstances[i];
            if (!_screenContainer.TryAdd(adapter.GetType(), adapter))
            {
                UIDebugLog.LogError($"two active ad adapters of type {adapter.GetType().Name}: the second is not set up");
                continue;
            }
            adapter.SetupAction(i, _onAnAdsInstanceInitialized, onVideoLoaded, onVideoRewarded, onBannerShow, true);
        }
    }

    // An adapter reported itself initialized and consented; once all have, the manager is ready.
    private void CheckInitialized(int index)
    {
        if (index < 0 || index >= _adsInstances.Length) return;
        var adapter = _adsInstances[index];
        // A second report of one adapter (consent settled again) must not count twice.
        if (_readyAdsInstances.Contains(adapter)) return;
        _readyAdsInstances.Add(adapter);
        if (_readyAdsInstances.Count != _adsInstances.Length) return;
        onReady.Raise();
        TrueInitialized = true;
        onReady.Destroy();
        ConsentReady = _readyAdsInstances.All(a => a.ConsentReady);
    }

    /// <summary>Subscribes <paramref name="listener"/> to <see cref="onVideoLoaded"/>.</summary>
    public void AddOnVideoLoaded(Action<bool> listener) => onVideoLoaded.Action += listener;

    /// <summary>The active adapter of exactly type T.</summary>
    /// <exception cref="KeyNotFoundException">No active adapter is a T (a caller error).</exception>
    public T Resolve<T>() where T : AdsInstance => (T)_screenContainer[typeof(T)];

    /// <summary>Developer tools: every ready adapter serves test ads, and every ad is dropped and loaded again.</summary>
    public void EnableTestAdsThenClearAds()
    {
        foreach (var a in _readyAdsInstances) a.EnableTestAds();
        ClearAds();
    }

    /// <summary>Developer tools: every ready adapter writes its unit ids to the log.</summary>
    public void ShowAdsIds()
    {
        foreach (var a in _readyAdsInstances) a.ShowId();
    }

    /// <summary>Developer tools: the first ready adapter opens its network's inspector.</summary>
    public void ShowDebugInspector()
    {
        if (_readyAdsInstances.Count > 0) _readyAdsInstances[0].ShowDebugger();
    }

    // Drops every loaded ad and loads them again.
    private void ClearAds()
    {
        foreach (var a in _readyAdsInstances) a.RequestNewAds();
    }

    private double RealNow => RequireHost.Time.RealtimeSinceStartup;
}
