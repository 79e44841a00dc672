namespace Perch.Kit;

/// <summary>The registered transition overlay of the process, if any.</summary>
public static class TransitionOverlay
{
    static TransitionOverlay() => StaticState.Register(() => Instance = null);

    /// <summary>The overlay that registered last and is still alive; null when none did.</summary>
    public static ITransitionOverlay? Instance { get; private set; }

    /// <summary>Makes <paramref name="overlay"/> the registered one.</summary>
    public static void Register(ITransitionOverlay overlay) => Instance = overlay;

    /// <summary>Forgets <paramref name="overlay"/> when it is the registered one (it is going away).</summary>
    public static void Unregister(ITransitionOverlay overlay)
    {
        if (ReferenceEquals(Instance, overlay)) Instance = null;
    }

    /// <summary>
    /// The registered overlay; when there is none, the first overlay found in the host's scenes,
    /// inactive ones included, is asked to register (it may not have woken yet).
    /// </summary>
    public static ITransitionOverlay? Find(GameHost? host)
    {
        // One destroyed before it ever woke was never told so.
        if (Instance is Component { IsAttached: false } or Component { Node.IsDestroyed: true }) Instance = null;
        if (Instance != null || host == null) return Instance;
        var found = new List<ITransitionOverlay>();
        foreach (var root in host.Scenes.Active.Roots.Concat(host.Scenes.Persistent.Roots))
        {
            root.GetComponentsInChildren(found, includeInactive: true);
            if (found.Count == 0) continue;
            found[0].CheckRegister();
            return Instance ?? found[0];
        }
        return null;
    }
}
