using Perch.Ads;
using Perch.Analytics;
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Shell;

/// <summary>
/// Puts the kit object together: a root node "Kernel" kept across scenes, carrying the
/// remote-configuration controller (with the defaults from the assets), the analytics, attribution
/// and social services, the ads manager with its adapters, and the kernel itself. The services report themselves
/// initialized during their own start, so the kernel waits for them (about 3 seconds).
/// </summary>
public static class KitBuilder
{
    public const string NodeName = "Kernel";

    /// <summary>Builds the kit object as a root of <paramref name="scene"/>; it comes alive with the scene.</summary>
    public static Kernel Build(Scene scene)
    {
        var node = new Node(NodeName);
        node.SetActive(false); // every part is in place before the first Awake
        scene.Add(node);
        var remote = node.AddComponent<RemoteConfigController>();
        RemoteConfigDefaultsFile.ApplyTo(remote, scene.Host.Assets);
        var fireBase = AddService<FireBaseController>(node);
        fireBase.remoteConfigController = remote;
        AddService<AppFlyerController>(node);
        AddService<FacebookController>(node);
        AdsSetup.Build(node.CreateChild(nameof(AdsManager)), scene.Host.Services.Get<Settings>());
        var kernel = node.AddComponent<Kernel>();
        kernel.fireBase = fireBase;
        node.SetActive(true);
        return kernel;
    }

    private static T AddService<T>(Node parent) where T : BaseService, new()
    {
        var service = parent.CreateChild(typeof(T).Name).AddComponent<T>();
        service.forceInitialized = false;
        return service;
    }
}
