namespace Perch.Platform.Doubles;

/// <summary>
/// An ad network for tests that does what the test says: it records every start, load and banner
/// view, and the test answers loads (<see cref="ScriptedLoad"/>) and raises each ad's events
/// (<see cref="ScriptedAd"/>, <see cref="ScriptedBanner"/>) in any order and from any thread, so
/// the hand-off to the game's thread is exercised for real. Safe from any thread.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>The mediation adapter class name of what this network serves unless told otherwise.</summary>
    public const string AdapterName = "ScriptedAdapter";

    /// <summary>The error a load fails with when the test gives none.</summary>
    public static readonly AdError NoFillError = new(3, "No fill.");

    private readonly object gate = new();
    private readonly List<ScriptedLoad> loads = new();
    private readonly List<ScriptedBanner> banners = new();
    private readonly List<Action<IReadOnlyDictionary<string, AdapterState>>> pendingStarts = new();
    private IReadOnlyList<string> testDeviceIds = Array.Empty<string>();
    private int starts;
    private int inspections;

    /// <summary>How loads are answered as they are asked for (held for the test by default).</summary>
    public ScriptedAnswer Answer { get; set; } = ScriptedAnswer.Hold;

    /// <summary>When true (the default) a start completes at once; otherwise it waits for <see cref="CompleteStart"/>.</summary>
    public bool StartAtOnce { get; set; } = true;

    /// <summary>The mediation adapters' states a start reports.</summary>
    public IReadOnlyDictionary<string, AdapterState> AdapterStates { get; set; } =
        new Dictionary<string, AdapterState> { [AdapterName] = AdapterState.Ready };

    /// <summary>The error the ad inspector reports when it opens; null: it opens.</summary>
    public AdError? InspectorError { get; set; }

    /// <inheritdoc />
    public AdSize MediumRectangle => new(300, 250);

    /// <summary>The adaptive banner size this network answers.</summary>
    public AdSize BannerSize { get; set; } = new(360, 56);

    public IReadOnlyList<string> TestDeviceIds { get { lock (gate) return testDeviceIds; } }

    public int Starts { get { lock (gate) return starts; } }

    public int Inspections { get { lock (gate) return inspections; } }

    /// <summary>Every load asked for so far, in order.</summary>
    public IReadOnlyList<ScriptedLoad> Loads { get { lock (gate) return loads.ToArray(); } }

    /// <summary>Every banner view created so far, in order.</summary>
    public IReadOnlyList<ScriptedBanner> Banners { get { lock (gate) return banners.ToArray(); } }

    /// <summary>The loads of one format, in order.</summary>
    public IReadOnlyList<ScriptedLoad> LoadsOf(ScriptedFormat format) => Loads.Where(l => l.Format == format).ToList();

    /// <summary>The one load of a format still waiting for its answer.</summary>
    /// <exception cref="InvalidOperationException">None, or more than one, waits.</exception>
    public ScriptedLoad Pending(ScriptedFormat format) => LoadsOf(format).Single(l => !l.Answered);

    /// <inheritdoc />
    public void SetTestDeviceIds(IReadOnlyList<string> hashedIds)
    {
        lock (gate) testDeviceIds = hashedIds.ToArray();
    }

    /// <inheritdoc />
    public void Start(Action<IReadOnlyDictionary<string, AdapterState>> onStarted)
    {
        lock (gate)
        {
            starts++;
            if (!StartAtOnce)
            {
                pendingStarts.Add(onStarted);
                return;
            }
        }
        onStarted(AdapterStates);
    }

    /// <summary>Completes the starts that wait, on the calling thread.</summary>
    public void CompleteStart()
    {
        Action<IReadOnlyDictionary<string, AdapterState>>[] waiting;
        lock (gate)
        {
            waiting = pendingStarts.ToArray();
            pendingStarts.Clear();
        }
        foreach (var call in waiting) call(AdapterStates);
    }

    /// <inheritdoc />
    public void LoadInterstitial(string unitId, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Add(ScriptedFormat.Interstitial, unitId, (ad, error) => onLoaded(ad, error));

    /// <inheritdoc />
    public void LoadAppOpen(string unitId, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Add(ScriptedFormat.AppOpen, unitId, (ad, error) => onLoaded(ad, error));

    /// <inheritdoc />
    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        Add(ScriptedFormat.Rewarded, unitId, (ad, error) => onLoaded(ad, error));

    private void Add(ScriptedFormat format, string unitId, Action<ScriptedAd?, AdError?> answer)
    {
        var load = new ScriptedLoad(format, unitId, answer);
        lock (gate) loads.Add(load);
        if (Answer == ScriptedAnswer.Fill) load.Fill();
        else if (Answer == ScriptedAnswer.NoFill) load.Fail();
    }

    /// <inheritdoc />
    public IBannerView CreateBanner(string unitId, AdSize size)
    {
        var banner = new ScriptedBanner(unitId, size);
        lock (gate) banners.Add(banner);
        return banner;
    }

    /// <inheritdoc />
    public AdSize AdaptiveBannerSize() => BannerSize;

    /// <inheritdoc />
    public void OpenInspector(Action<AdError?> onClosed)
    {
        lock (gate) inspections++;
        onClosed(InspectorError);
    }
}
