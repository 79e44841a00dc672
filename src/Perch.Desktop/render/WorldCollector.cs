
namespace Perch.Desktop.Render;

/// <summary>
/// Gathers every live world visual (sprites, texts outside canvases, particle emitters, part
/// sources) in tree order and sorts it back to front. The list is reused frame after frame.
/// </summary>
public sealed class WorldCollector
{
    private int sequence;

    /// <summary>Fills <paramref name="items"/> with the world visuals of the host, back to front.</summary>
    public void Collect(GameHost host, List<DrawItem> items)
    {
        items.Clear();
        sequence = 0;
        var active = host.Scenes.Active.Roots;
        for (int i = 0; i < active.Count; i++) Visit(active[i], items);
        var kept = host.Scenes.Persistent.Roots;
        for (int i = 0; i < kept.Count; i++) Visit(kept[i], items);
        items.Sort(DrawOrder.Comparison);
    }

    private void Visit(Node node, List<DrawItem> items)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A canvas and everything under it belongs to the UI pass.
            if (c is Canvas) return;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour { IsActiveAndEnabled: false }) continue;
            switch (c)
            {
                case SpriteRenderer { Sprite: not null }: items.Add(DrawItem.For(DrawKind.Sprite, c, sequence++)); break;
                case TextView: items.Add(DrawItem.For(DrawKind.Text, c, sequence++)); break;
                case ParticleEmitter: items.Add(DrawItem.For(DrawKind.Particles, c, sequence++)); break;
                case IPartSource: items.Add(DrawItem.For(DrawKind.Parts, c, sequence++)); break;
            }
        }
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), items);
    }
}
