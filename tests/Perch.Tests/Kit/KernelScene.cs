using Perch.Analytics;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Tests.Kit;

/// <summary>Builds a kernel object with chosen services (and the analytics service unless told not to).</summary>
internal static class KernelScene
{
    public static Kernel Build(KitHarness kit, Action<Node> configure, bool withFirebase = true, Action<Kernel>? setUp = null)
    {
        var node = new Node("Kernel");
        node.SetActive(false);
        kit.H.Host.Scenes.Active.Add(node);
        var remote = node.AddComponent<RemoteConfigController>();
        FireBaseController? fireBase = null;
        if (withFirebase)
        {
            fireBase = node.CreateChild("FireBase").AddComponent<FireBaseController>();
            fireBase.remoteConfigController = remote;
        }
        configure(node);
        var kernel = node.AddComponent<Kernel>();
        kernel.fireBase = fireBase;
        setUp?.Invoke(kernel);
        node.SetActive(true);
        return kernel;
    }
}

/// <summary>A service that records when it was registered and reports ready at a chosen game time.</summary>
internal class ProbeService : BaseService
{
    public double? RegisteredAt;
    public double? ReadyAt;

    public override void Register() => RegisteredAt = RequireHost.Time.Now;

    protected override void Update()
    {
        if (ReadyAt is { } t && RequireHost.Time.Now >= t) Initialized = true;
    }
}
