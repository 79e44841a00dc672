/*
 * Assembles a kernel on an inactive node and activates it last, so that services and settings are
 * in place when it wakes. The analytics child is created before the callback's children, which
 * fixes its place in the adoption order, and setUp receives the finished component.
 */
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
        // Stays null when the caller asked for no analytics service.
        kernel.fireBase = fireBase;
        setUp?.Invoke(kernel);
        node.SetActive(true);
        return kernel;
    }
}
