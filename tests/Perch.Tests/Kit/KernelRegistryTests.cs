/*
 * Exercises what the kernel looks up for the game: services by type, data assets with remote
 * overrides, and the source of level and mode. The kernel tests go through KernelScene.Build,
 * which lets them attach services and fill lists before the kernel wakes, and then read the static
 * Kernel lookups. The harness works on the test's own store and source, so a test can serve JSON
 * or seed a cached value beforehand and inspect the store afterwards. A served value counts only
 * once CompleteNextFetch has run.
 */
using Perch.Analytics;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Tests.Kit;

/// <summary>The kernel's registries: services by type, data assets with remote overrides, the level source.</summary>
[Collection("Scene")]
public sealed class KernelRegistryTests : IDisposable
{
    private readonly InMemoryKeyValueStore store = new();
    private readonly InMemoryRemoteConfigSource source = new();
    private readonly KitHarness kit;

    public KernelRegistryTests() => kit = new KitHarness(store, source);

    public void Dispose() => kit.Dispose();

    private class AdsBase : BaseService;

    private sealed class RealAds : AdsBase;

    private sealed class Impostor : AdsBase
    {
        /// <summary>
        /// Makes the registry file this object under AdsBase, although it is no RealAds.
        /// </summary>
        public override Type GetThisType() => typeof(AdsBase);
    }

    [Fact]
    public void ResolveDirty_takes_the_first_entry_under_T_or_a_base_of_T_even_when_it_holds_another_type()
    {
        KernelScene.Build(kit, n =>
        {
            n.CreateChild("impostor").AddComponent<Impostor>();
            n.CreateChild("real").AddComponent<RealAds>();
        }, withFirebase: false);
        Assert.Equal(new[] { typeof(AdsBase), typeof(RealAds) }, Kernel.Services.Keys);
        // The search for RealAds meets the AdsBase entry first, because AdsBase is a base of
        // RealAds. That entry holds an Impostor, so the result is null even though a RealAds is
        // registered behind it. Resolve goes by the exact key and finds it.
        Assert.Null(Kernel.ResolveDirty<RealAds>());
        Assert.IsType<Impostor>(Kernel.ResolveDirty<AdsBase>());
        Assert.IsType<RealAds>(Kernel.Resolve<RealAds>());
        // No analytics service was built, which shows the two ways of missing: ResolveDirty
        // returns null and Resolve throws.
        Assert.Null(Kernel.ResolveDirty<FireBaseController>());
        Assert.Throws<KeyNotFoundException>(() => Kernel.Resolve<FireBaseController>());
    }

    [Fact]
    public void Two_services_under_one_type_are_a_configuration_error_at_the_add()
    {
        KernelScene.Build(kit, n =>
        {
            n.CreateChild("a").AddComponent<RealAds>();
            n.CreateChild("b").AddComponent<RealAds>();
        }, withFirebase: false);
        // The first service stays registered. The duplicate's ArgumentException ends up as an
        // error line in the log and does not escape from Build.
        Assert.Single(Kernel.Services);
        Assert.Contains(kit.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("ArgumentException"));
    }

