namespace Perch.Platform.Doubles;

/// <summary>
/// A banner view a <see cref="ScriptedAdNetwork"/> created. It records its loads, hides, shows and
/// destruction; the test answers its loads and raises its events from any thread. A destroyed view
/// raises nothing.
/// </summary>
public sealed class ScriptedBanner : IBannerView
{
    private readonly object gate = new();
    private int loads;
    private bool hidden;
    private bool destroyed;
    private AdResponse? response;

    internal ScriptedBanner(string unitId, AdSize size)
    {
        UnitId = unitId;
        Size = size;
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    /// <summary>How many loads were asked of the view.</summary>
    public int Loads { get { lock (gate) return loads; } }

    public bool Hidden { get { lock (gate) return hidden; } }

    public bool Destroyed { get { lock (gate) return destroyed; } }

    /// <inheritdoc />
    public AdResponse? Response { get { lock (gate) return response; } }

    /// <summary>The height the view reports, in pixels (set by <see cref="Fill"/>).</summary>
    public float HeightInPixels { get; private set; }

    public void Load() { lock (gate) loads++; }

    public void Hide() { lock (gate) hidden = true; }

    public void Show() { lock (gate) hidden = false; }

    public void Destroy() { lock (gate) destroyed = true; }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? Clicked;
    public event Action<AdValue>? Paid;

    /// <summary>Answers the view's load with a banner <paramref name="height"/> pixels high.</summary>
    public void Fill(float height = 150, string adapter = ScriptedAdNetwork.AdapterName)
    {
        lock (gate)
        {
            if (destroyed) return;
            response = new AdResponse("banner-" + Guid.NewGuid().ToString("N")[..8], adapter);
            HeightInPixels = height;
        }
        Loaded?.Invoke();
    }

    /// <summary>Answers the view's load with an error (the no-fill error when none is given).</summary>
    public void FailLoad(AdError? error = null) { if (Live) FailedToLoad?.Invoke(error ?? ScriptedAdNetwork.NoFillError); }

    public void Open() { if (Live) Opened?.Invoke(); }

    public void Close() { if (Live) Closed?.Invoke(); }

    public void Click() { if (Live) Clicked?.Invoke(); }

    public void Pay(long micros, AdPrecision precision = AdPrecision.Precise, string currency = "USD")
    {
        if (Live) Paid?.Invoke(new AdValue(micros, precision, currency));
    }

    private bool Live
    {
        get { lock (gate) return !destroyed; }
    }
}
