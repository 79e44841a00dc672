using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Perch.Desktop.Ads;

/// <summary>
/// The game's in-house ad network: it serves ads for this game and its made-up sister games
/// (<see cref="HouseCreative"/>), drawn by the host in the game's style (<see cref="HouseScreen"/>).
/// Loads answer after a latency, fill at the set rate and fail with the set codes
/// (<see cref="HouseAdSettings"/>); nothing loads while the device has no network. Every callback
/// and ad event comes on the network's own thread (<see cref="HouseCallbacks"/>). The timing runs
/// on the game's real time, stepped once a frame by <see cref="Tick"/>, so a test's clock drives it.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork, IDisposable
{
    /// <summary>The mediation adapter class name of what this network serves.</summary>
    public const string AdapterName = "PerchHouseAdapter";

    /// <summary>Seconds of real time a loaded full-screen ad can still be shown.</summary>
    public const double ExpirySeconds = 3600;

    private readonly GameHost host;
    private readonly object gate = new();
    private readonly Random random;
    private readonly List<Pending> pending = new();
    private readonly List<Pending> due = new();
    private readonly Queue<HouseLoad> history = new();
    private readonly int[] nextCreative = new int[5];
    private string[] testDevices = Array.Empty<string>();
    private readonly int[] failureTurn = new int[5];
    private long responses;
    private double now;
    private int loads, fills, failures;

    public HouseAdNetwork(GameHost host, HouseAdSettings settings, HouseCallbacks? callbacks = null)
    {
        this.host = host;
        Settings = settings;
        Callbacks = callbacks ?? new HouseCallbacks();
        random = settings.Seed is { } seed ? new Random(seed) : new Random();
        for (int i = 0; i < nextCreative.Length; i++) nextCreative[i] = random.Next(HouseCreative.All.Count);
        GameThread = Environment.CurrentManagedThreadId;
    }

    public HouseAdSettings Settings { get; }

    /// <summary>The thread every callback and event is raised on.</summary>
    public HouseCallbacks Callbacks { get; }

    /// <summary>The screen that shows this network's ads (set when the network is installed).</summary>
    public HouseScreen? Screen { get; internal set; }

    /// <summary>The game's thread, on which the network is made and stepped.</summary>
    internal int GameThread { get; }

    /// <summary>The real time of the last step, in seconds.</summary>
    internal double Now
    {
        get { lock (gate) return now; }
    }

    /// <inheritdoc />
    public AdSize MediumRectangle => new(300, 250);

    /// <summary>The width of the game area in density-independent pixels: a phone-wide portrait screen.</summary>
    public const int ScreenWidthDp = 360;

    /// <inheritdoc />
    /// <remarks>The in-house banner is 50 dp tall across the game area's full width, so it fits the level screen's banner band.</remarks>
    public AdSize AdaptiveBannerSize() => new(ScreenWidthDp, 50);

    /// <summary>Screen pixels per density-independent pixel of this game area.</summary>
    public float PixelsPerDp => host.Screen.Width / (float)ScreenWidthDp;

    /// <inheritdoc />
    public void SetTestDeviceIds(IReadOnlyList<string> hashedIds)
    {
        lock (gate) testDevices = hashedIds.ToArray();
    }

    /// <summary>This device's test id: the digest its test ads are asked for by.</summary>
    public string OwnTestId => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(host.Device.DeviceId)));

    /// <summary>True when this device is one of the test devices: it gets test ads.</summary>
    public bool IsTestDevice()
    {
        string[] list;
        lock (gate) list = testDevices;
        var own = OwnTestId;
        return list.Any(id => string.Equals(id, own, StringComparison.OrdinalIgnoreCase));
    }

    /// <inheritdoc />
    public void Start(Action<IReadOnlyDictionary<string, AdapterState>> onStarted) =>
        Callbacks.Post(() => onStarted(new Dictionary<string, AdapterState> { [AdapterName] = AdapterState.Ready }));

    /// <inheritdoc />
    public void LoadInterstitial(string unitId, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Request(HouseFormat.Interstitial, unitId, (creative, test, error) => onLoaded(creative == null ? null : NewAd(HouseFormat.Interstitial, creative, test), error));

    /// <inheritdoc />
    public void LoadAppOpen(string unitId, Action<IInterstitialAd?, AdError?> onLoaded) =>
        Request(HouseFormat.AppOpen, unitId, (creative, test, error) => onLoaded(creative == null ? null : NewAd(HouseFormat.AppOpen, creative, test), error));

    /// <inheritdoc />
    public void LoadRewarded(string unitId, Action<IRewardedAd?, AdError?> onLoaded) =>
        Request(HouseFormat.Rewarded, unitId, (creative, test, error) => onLoaded(creative == null ? null : NewAd(HouseFormat.Rewarded, creative, test), error));

    /// <inheritdoc />
    public IBannerView CreateBanner(string unitId, AdSize size) =>
        new HouseBannerView(this, unitId, size, size == MediumRectangle ? HouseFormat.MediumRectangle : HouseFormat.Banner);

    /// <inheritdoc />
    /// <remarks>The in-house network has no window of its own to inspect with: its state goes to the log.</remarks>
    public void OpenInspector(Action<AdError?> onClosed)
    {
        string state;
        lock (gate)
            state = string.Create(CultureInfo.InvariantCulture,
                $"house ad network: {loads} loads, {fills} filled, {failures} failed, {pending.Count} waiting; fill rate {Settings.FillRate}, latency {Settings.LatencyMin}-{Settings.LatencyMax} s, failure codes {string.Join(",", Settings.FailureCodes)}, {testDevices.Length} test devices");
        Log.Info(state);
        Callbacks.Post(() => onClosed(null));
    }

    /// <summary>Asks for one creative of a format; the answer comes on the network's thread after the latency.</summary>
    internal void Request(HouseFormat format, string unitId, Action<HouseCreative?, bool, AdError?> answer)
    {
        var (test, refused) = HouseUnits.Judge(unitId, format);
        bool reachable = host.Device.Reachability != NetworkReachability.NotReachable;
        bool testDevice = IsTestDevice();
        lock (gate)
        {
            loads++;
            AdError? error = null;
            HouseCreative? creative = null;
            if (refused != null) error = new AdError(1, refused);
            else if (!reachable) error = new AdError(2, "Network error: the ad network cannot be reached.");
            else if (random.NextDouble() >= Settings.FillRate)
            {
                var codes = Settings.FailureCodes;
                error = ErrorOf(codes[failureTurn[(int)format]++ % codes.Count]);
            }
            else
            {
                int i = nextCreative[(int)format]++;
                creative = HouseCreative.All[i % HouseCreative.All.Count];
            }
            if (error != null) failures++;
            else fills++;
            double latency = Settings.LatencyMin + (Settings.LatencyMax - Settings.LatencyMin) * random.NextDouble();
            pending.Add(new Pending(now + latency, () => answer(creative, test || testDevice, error)));
            history.Enqueue(new HouseLoad(format, unitId, now, now + latency, error));
            if (history.Count > HistoryLength) history.Dequeue();
        }
    }

    /// <summary>The error a load fails with for a code, worded as the network words it.</summary>
    public static AdError ErrorOf(int code) => code switch
    {
        0 => new AdError(0, "Internal error."),
        1 => new AdError(1, "Invalid request."),
        2 => new AdError(2, "Network error."),
        3 => new AdError(3, "No fill."),
        _ => new AdError(code, string.Create(CultureInfo.InvariantCulture, $"Error {code}.")),
    };

    /// <summary>A share from 0 to 1 of the network's draws (revenue, show failures).</summary>
    internal double Draw()
    {
        lock (gate) return random.NextDouble();
    }

    internal AdResponse NextResponse()
    {
        long n = Interlocked.Increment(ref responses);
        return new AdResponse(string.Create(CultureInfo.InvariantCulture, $"house-{n:D6}"), AdapterName);
    }

    private HouseFullScreenAd NewAd(HouseFormat format, HouseCreative creative, bool test) => new(this, format, creative, test, NextResponse(), Now);

    /// <summary>Called once a frame on the game's thread with the real time: loads that are due answer.</summary>
    public void Tick(double realNow)
    {
        lock (gate)
        {
            now = realNow;
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                if (pending[i].DueAt > realNow) continue;
                due.Add(pending[i]);
                pending.RemoveAt(i);
            }
        }
        if (due.Count == 0) return;
        // In the order they were asked for (the list was walked backwards).
        for (int i = due.Count - 1; i >= 0; i--) Callbacks.Post(due[i].Answer);
        due.Clear();
    }

    /// <summary>Loads kept in <see cref="History"/>.</summary>
    public const int HistoryLength = 256;

    /// <summary>The last loads asked for, oldest first (for the inspector and tests).</summary>
    public IReadOnlyList<HouseLoad> History
    {
        get { lock (gate) return history.ToArray(); }
    }

    /// <summary>Loads that have not answered yet.</summary>
    public int Waiting
    {
        get { lock (gate) return pending.Count; }
    }

    public void Dispose() => Callbacks.Dispose();

    private sealed record Pending(double DueAt, Action Answer);
}