    [Fact]
    public void Services_are_adopted_depth_first_with_their_forced_state_and_the_kernel_survives_a_scene_change()
    {
        ProbeService? parent = null, child = null, sibling = null;
        var kernel = KernelScene.Build(kit, n =>
        {
            parent = n.CreateChild("p").AddComponent<ProbeService>();
            child = parent.Node.CreateChild("c").AddComponent<ChildProbe>();
            sibling = n.CreateChild("s").AddComponent<SiblingProbe>();
            // Takes effect because the callback runs while the kernel's node is still inactive,
            // before the services are adopted.
            child.forceInitialized = false;
        });
        // The analytics child comes first because KernelScene creates it before calling the
        // callback; then p, its child c, and only then the sibling s.
        Assert.Equal(new[] { typeof(FireBaseController), typeof(ProbeService), typeof(ChildProbe), typeof(SiblingProbe) }, Kernel.Services.Keys);
        Assert.True(parent!.Initialized);
        Assert.False(child!.Initialized);
        Assert.True(kernel.Node.KeepAcrossScenes);
        kit.H.Host.Scenes.Register("Next", _ => { });
        kit.H.Host.Scenes.Load("Next");
        Assert.False(kernel.Node.IsDestroyed);
        Assert.True(kernel.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The probes need types of their own, since two services under one type would collide in the
    /// registry.
    /// </summary>
    private sealed class ChildProbe : ProbeService;

    private sealed class SiblingProbe : ProbeService;

    public sealed class GameSettingsAsset
    {
        public int lives = 3;
        public string theme = "day";
        public List<int> steps = new() { 1, 2 };
    }

    private sealed class GameSettingsRemote : BaseRemoteDatabase<GameSettingsAsset>;

    /// <summary>
    /// The override may be JSON wrapped in a string or a plain object. Unknown fields are ignored;
    /// a value of the wrong type, text that is not JSON, or an array leaves 3 and "day" in place.
    /// </summary>
    [Theory]
    [InlineData("""{"game_setting": "{\"lives\": 5, \"unknown\": 1}"}""", 5, "day")]
    [InlineData("""{"game_setting": {"theme": "night", "steps": [4]}}""", 3, "night")]
    [InlineData("""{"game_setting": "{\"lives\": \"many\"}"}""", 3, "day")]
    [InlineData("""{"game_setting": "not json"}""", 3, "day")]
    [InlineData("""{"game_setting": "[1, 2]"}""", 3, "day")]
    public void A_remote_override_replaces_the_named_fields_of_a_copy_and_a_broken_one_keeps_the_built_in_values(string served, int lives, string theme)
    {
        source.Serve(served);
        var asset = Launch(kit);
        kit.CompleteNextFetch();

        var db = Kernel.GetDatabase<GameSettingsAsset>()!;
        // Holds for the broken rows as well: once a value is served, the database is a copy, and
        // the built-in asset keeps its own values.
        Assert.NotSame(asset, db);
        Assert.Equal((lives, theme), (db.lives, db.theme));
        Assert.Equal((3, "day"), (asset.lives, asset.theme));
        // The served text is cached even when it could not be applied.
        Assert.True(store.GetString("game_setting").Length > 0);
    }

    [Fact]
    public void Without_an_override_the_asset_itself_serves_and_a_cached_override_serves_the_next_offline_launch()
    {
        source.Serve("{}");
        var asset = Launch(kit);
        kit.CompleteNextFetch();
        Assert.Same(asset, Kernel.GetDatabase<GameSettingsAsset>());
        Assert.False(store.HasKey("game_setting")); // no remote value: the cache is cleared

        store.SetString("game_setting", """{"lives": 9}""");
        // A null source plays the offline launch; the shared store carries the cached override
        // into it.
        using var offline = new KitHarness(store, null);
        Launch(offline);
        // Read before the fetch has ended, so the 9 can only come from the cache. The failed fetch
        // then leaves it alone, unlike the successful answer above, which had no such key and
        // cleared it.
        Assert.Equal(9, Kernel.GetDatabase<GameSettingsAsset>()!.lives);
        offline.CompleteNextFetch();
        Assert.Equal(9, Kernel.GetDatabase<GameSettingsAsset>()!.lives);
    }

    /// <summary>
    /// Returns the very asset given to the kernel, so that callers can tell by identity whether the
    /// kernel serves it or a copy.
    /// </summary>
    private static GameSettingsAsset Launch(KitHarness k)
    {
        var asset = new GameSettingsAsset();
        var remote = new GameSettingsRemote { remoteKey = RemoteConfigDatabaseKey.game_setting };
        // The same remote object is both a component on the node and an entry in the kernel's
        // list. Both lists are filled in setUp, before the node is activated.
        KernelScene.Build(k, n => n.Add(remote), setUp: kernel =>
        {
            kernel.databases.Add(asset);
            kernel.remoteDatabases.Add(remote);
        });
        return asset;
    }

    private sealed class FixedLevel : Component, ILogParameterValueRetriever
    {
        public int Level => 77;
        public string Mode => "hard";
    }

    [Fact]
    public void A_custom_level_source_on_the_configured_node_is_used()
    {
        // The node lies outside the kernel's own tree; the kernel reaches it only through
        // parameterValueRetriever.
        var holder = kit.H.Host.Scenes.Active.CreateNode("retriever");
        holder.AddComponent<FixedLevel>();
        KernelScene.Build(kit, _ => { }, withFirebase: false, setUp: k => k.parameterValueRetriever = holder);
        Assert.Equal((77, "hard"), (Kernel.ParameterValueRetriever.Level, Kernel.ParameterValueRetriever.Mode));
        Assert.False(kit.Logs.Contains("CustomParameterRetriver"));
    }

    [Fact]
    public void Without_a_custom_level_source_the_stored_level_and_mode_serve()
    {
        store.SetInt("user_property_level", 14);
        store.SetString("user_property_mode", "classic");
        KernelScene.Build(kit, _ => { }, withFirebase: false);
        Assert.IsType<DummyLogParameterValueRetriever>(Kernel.ParameterValueRetriever);
        Assert.Equal((14, "classic"), (Kernel.ParameterValueRetriever.Level, Kernel.ParameterValueRetriever.Mode));
        Assert.True(kit.Logs.Contains("current game doesn't have CustomParameterRetriver'"));
    }

    [Fact]
    public void The_general_registry_replaces_entries_and_resets()
    {
        // Both values are strings and so share one key. Here the later entry wins, whereas the
        // kernel's service registry refuses a second one.
        ServiceLocator.Register("first");
        ServiceLocator.Register("second");
        Assert.Equal("second", ServiceLocator.Resolve<string>());
        ServiceLocator.Reset();
        Assert.Null(ServiceLocator.Resolve<string>());
    }
}
