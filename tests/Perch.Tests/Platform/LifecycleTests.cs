/*
 * Drives nodes and behaviours on a headless host and checks which lifecycle callbacks arrive, and
 * when. Recorder appends a name to its list for each callback, and the tests read that list after
 * changing the tree, the active state or the host's pause and focus. Adding to a live scene and
 * activating take effect at once, while Start and Update need a step of the host.
 */
namespace Perch.Tests.Platform;

[Collection("Scene")]
public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Read at the moment of each callback, so a tag set after AddComponent on a live node
        /// misses Awake and OnEnable and marks only the later calls.
        /// </summary>
        public string Tag = "";
        protected override void Awake() => Calls.Add(Tag + "Awake");
        protected override void OnEnable() => Calls.Add(Tag + "OnEnable");
        protected override void Start() => Calls.Add(Tag + "Start");
        protected override void Update() => Calls.Add(Tag + "Update");
        protected override void OnDisable() => Calls.Add(Tag + "OnDisable");
        protected override void OnDestroy() => Calls.Add(Tag + "OnDestroy");
        protected override void OnApplicationPause(bool paused) => Calls.Add(Tag + "Pause" + paused);
        protected override void OnApplicationFocus(bool focus) => Calls.Add(Tag + "Focus" + focus);
    }

    [Fact]
    public void A_behaviour_goes_through_the_engine_lifecycle_in_order()
    {
        using var h = new HeadlessHost();
        var node = new Node("bird");
        var r = node.AddComponent<Recorder>();
        Assert.Empty(r.Calls); // detached: not live yet
        h.Host.Scenes.Active.Add(node);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
        h.Step();
        h.Step();
        node.SetActive(false);
        h.Step(); // inactive: no update
        node.SetActive(true);
        h.Host.SetPaused(true);
        h.Host.SetFocus(false);
        // Destroyed before the next step, so the list shows no Update after the second OnEnable;
        // both Updates come from the two steps before deactivation.
        node.Destroy();
        h.Step();
        Assert.Equal(new[]
        {
            "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable",
            "PauseTrue", "FocusFalse", "OnDisable", "OnDestroy",
        }, r.Calls);
    }

    [Fact]
    public void Awake_waits_for_the_first_activation_and_children_follow_their_parent()
    {
        using var h = new HeadlessHost();
        var parent = h.Host.Scenes.Active.CreateNode("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        var r = child.AddComponent<Recorder>();
        h.Step();
        Assert.Empty(r.Calls);
        Assert.False(child.ActiveInHierarchy);
        // No step follows before the checks: activating the parent must itself run the child's
        // Awake and OnEnable.
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal(new[] { "Awake", "OnEnable" }, r.Calls);
    }

    [Fact]
    public void Behaviours_update_in_tree_order_and_a_behaviour_added_during_update_starts_next_frame()
    {
        using var h = new HeadlessHost();
        var log = new List<string>();
        var a = h.Host.Scenes.Active.CreateNode("a");
        var b = a.CreateChild("b");
        var c = h.Host.Scenes.Active.CreateNode("c");
        var rc = c.AddComponent<Recorder>(); rc.Tag = "c";
        var rb = b.AddComponent<Recorder>(); rb.Tag = "b";
        var ra = a.AddComponent<Recorder>(); ra.Tag = "a";
        h.Step();
        var order = new[] { ra, rb, rc }.SelectMany(x => x.Calls.Where(s => s.EndsWith("Update")).Select(_ => x.Tag)).ToList();
        Assert.Equal(new[] { "a", "b", "c" }, order);

        var spawner = new Spawner();
        c.Add(spawner);
        // The spawner's Update creates the recorder during this step. It is awake and enabled by
        // then, but its Start and first Update come only in the next step.
        h.Step();
        Assert.NotNull(spawner.Spawned);
        Assert.DoesNotContain("Start", spawner.Spawned!.Calls);
        h.Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, spawner.Spawned.Calls);
    }

    private sealed class Spawner : Behaviour
    {
        public Recorder? Spawned;
        protected override void Update()
        {
            // Spawns once. Without this guard the second step would replace Spawned with a
            // recorder that has not started, and the final check would fail.
            if (Spawned != null) return;
            Spawned = Node.CreateChild("spawned").AddComponent<Recorder>();
        }
    }
}
