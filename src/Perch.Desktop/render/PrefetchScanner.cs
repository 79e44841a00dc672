namespace Perch.Desktop.Render;

/// <summary>
/// Every few frames, walks the world's whole tree, hidden nodes included, and asks for the art
/// of each part source, so figures waiting to appear (the birds of a level before they fly in)
/// are painted in the background instead of in the frame that first shows them.
/// </summary>
public sealed class PrefetchScanner
{
    /// <summary>Frames between two walks.</summary>
    public const int Interval = 15;

    // The first walk waits for the second frame: the first one shows what is on screen as soon as it can.
    private int countdown = 2;

    /// <summary>Walks the tree when it is time; call after the world painter has its camera.</summary>
    public void Scan(GameHost host, WorldPainter world)
    {
        if (--countdown > 0) return;
        countdown = Interval;
        var active = host.Scenes.Active.Roots;
        for (int i = 0; i < active.Count; i++) Visit(active[i], world);
        var kept = host.Scenes.Persistent.Roots;
        for (int i = 0; i < kept.Count; i++) Visit(kept[i], world);
    }

    private static void Visit(Node node, WorldPainter world)
    {
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Canvas) return;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is IPartSource source) world.PrefetchParts(source, node);
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), world);
    }
}
