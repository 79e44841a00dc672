/*
 * Pins the moment at which the kernel raises KernelLoaded, and whether it counts as ready then.
 * The constructor subscribes first and notes the game time and frame of each raise. A test then
 * builds a kernel with a probe that is forced ready, ready at a set time or never ready, and moves
 * the clock by hand, so even a time-out of 30 seconds needs no real waiting.
 */
using Perch.Kit;

namespace Perch.Tests.Kit;

/// <summary>When the kit declares itself loaded, on the test clock.</summary>
[Collection("Scene")]
public sealed class KernelTimingTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private readonly KitHarness kit = new(source: new InMemoryRemoteConfigSource().Serve("{}"));
    private readonly List<(double Time, int Frame)> loaded = new();

    /// <summary>
    /// Subscribed before any kernel is built, because a subscriber that comes after the raise is
    /// not called.
    /// </summary>
    public KernelTimingTests() => Kernel.KernelLoaded.Action += () => loaded.Add((kit.H.Time.Now, kit.H.Time.FrameCount));

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// With forceInitialized false and no readyAt the probe never becomes ready. It is meant for
    /// the Build callback, so its fields are set before the kernel adopts it.
    /// </summary>
    private ProbeService Probe(Node kernel, bool forceInitialized, double? readyAt = null)
    {
        var probe = kernel.CreateChild("Probe").AddComponent<ProbeService>();
        probe.forceInitialized = forceInitialized;
        probe.ReadyAt = readyAt;
        return probe;
    }

    [Fact]
    public void With_every_service_forced_ready_the_kit_loads_on_the_first_frame_a_second_before_any_registration()
    {
        ProbeService? probe = null;
        KernelScene.Build(kit, n => probe = Probe(n, forceInitialized: true));
        Assert.False(Kernel.IsReady());
        kit.H.Step();
        Assert.Equal(new[] { 1 }, loaded.Select(l => l.Frame));
        Assert.True(Kernel.IsReady());
        // Loaded does not mean registered: forced services let the kit load on frame 1, while
        // registration follows about a second later, at 1 + 1/60 s.
        Assert.Null(probe!.RegisteredAt);
        kit.H.AdvanceGame(1.1);
        Assert.Equal(1 + Frame, probe.RegisteredAt!.Value, 3);
        Assert.True(Kernel.Resolve<Perch.Analytics.FireBaseController>().IsRegistered);
        Assert.Single(loaded);
    }

    [Fact]
    public void A_service_ready_at_twelve_seconds_loads_the_kit_on_that_frame_without_a_panel_line()
    {
        KernelScene.Build(kit, n => Probe(n, forceInitialized: false, readyAt: 12));
        // By now two checks, at 5 and 10 seconds, have passed without a panel line, as lines begin
        // with the third.
        kit.H.AdvanceGame(11.9);
        Assert.Empty(loaded);
        Assert.False(Kernel.IsReady());
        kit.H.AdvanceGame(1);
        var (time, _) = Assert.Single(loaded);
        // Readiness is noticed on the first frame at or after 12 s, so at most one frame late;
        // 1e-6 allows for rounding.
        Assert.InRange(time, 12, 12 + Frame + 1e-6);
        Assert.True(Kernel.IsReady());
        Assert.DoesNotContain(kit.Panel, p => p.Line.Contains("is not ready"));
    }

    [Fact]
    public void A_service_that_never_gets_ready_is_named_from_the_third_strike_and_the_kit_loads_unready_at_the_sixth()
    {
        KernelScene.Build(kit, n => Probe(n, forceInitialized: false));
        var view = kit.H.Host.Scenes.Active.CreateNode("view").AddComponent<WaitingView>();
        kit.H.AdvanceGame(40);

        var lines = kit.Panel.Where(p => p.Line.Contains("is not ready")).ToList();
        // Strikes are five seconds apart: the third falls at 15 s and the sixth at 30 s. The sixth
        // writes two lines, hence five lines for four strikes.
        Assert.Equal(new[] { 15.0, 20, 25, 30, 30 }, lines.Select(p => Math.Round(p.Time)));
        Assert.All(lines, p => Assert.Equal("Service:Velto Perch.Tests.Kit.ProbeService is not ready ProbeService", p.Line));
        // The analytics event is sent once, however many panel lines there are.
        var notReady = Assert.Single(kit.Analytics.EventsOf("firebase"), e => e.Name == "service_not_ready");
        Assert.Equal("ProbeService", notReady["name"]);
        Assert.Contains(kit.Logs.Lines, l => l.Level == LogLevel.Error && l.Line == "time out CheckService ready");
        // KernelLoaded is raised after the time-out too, so the event alone does not prove
        // readiness. IsReady stays false and the view is not told.
        var (time, _) = Assert.Single(loaded);
        Assert.Equal(30, time, 0);
        Assert.False(Kernel.IsReady());
        Assert.False(view.Loaded);
    }

    [Fact]
    public void Strikes_count_game_time_so_they_wait_while_the_game_is_frozen()
    {
        KernelScene.Build(kit, n => Probe(n, forceInitialized: false));
        kit.H.AdvanceGame(2);
        kit.H.Time.TimeScale = 0;
        kit.H.AdvanceReal(60);
        kit.H.Time.TimeScale = 1;
        // Game time reaches 2 + 14 = 16 s, just past the third strike at 15. Real time is 2 + 60 +
        // 14 = 76 s, inside the range checked below.
        kit.H.AdvanceGame(14);
        var first = Assert.Single(kit.Panel, p => p.Line.Contains("is not ready"));
        Assert.Equal(15, first.Time, 0);
        Assert.InRange(kit.H.Time.RealtimeSinceStartup, 75, 77);
    }

    [Fact]
    public void Hooks_run_at_creation_and_after_loading_and_late_subscribers_are_never_called()
    {
        var order = new List<string>();
        KernelScene.Build(kit, n =>
        {
            n.Add(new LoadingHook(() => order.Add("loading")));
            n.Add(new LoadedHook(() => order.Add("loaded")));
        });
        // Added after Build has returned, when the loading hook has already run. Subscribers to
        // the event are called before the loaded hooks.
        Kernel.KernelLoaded.Action += () => order.Add("event");
        Assert.Equal(new[] { "loading" }, order);
        var view = kit.H.Host.Scenes.Active.CreateNode("view").AddComponent<WaitingView>();
        kit.H.Step(2);
        Assert.Equal(new[] { "loading", "event", "loaded" }, order);
        Kernel.KernelLoaded.Action += () => order.Add("late");
        // 2400 frames are 40 seconds, beyond the 30-second time-out, so a second raise from there
        // would show up as well.
        kit.H.Step(60 * 40);
        Assert.Equal(3, order.Count);
        Assert.True(view.Loaded);
        // A view that appears after loading is still told, on its next frame, where a late event
        // subscriber hears nothing.
        var lateView = kit.H.Host.Scenes.Active.CreateNode("late view").AddComponent<WaitingView>();
        kit.H.Step();
        Assert.Equal(kit.H.Time.FrameCount, lateView.LoadedFrame);
    }

    private sealed class LoadingHook(Action run) : OnServiceLoadingScript
    {
        public override void Register() => run();
    }

    private sealed class LoadedHook(Action run) : OnServiceLoadedScript
    {
        public override void Register() => run();
    }

    private sealed class WaitingView : KernelLoadedView
    {
        public bool Loaded;
        public int LoadedFrame;

        protected override void OnKernelLoaded()
        {
            Loaded = true;
            LoadedFrame = RequireHost.Time.FrameCount;
        }
    }
}
