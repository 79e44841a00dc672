using Perch.Ads;
using Perch.Analytics;
using Perch.Kit;
using Perch.RemoteConfig;
using Perch.Tests.Kit;

namespace Perch.Tests.Ads;

/// <summary>Which adapters the manager makes active, and the order in which ready adapters serve.</summary>
[Collection("Scene")]
public sealed class AdsSetupTests
{
    // A kernel with the shipped defaults, the analytics and attribution services and a manager with
    // the given adapters attached in order. The adapters are chosen on the manager's first frame,
    // before this launch's fetch: from mediation_platform as fetched in an earlier launch.
    private static (KitHarness Kit, AdsManager Manager) Bare(string? platform, params Func<Node, AdsInstance>[] adapters)
    {
        var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"));
        kit.Store.SetInt(AdsManager.CountDownKey, 0);
        if (platform != null) kit.Store.SetString(BaseRemoteConfigDefault.StoredCopyPrefix + "mediation_platform", platform);
        kit.H.Host.Services.Set<IAdNetwork>(new ScriptedAdNetwork());
        kit.H.Host.Services.Set<IConsentService>(new ScriptedConsentService { Status = ConsentStatus.NotRequired });
        AdsManager manager = null!;
        KernelScene.Build(kit, node =>
        {
            RemoteConfigDefaultsFile.ApplyTo(node.GetComponent<RemoteConfigController>()!, kit.H.Host.Assets);
            node.CreateChild("AppsFlyer").AddComponent<AppFlyerController>();
            var ads = node.CreateChild("Ads");
            manager = ads.AddComponent<AdsManager>();
            foreach (var add in adapters) add(ads);
        });
        return (kit, manager);
    }

    private static Func<Node, AdsInstance> Attach<T>(bool isDefault = true) where T : AdsInstance, new() =>
        node => { var a = node.AddComponent<T>(); a.isDefault = isDefault; return a; };

    [Theory]
    [InlineData("", new[] { "AdsInstanceAdmob" }, false)]
    [InlineData("foo", new[] { "AdsInstanceAdmob" }, true)]
    [InlineData("admob", new[] { "AdsInstanceAdmob" }, true)]
    [InlineData("iron_source", new[] { "AdsInstanceIronSource" }, true)]
    public void Mediation_platform_picks_the_adapters_that_name_it_or_else_the_first_default_one(string platform, string[] active, bool line)
    {
        var (kit, manager) = Bare(platform,
            Attach<AdsInstanceAdmob>(), Attach<AdsInstanceIronSource>(isDefault: false), Attach<AdsInstanceMaxLovin>(isDefault: false));
        using var _ = kit;
        kit.H.Step(2);
        Assert.Equal(active, manager.ActiveAdapters.Select(a => a.GetType().Name));
        Assert.Equal(line, kit.Panel.Any(p => p.Line == "Service:Velto mediation_platform is " + platform));
        kit.H.AdvanceGame(10);
        // The placeholder never reports ready, so nothing is ever shown through it.
        Assert.Equal(platform != "iron_source", manager.TrueInitialized);
        Assert.Equal(platform != "iron_source", manager.ReadyAdapters.Count == 1);
    }

    [Fact]
    public void The_adapter_that_reported_ready_first_serves_interstitials_and_videos()
    {
        var (kit, manager) = Bare(null, Attach<ProbeAdapterA>(), Attach<ProbeAdapterB>());
        using var _ = kit;
        bool readyRaised = false;
        manager.onReady.Action += () => readyRaised = true;
        kit.H.AdvanceGame(1.5); // set up and registered
        var a = manager.Resolve<ProbeAdapterA>();
        var b = manager.Resolve<ProbeAdapterB>();
        b.ReportReady();
        Assert.False(manager.TrueInitialized);
        a.ReportReady();
        b.ReportReady(); // a second report counts once
        Assert.Equal(new AdsInstance[] { b, a }, manager.ReadyAdapters);
        Assert.True(manager.TrueInitialized && readyRaised && manager.ConsentReady);
        Assert.True(manager.ShowInterstitial("next_level", false, 10));
        Assert.True(manager.ShowVideoAds(() => { }, "get_time", null));
        Assert.Equal((0, 0, 1, 1), (a.Interstitials, a.Videos, b.Interstitials, b.Videos));
    }

    [Fact]
    public void Code_that_may_run_without_ads_finds_the_service_through_the_kernels_ready_check()
    {
        // A kit without an ads service: the check answers none, where resolving the type is a caller error.
        var (kit, manager) = Bare(null);
        using (kit)
        {
            kit.H.Step(2);
            Assert.Same(manager, AdsManager.IfReady());
        }
        using var bare = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"));
        KernelScene.Build(bare, _ => { });
        bare.H.Step(2);
        Assert.Null(AdsManager.IfReady());
        Assert.Throws<KeyNotFoundException>(() => Kernel.Resolve<AdsManager>());
    }
}
