namespace Perch.Platform.Doubles;

/// <summary>
/// A full-screen ad a <see cref="ScriptedAdNetwork"/> filled. It records its shows; the test plays
/// the network's part by raising its events (<see cref="Open"/>, <see cref="Close"/>, <see cref="Reward"/>,
/// ...), in any order and from any thread. A destroyed ad raises nothing.
/// </summary>
public sealed class ScriptedAd : IInterstitialAd, IRewardedAd
{
    private readonly object gate = new();
    private Action<AdReward>? onReward;
    private int shows;
    private bool destroyed;

    internal ScriptedAd(ScriptedFormat format, string unitId, AdResponse response)
    {
        Format = format;
        UnitId = unitId;
        Response = response;
    }

    public ScriptedFormat Format { get; }

    public string UnitId { get; }

    /// <inheritdoc />
    public AdResponse? Response { get; }

    /// <summary>Set to make the ad refuse to show, as one that has expired.</summary>
    public bool Expired { get; set; }

    /// <summary>How many times the ad was asked to show.</summary>
    public int Shows { get { lock (gate) return shows; } }

    public bool Destroyed { get { lock (gate) return destroyed; } }

    /// <summary>True until the ad was shown once, destroyed or set to have expired.</summary>
    public bool CanShow()
    {
        lock (gate) return !destroyed && !Expired && shows == 0;
    }

    /// <inheritdoc />
    public void Show()
    {
        lock (gate) shows++;
    }

    /// <inheritdoc />
    public void Show(Action<AdReward> onReward)
    {
        lock (gate)
        {
            shows++;
            this.onReward = onReward;
        }
    }

    /// <inheritdoc />
    public void Destroy()
    {
        lock (gate) destroyed = true;
    }

    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError?>? FailedToShow;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;

    public void Open() { if (Live) Opened?.Invoke(); }

    public void Close() { if (Live) Closed?.Invoke(); }

    public void FailToShow(AdError? error = null) { if (Live) FailedToShow?.Invoke(error); }

    public void Click() { if (Live) Clicked?.Invoke(); }

    /// <summary>A paid event of <paramref name="micros"/> millionths of <paramref name="currency"/>.</summary>
    public void Pay(long micros, AdPrecision precision = AdPrecision.Precise, string currency = "USD")
    {
        if (Live) Paid?.Invoke(new AdValue(micros, precision, currency));
    }

    /// <summary>Pays the reward to the callback the last rewarded show gave (nothing when none did).</summary>
    public void Reward(string type = "coins", double amount = 1)
    {
        Action<AdReward>? call;
        lock (gate) call = destroyed ? null : onReward;
        call?.Invoke(new AdReward(type, amount));
    }

    private bool Live
    {
        get { lock (gate) return !destroyed; }
    }
}
