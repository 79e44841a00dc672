using Perch.Ads;
using Perch.Analytics;
using Perch.Kit;
using Perch.RemoteConfig;
using Perch.Shell;
using Perch.Tests.Kit;

namespace Perch.Tests.Ads;

/// <summary>
/// The game's kit on a headless host with the scripted ad network and consent library installed:
/// remote values served as given (over the shipped defaults), the first-time countdown already
/// over unless told otherwise, tester mode on so the ads' lines are captured.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public KitHarness Kit { get; }
    public ScriptedAdNetwork Network { get; } = new();
    public ScriptedConsentService Consent { get; } = new() { Status = ConsentStatus.NotRequired };

    /// <param name="remote">The remote configuration served, as JSON.</param>
    /// <param name="countdown">The stored first-time countdown; null leaves the store as it is.</param>
    /// <param name="network">Install the scripted network (and consent library).</param>
    /// <param name="overlay">Build the transition overlay, as the game does.</param>
    /// <param name="tester">Tester mode: the ads' lines are written (and a tester's videos pay at once).</param>
    public AdsFixture(string remote = "{}", int? countdown = 0, IKeyValueStore? store = null, Settings? settings = null,
        bool network = true, bool overlay = false, double frameTime = 1.0 / 60, Action<AdsFixture>? before = null, bool tester = true)
    {
        Kit = new KitHarness(store, new InMemoryRemoteConfigSource().Serve(remote), tester: tester, settings: settings, frameTime: frameTime);
        if (countdown is { } c) Kit.Store.SetInt(AdsManager.CountDownKey, c);
        if (network)
        {
            Host.Services.Set<IAdNetwork>(Network);
            Host.Services.Set<IConsentService>(Consent);
        }
        before?.Invoke(this);
        Kit.BuildKit();
        if (overlay) LoadingTransitionBuilder.Build(Host.Scenes.Persistent);
    }

    public HeadlessHost H => Kit.H;
    public GameHost Host => Kit.H.Host;
    public IKeyValueStore Store => Kit.Store;
    public AdsManager Manager => Kernel.Resolve<AdsManager>();
    public AdsInstanceAdmob Admob => Manager.Resolve<AdsInstanceAdmob>();
    public double Real => H.Time.RealtimeSinceStartup;

    /// <summary>The lines the ads wrote for the developer panel, in order, without their category.</summary>
    public List<string> Lines => Kit.Panel.Select(p => p.Line[(p.Line.IndexOf(":Velto ", StringComparison.Ordinal) + 7)..]).ToList();

    /// <summary>The lines written from now on (call, act, then read).</summary>
    public Func<List<string>> LinesFromNow()
    {
        int from = Kit.Panel.Count;
        return () => Lines.Skip(from).ToList();
    }

    /// <summary>Steps until the manager is ready, the library started and the kit loaded.</summary>
    public AdsFixture Ready()
    {
        Assert.True(H.RunUntil(() => Kernel.IsReady() && Kernel.Find<AdsManager>() is { TrueInitialized: true } m
            && m.Resolve<AdsInstanceAdmob>().LibraryStarted, 60 * 60), "the ads did not become ready");
        return this;
    }

    /// <summary>Steps until a load of the format waits for its answer, and returns the latest (an earlier one was replaced).</summary>
    public ScriptedLoad NextLoad(ScriptedFormat format, int maxFrames = 60 * 600)
    {
        ScriptedLoad? load = null;
        Assert.True(H.RunUntil(() => (load = Network.LoadsOf(format).LastOrDefault(l => !l.Answered)) != null, maxFrames), $"no {format} load came");
        return load!;
    }

    /// <summary>Fills the next load of the format and steps until the adapter has taken the ad.</summary>
    public ScriptedAd Loaded(ScriptedFormat format)
    {
        var ad = NextLoad(format).Fill();
        H.Step();
        return ad;
    }

    /// <summary>Steps until a banner view of the given size, made after <paramref name="after"/>, waits for its load's answer.</summary>
    public ScriptedBanner NextBanner(bool medium = false, ScriptedBanner? after = null, int maxFrames = 60 * 600)
    {
        ScriptedBanner? view = null;
        bool Waiting()
        {
            var all = Network.Banners.ToList();
            int from = after == null ? 0 : all.IndexOf(after) + 1;
            view = all.Skip(from).LastOrDefault(b => b.Loads > 0 && !b.Destroyed && b.Response == null && (b.Size == Network.MediumRectangle) == medium);
            return view != null;
        }
        Assert.True(H.RunUntil(Waiting, maxFrames), "no banner load came");
        return view!;
    }

    /// <summary>One long frame: real time and the clock move by <paramref name="seconds"/>, game time by at most a third of a second.</summary>
    public void Jump(double seconds)
    {
        H.Clock.Advance(seconds);
        Host.Step(seconds);
    }

    /// <summary>Steps real time on, with game time stopped.</summary>
    public void AdvanceRealOnly(double seconds)
    {
        float scale = H.Time.TimeScale;
        H.Time.TimeScale = 0;
        H.AdvanceReal(seconds);
        H.Time.TimeScale = scale;
    }

    /// <summary>An interstitial request of the level flow, at a placement (the level condition applies).</summary>
    public bool RequestInterstitial(string placement = "next_level", bool conditionLevel = true, int level = 10) =>
        Manager.ShowInterstitial(new Perch.Analytics.Velto.VeltoLogShowInterstitial { placement = placement, level = level, mode = "classic" },
            false, conditionLevel, null, 0);

    public int Sent(string name) => Kit.Analytics.Count(FireBaseController.ServiceTag, name);

    public void Dispose() => Kit.Dispose();
}
